using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>
/// The loading overlay before a full-screen ad: it covers the screen for <see cref="seconds"/> of real time,
/// then tells the ad manager it has finished (<see cref="AdController.DestroyAdsLoadingUI"/>) and goes.
/// </summary>
public sealed class AdsLoadingUI : Component
{
    public float seconds = 1f;
    private double endAt;
    private bool done;

    protected override void Start() => endAt = Clock.RealTimeSinceStart + seconds;

    protected override void Update()
    {
        if (done || Clock.RealTimeSinceStart < endAt) return;
        done = true;
        SceneObject.Destroy(Object);
        AdController.DestroyAdsLoadingUI();
    }
}
