using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// One full-screen ad at a time, with air between. While a full-screen ad is up (its counter panel, the ad itself,
// or the cross promotion standing in for it) game time stands still, and an ad moment that comes then, or within
// minSecondsBetweenFullScreenAds of the last one closing, is skipped with a log line: never queued, because a
// queued ad is an ad revealed the moment the player closes the last one. A rewarded video the player asked for is
// never held back: its entries do not pass through here.
public sealed partial class AdController
{
    /// <summary>The remote value that sets the air between two full-screen ads, in seconds; 0 lets them follow at once.</summary>
    public const string SpacingKey = "minSecondsBetweenFullScreenAds";
    public const float DefaultSpacingSeconds = 45f;
    /// <summary>A value above this is taken as this: a typing slip must not switch the ads off for the run.</summary>
    public const float MaxSpacingSeconds = 3600f;

    private bool fullScreenWasOpen;
    private double lastFullScreenClosedAt = double.NegativeInfinity;
    private string? badSpacingText;

    /// <summary>Real time at which the last full-screen ad went; negative infinity before the first.</summary>
    public double LastFullScreenClosedAt => lastFullScreenClosedAt;

    /// <summary>A full-screen ad is up: its counter panel, the ad on screen, or the cross promotion standing in for one.</summary>
    public bool IsFullScreenAdOpen =>
        AdsService.Current?.Overlay is not null
        || AdsCounterPanel is { IsDestroyed: false, ActiveInHierarchy: true }
        || RewardAdsCounter is { IsDestroyed: false, ActiveInHierarchy: true }
        || CrossPromoManager.instance?.CPObbject is not null;

    /// <summary>
    /// The seconds that must pass after a full-screen ad closes before an ad moment may show another: the remote
    /// value when it is a number from 0 up, else 45 (a value that is not one is logged once).
    /// </summary>
    public float MinSecondsBetweenFullScreenAds()
    {
        var text = Platform.RemoteConfig.RemoteConfigClient.DefaultInstance.GetValue(SpacingKey).StringValue.Trim();
        if (text.Length == 0) return DefaultSpacingSeconds;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && !float.IsNaN(seconds))
            return Math.Min(seconds, MaxSpacingSeconds);
        if (badSpacingText != text)
        {
            badSpacingText = text;
            Log.Warning("Remote value " + SpacingKey + " is not a number of seconds (\"" + text + "\"); " + DefaultSpacingSeconds.ToString(CultureInfo.InvariantCulture) + " s are kept between full-screen ads.");
        }
        return DefaultSpacingSeconds;
    }

    /// <summary>
    /// Whether an ad moment may show a full-screen ad now: none is up and the spacing since the last one has passed.
    /// A refused moment is logged with its reason and forgotten.
    /// </summary>
    public bool FullScreenAdMomentAllowed(string moment)
    {
        TrackFullScreenAd();
        if (fullScreenWasOpen)
        {
            Log.Info("Ad moment skipped (" + moment + "): a full-screen ad is already open.");
            return false;
        }
        var spacing = MinSecondsBetweenFullScreenAds();
        var since = App.Clock.RealTimeAsDouble - lastFullScreenClosedAt;
        if (spacing > 0f && since < spacing)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad moment skipped ({0}): the last full-screen ad closed {1:0.#} s ago, under {2:0.#} s.", moment, since, spacing));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Notes an ad opening or closing: game time is held while one is up, and a close starts the spacing. Run every
    /// frame and again at each moment, so a close earlier in the same frame is never missed.
    /// </summary>
    private void TrackFullScreenAd()
    {
        var open = IsFullScreenAdOpen;
        if (open == fullScreenWasOpen) return;
        fullScreenWasOpen = open;
        if (open) Clock.Hold(this);
        else
        {
            Clock.Release(this);
            lastFullScreenClosedAt = App.Clock.RealTimeAsDouble;
        }
    }

    protected override void Update()
    {
        if (instance != this) return;
        TrackFullScreenAd();
        CollectWhenStill();
        PromptWhenClear();
    }

    /// <summary>The gate at every ad moment of a full-screen kind.</summary>
    internal bool MomentAllowed(AdType type) => FullScreenAdMomentAllowed(type.ToString());
}
