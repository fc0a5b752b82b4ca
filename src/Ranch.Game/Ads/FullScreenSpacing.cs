using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Ads.CrossPromotion;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// One full-screen ad at a time, with air between. While a full-screen ad is up (its counter panel, the ad itself,
/// or the cross promotion standing in for it) game time stands still, held in the ad manager's name, and an ad
/// moment that comes then, or within the remote value <see cref="AdController.SpacingKey"/> of the last one closing,
/// is skipped with a log line: never queued, because a queued ad is an ad revealed the moment the player closes the
/// last one. A rewarded video the player asked for is never held back: its entries do not pass through here.
/// </summary>
public sealed class FullScreenSpacing
{
    private readonly AdController ads;

    public FullScreenSpacing(AdController ads) => this.ads = ads;

    private bool fullScreenWasOpen;
    private double lastFullScreenClosedAt = double.NegativeInfinity;
    private string? badSpacingText;

    /// <summary>Real time at which the last full-screen ad went; negative infinity before the first.</summary>
    public double LastFullScreenClosedAt => lastFullScreenClosedAt;

    /// <summary>A full-screen ad is up: its counter panel, the ad on screen, or the cross promotion standing in for one.</summary>
    public bool IsFullScreenAdOpen =>
        AdsService.Current?.Overlay is not null
        || ads.AdsCounterPanel is { IsDestroyed: false, ActiveInHierarchy: true }
        || ads.RewardAdsCounter is { IsDestroyed: false, ActiveInHierarchy: true }
        || CrossPromoManager.instance?.CPObbject is not null;

    /// <summary>
    /// The seconds that must pass after a full-screen ad closes before an ad moment may show another: the remote
    /// value when it is a number from 0 up, else 45 (a value that is not one is logged once).
    /// </summary>
    public float MinSecondsBetweenFullScreenAds()
    {
        var text = Platform.RemoteConfig.RemoteConfigClient.DefaultInstance.GetValue(AdController.SpacingKey).StringValue.Trim();
        if (text.Length == 0) return AdController.DefaultSpacingSeconds;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0f && !float.IsNaN(seconds))
            return Math.Min(seconds, AdController.MaxSpacingSeconds);
        if (badSpacingText != text)
        {
            badSpacingText = text;
            Log.Warning("Remote value " + AdController.SpacingKey + " is not a number of seconds (\"" + text + "\"); " + AdController.DefaultSpacingSeconds.ToString(CultureInfo.InvariantCulture) + " s are kept between full-screen ads.");
        }
        return AdController.DefaultSpacingSeconds;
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
        var since = ads.App.Clock.RealTimeAsDouble - lastFullScreenClosedAt;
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
    public void TrackFullScreenAd()
    {
        var open = IsFullScreenAdOpen;
        if (open == fullScreenWasOpen) return;
        fullScreenWasOpen = open;
        if (open) ads.App.Clock.Hold(ads);
        else
        {
            ads.App.Clock.Release(ads);
            lastFullScreenClosedAt = ads.App.Clock.RealTimeAsDouble;
        }
    }

    /// <summary>The gate at every ad moment of a full-screen kind.</summary>
    public bool MomentAllowed(AdType type) => FullScreenAdMomentAllowed(type.ToString());
}
