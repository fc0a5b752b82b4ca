using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// A loaded full-screen ad: shown once, over the game, by <see cref="AdsService"/>'s overlay. Its events arrive
/// in the order opened, impression, paid, (clicked), closed — or failed to open — on the thread the settings
/// choose. <see cref="Destroy"/> stops everything: the overlay goes and no further event is raised. A loaded ad
/// does not expire here; the formats that need an age keep their own.
/// </summary>
public abstract class FullScreenAd
{
    private readonly CallbackLane lane;
    private readonly ResponseInfo response;
    private volatile bool destroyed;
    private volatile bool shown;

    private protected FullScreenAd(string unitId, AdFormat format, AdUnitSettings unit, ResponseInfo response, CallbackLane lane, int creative)
    {
        AdUnitId = unitId;
        Format = format;
        Unit = unit;
        this.response = response;
        this.lane = lane;
        Creative = creative;
    }

    public string AdUnitId { get; }
    public AdFormat Format { get; }
    internal AdUnitSettings Unit { get; }
    internal int Creative { get; }
    internal CallbackLane Lane => lane;

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToOpen;

    public bool IsDestroyed => destroyed;

    /// <summary>Whether <c>Show</c> would put the ad on screen: loaded, not shown yet, not destroyed, and no other ad on screen.</summary>
    public bool CanShowAd() => !destroyed && !shown && AdsService.Current?.Overlay is null;

    /// <summary>What served the ad.</summary>
    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Frees the ad: off the screen if it is showing, and silent from now on.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        AdsService.OnMainThread(() =>
        {
            var overlay = AdsService.Current?.Overlay;
            if (overlay is not null && overlay.Ad == this) AdsService.Current!.CloseOverlay(raise: false);
        });
    }

    private protected void ShowCore(Action<Reward>? onReward) => AdsService.OnMainThread(() => ShowNow(onReward));

    private void ShowNow(Action<Reward>? onReward)
    {
        if (destroyed)
        {
            Log.Warning("Ads service: a destroyed " + SimulatedNetwork.Name(Format) + " ad of " + AdUnitId + " cannot be shown.");
            return;
        }
        string? why = shown ? "The ad has already been shown." : AdsService.Current?.Overlay is not null ? "Another full-screen ad is on screen." : null;
        if (why is not null)
        {
            Raise(() => FailedToOpen?.Invoke(new AdError(AdErrorCode.CannotShow, why)));
            return;
        }
        shown = true;
        AdsService.Get().OpenOverlay(this, onReward);
        Raise(() => Opened?.Invoke());
        AdsSdk.RecordImpression(AdUnitId, Format, Unit.Adapter, Unit.Revenue);
        Raise(() => ImpressionRecorded?.Invoke());
        var value = Unit.Revenue;
        Raise(() => Paid?.Invoke(value));
    }

    internal void OnClicked()
    {
        if (destroyed) return;
        AdsSdk.RecordClick(AdUnitId, Format, Unit.Adapter);
        Raise(() => Clicked?.Invoke());
    }

    internal void OnClosed() => Raise(() => Closed?.Invoke());

    internal void OnRewardEarned(Action<Reward> onReward)
    {
        var reward = Unit.Reward;
        Raise(() => onReward(reward));
    }

    private void Raise(Action callback)
    {
        if (destroyed) return;
        lane.Post(() =>
        {
            if (!destroyed) callback();
        });
    }

    public override string ToString() => SimulatedNetwork.Name(Format) + " ad of " + AdUnitId;
}
