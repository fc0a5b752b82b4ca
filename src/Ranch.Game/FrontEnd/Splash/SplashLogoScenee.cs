using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads;

namespace Ranch.Game.FrontEnd.Splash;

/// <summary>The launch scene: the consent panel for six seconds, the ads-initialisation panel for six, then "Splash".</summary>
public class SplashLogoScenee : Component
{
    public SceneObject? GDPR_Panel;
    public SceneObject? Ads_Init_Panel;

    protected override void Start()
    {
        if (AdController.instance is not null) AdController.instance.CheckMyInternet();
        StartRoutine(LaunchRoutine());
    }

    private IEnumerator LaunchRoutine()
    {
        GDPR_Panel?.SetActive(true);
        Ads_Init_Panel?.SetActive(false);
        yield return Wait.Seconds(6f);
        GDPR_Panel?.SetActive(false);
        Ads_Init_Panel?.SetActive(true);
        yield return Wait.Seconds(6f);
        Scenes.Load("Splash");
    }
}
