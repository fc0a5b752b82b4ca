using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.FrontEnd.Splash;

/// <summary>The splash screen: a progress bar filled by time, the ad object at 3 s, the app-open request at 7 s, the menu at 14 s.</summary>
public class Splash : Component
{
    public float speed;
    public Image? filler;
    public SceneObject? adObject;
    public string nextSceneName = "MainMenu";

    protected override void SetUp()
    {
        Clock.TimeScale = 1f;
        if (filler is not null) filler.FillAmount = 0f;
    }

    protected override void Start() => StartRoutine(SplashRoutine());

    protected override void Update()
    {
        if (filler is not null) filler.FillAmount += speed * Clock.DeltaTime;
    }

    private IEnumerator SplashRoutine()
    {
        yield return Wait.Seconds(3f);
        adObject?.SetActive(true);
        yield return Wait.Seconds(4f);
        if (AdController.instance is not null) AdController.instance.RequestAppOpenAtStartOfGame();
        yield return Wait.Seconds(7f);
        Scenes.Load(nextSceneName);
    }
}
