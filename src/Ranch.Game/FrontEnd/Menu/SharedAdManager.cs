/*
 * Forwards the menu's ad calls to whichever ad controller is present, and turns them into no-ops
 * while there is none, so callers need no null check.
 */
using Ranch.Game.Ads;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>The shared <see cref="AdController"/>, looked up at every call, since it may come or go at any time.</summary>
public sealed class SharedAdManager : IMenuAds
{
    public static readonly SharedAdManager Instance = new();

    private SharedAdManager() { }

    public bool Exists => AdController.instance is not null;
    /// <summary>
    /// False means either that the flag is off or that no controller exists; check Exists to tell
    /// them apart.
    /// </summary>
    public bool GetRemoteFlag(string key) => AdController.instance?.GetRemoteFlag(key) ?? false;
    public void ShowAd(AdType type) => AdController.instance?.ShowAd(type);
    /// <summary>
    /// The event is dropped silently if either the controller or its fbhandler is null.
    /// </summary>
    public void CustomEvent(string name) => AdController.instance?.fbhandler?.CustomEvent(name);
    public void ShowBannerAd() => AdController.instance?.ShowBannerAd();
    public void HideBannerAd() => AdController.instance?.HideBannerAd();
    public void showNativeBannerAd() => AdController.instance?.showNativeBannerAd();
    public void hideNativeBannerAd() => AdController.instance?.hideNativeBannerAd();
    public void ShowAppOpenAdAtFirstTimeIfAvailable() => AdController.instance?.ShowAppOpenAdAtFirstTimeIfAvailable();
}
