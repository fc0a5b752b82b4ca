using Ranch.Engine;

namespace Ranch.Game.Ads.Rate;

/// <summary>The review stand-in's panel: thanks the player; CLOSE (Enter or Esc) takes it away, as does the end of its time.</summary>
public sealed class InAppReviewPanel : Component
{
    /// <summary>Real seconds the panel stays when nobody closes it.</summary>
    public float secondsShown = 8f;
    private double closeAt;

    protected override void Start() => closeAt = Clock.RealTimeSinceStart + secondsShown;

    protected override void Update()
    {
        if (Clock.RealTimeSinceStart >= closeAt) Close();
    }

    public void Close()
    {
        if (!Object.IsDestroyed) SceneObject.Destroy(Object);
    }
}
