using Ranch.Game.Ads;

namespace Ranch.Game.FrontEnd.Menu;

/// <summary>What the menu asks of the ad manager at its moments. <see cref="SharedAdManager"/> is the real one.</summary>
public interface IMenuAds
{
    /// <summary>Whether an ad manager exists now; every other call is made only when it does.</summary>
    bool Exists { get; }
    bool GetRemoteFlag(string key);
    void ShowAd(AdType type);
    /// <summary>Sends an event through the ad manager's analytics router, when it has one.</summary>
    void CustomEvent(string name);
    void ShowBannerAd();
    void HideBannerAd();
    void showNativeBannerAd();
    void hideNativeBannerAd();
    /// <summary>Shows the app-open ad held at a start of the menu (the splash loads the first one).</summary>
    void ShowAppOpenAdAtFirstTimeIfAvailable();
}
