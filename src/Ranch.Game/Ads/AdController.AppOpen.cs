using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The app-open operations as the splash, the menu and the focus regain call them; the format itself is AppOpenAds'.
public sealed partial class AdController
{
    /// <summary>The app-open ad: its loads, expiry, shows and listeners.</summary>
    public AppOpenAds AppOpenAds { get; }

    /// <summary>The app-open ad held, or null. A destroyed ad stays referred to until a new load succeeds.</summary>
    public AppOpenAd? openAd { get => AppOpenAds.OpenAd; set => AppOpenAds.OpenAd = value; }

    /// <summary>The wall clock the expiry is measured on (UTC, so a change of summer time neither shortens nor stretches it).</summary>
    public Func<DateTime> wallClock { get => AppOpenAds.WallClock; set => AppOpenAds.WallClock = value; }

    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public TimeSpan TIMEOUT => AppOpenAds.Timeout;

    /// <summary>The load time of the ad held plus <see cref="TIMEOUT"/>: it may be shown only before.</summary>
    public DateTime _expireTime { get => AppOpenAds.ExpireTime; set => AppOpenAds.ExpireTime = value; }

    /// <summary>An app-open ad object is held (it may still have expired or been shown).</summary>
    public bool IsAdAvailable => AppOpenAds.IsAdAvailable;

    /// <summary>The first load after launch, with the fewest guards: only removal of ads stops it.</summary>
    public void RequestAppOpenAtStartOfGame() => AppOpenAds.RequestAppOpenAtStartOfGame();

    /// <summary>The guarded (re)load: ads allowed, no show under way, online, a unit id, the kind switched on.</summary>
    public void RequestAndLoadOpenAd() => AppOpenAds.RequestAndLoadOpenAd();

    /// <summary>Shows the held ad on a focus regain (reached through <see cref="ShowAd"/>); with none held, asks for one.</summary>
    public void ShowAdIfAvailable() => AppOpenAds.ShowAdIfAvailable();

    /// <summary>Shows the held ad at a start of the main menu; with none held, asks for one as the splash does.</summary>
    public void ShowAppOpenAdAtFirstTimeIfAvailable() => AppOpenAds.ShowAppOpenAdAtFirstTimeIfAvailable();

    /// <summary>Drops the held ad once removal of ads has been bought.</summary>
    public void ClearOpenAdIfRemoved() => AppOpenAds.ClearOpenAdIfRemoved();

    /// <summary>Attaches the listeners to a newly loaded ad; each hands its work to the main thread.</summary>
    public void RegisterEventHandlersOpenApp(AppOpenAd ad) => AppOpenAds.RegisterEventHandlersOpenApp(ad);
}
