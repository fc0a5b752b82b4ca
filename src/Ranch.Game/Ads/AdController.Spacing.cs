namespace Ranch.Game.Ads;

// One full-screen ad at a time, with air between: the rule is FullScreenSpacing's; the frame's upkeep of the
// ad manager's collaborators is here.
public sealed partial class AdController
{
    /// <summary>The remote value that sets the air between two full-screen ads, in seconds; 0 lets them follow at once.</summary>
    public const string SpacingKey = "minSecondsBetweenFullScreenAds";
    public const float DefaultSpacingSeconds = 45f;
    /// <summary>A value above this is taken as this: a typing slip must not switch the ads off for the run.</summary>
    public const float MaxSpacingSeconds = 3600f;

    /// <summary>Whether a full-screen ad is up, when the last one went, and whether an ad moment may show one now.</summary>
    public FullScreenSpacing Spacing { get; }

    /// <summary>Real time at which the last full-screen ad went; negative infinity before the first.</summary>
    public double LastFullScreenClosedAt => Spacing.LastFullScreenClosedAt;

    /// <summary>A full-screen ad is up: its counter panel, the ad on screen, or the cross promotion standing in for one.</summary>
    public bool IsFullScreenAdOpen => Spacing.IsFullScreenAdOpen;

    /// <summary>The seconds that must pass after a full-screen ad closes before an ad moment may show another.</summary>
    public float MinSecondsBetweenFullScreenAds() => Spacing.MinSecondsBetweenFullScreenAds();

    /// <summary>Whether an ad moment may show a full-screen ad now; a refused moment is logged and forgotten.</summary>
    public bool FullScreenAdMomentAllowed(string moment) => Spacing.FullScreenAdMomentAllowed(moment);

    protected override void Update()
    {
        if (instance != this) return;
        Spacing.TrackFullScreenAd();
        LowMemory.CollectWhenStill();
        RatePrompt.PromptWhenClear();
    }

    /// <summary>The gate at every ad moment of a full-screen kind.</summary>
    internal bool MomentAllowed(AdType type) => Spacing.MomentAllowed(type);
}
