using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// The app-open ad: at most one held, loaded first by the splash, shown at each start of the main menu and when
/// the window regains focus, valid for four hours from its load, reloaded after every show and dropped once ads
/// are removed. The ads service may answer on a worker thread: its answers and the ad's events are handed to the
/// main thread before they touch anything.
/// </summary>
public sealed class AppOpenAds
{
    private readonly AdController ads;
    private readonly AdState state;

    public AppOpenAds(AdController ads, AdState state)
    {
        this.ads = ads;
        this.state = state;
    }

    /// <summary>The app-open ad held, or null. A destroyed ad stays referred to until a new load succeeds.</summary>
    public AppOpenAd? OpenAd { get; set; }

    /// <summary>The wall clock the expiry is measured on (UTC, so a change of summer time neither shortens nor stretches it).</summary>
    public Func<DateTime> WallClock { get; set; } = () => DateTime.UtcNow;

    /// <summary>How long a loaded app-open ad may be shown.</summary>
    public TimeSpan Timeout { get; } = TimeSpan.FromHours(4);

    /// <summary>The load time of the ad held plus <see cref="Timeout"/>: it may be shown only before.</summary>
    public DateTime ExpireTime { get; set; }

    /// <summary>An app-open ad object is held (it may still have expired or been shown).</summary>
    public bool IsAdAvailable => OpenAd is not null;

    /// <summary>The first load after launch, with the fewest guards: only removal of ads stops it.</summary>
    public void RequestAppOpenAtStartOfGame()
    {
        if (!ads.OnMainThread(RequestAppOpenAtStartOfGame)) return;
        if (AdConstants.AdsRemoved()) return;
        LoadOpenAd();
    }

    /// <summary>The guarded (re)load: ads allowed, no show under way, online, a unit id, the kind switched on.</summary>
    public void RequestAndLoadOpenAd()
    {
        if (!ads.OnMainThread(RequestAndLoadOpenAd)) return;
        if (!AdConstants.shouldDisplayAds()) return;
        if (state.IsOpenAdBeingRequested) return;
        if (!AdConstants.GetInternetStatus()) return;
        if (ads.ANDROID_OPEN_ADS.Length == 0) return;
        if (!AdConstants.showAppOpenAd) return;
        LoadOpenAd();
    }

    /// <summary>
    /// Starts one load. The ad held is destroyed first but still referred to until the new one arrives; nothing
    /// marks the load as in flight, so two loads may overlap and the later answer wins.
    /// </summary>
    private void LoadOpenAd()
    {
        ads.Progress("---------- REQUESTING OPEN ADS ----------");
        OpenAd?.Destroy();
        AppOpenAd.Load(ads.ANDROID_OPEN_ADS, new AdRequest(), (ad, error) => ads.RunOnMainThread(() => OnOpenAdLoadCompleted(ad, error)));
    }

    private void OnOpenAdLoadCompleted(AppOpenAd? ad, AdError? error)
    {
        if (error is not null)
        {
            ad?.Destroy(); // an ad that came with an error is never kept
            Log.Error("App open ad failed to load an ad with error : " + error.Message);
            return;
        }
        if (ad is null)
        {
            Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
            return;
        }
        ads.Progress("------ OPEN AD LOADED -------");
        // Of two overlapping loads the later answer wins; the earlier ad is freed, not left behind, unless it is the
        // one on screen: freed there it would leave without its closed event, and the show flag would stay set.
        if (OpenAd is not null && OpenAd != ad && !state.IsOpenAdBeingRequested) OpenAd.Destroy();
        OpenAd = ad;
        ExpireTime = WallClock() + Timeout;
        RegisterEventHandlersOpenApp(ad);
    }

    /// <summary>Shows the held ad on a focus regain (reached through <see cref="AdController.ShowAd"/>); with none held, asks for one.</summary>
    public void ShowAdIfAvailable() => ShowOpenAd(RequestAndLoadOpenAd);

    /// <summary>Shows the held ad at a start of the main menu; with none held, asks for one as the splash does.</summary>
    public void ShowAppOpenAdAtFirstTimeIfAvailable() => ShowOpenAd(RequestAppOpenAtStartOfGame);

    /// <summary>
    /// The show of both entries. The first opportunity after another full-screen ad only clears
    /// <see cref="AdConstants.IsAdWasShowing"/>: coming back from that ad counts as a focus regain.
    /// </summary>
    private void ShowOpenAd(Action request)
    {
        if (!ads.OnMainThread(() => ShowOpenAd(request))) return;
        if (AdConstants.AdsRemoved()) return;
        // Switched off (the low-memory set, a weak device): the menu's entry too, not only the focus regain's.
        if (!AdConstants.showAppOpenAd) return;
        var ad = OpenAd;
        if (ad is not null && !AdConstants.IsAdWasShowing && !state.IsOpenAdBeingRequested)
        {
            state.IsOpenAdBeingRequested = true;
            if (ad.CanShowAd() && WallClock() < ExpireTime)
            {
                // Both entries are ad moments: none over another full-screen ad, none too soon after one. The ad
                // stays held for the next moment.
                if (!ads.MomentAllowed(AdType.OPEN_AD))
                {
                    state.IsOpenAdBeingRequested = false;
                    return;
                }
                Log.Info("Showing app open ad.");
                ad.Show();
                return;
            }
            Log.Error("App open ad is not ready yet.");
            // Expired, shown already, destroyed by a reload that then failed, or another ad on screen: no listener of
            // this ad will ever clear the flag, so it is cleared here and a fresh ad asked for. Left set, every later
            // show and guarded load would refuse for the rest of the run.
            state.IsOpenAdBeingRequested = false;
            request();
            return;
        }
        AdConstants.IsAdWasShowing = false;
        if (OpenAd is null) request();
    }

    /// <summary>Drops the held ad once removal of ads has been bought.</summary>
    public void ClearOpenAdIfRemoved()
    {
        if (!ads.OnMainThread(ClearOpenAdIfRemoved)) return;
        if (!AdConstants.AdsRemoved() || OpenAd is null) return;
        OpenAd.Destroy();
        OpenAd = null;
        Log.Info("Removed ads purchased - open ad destroyed.");
    }

    /// <summary>Attaches the listeners to a newly loaded ad; each hands its work to the main thread.</summary>
    public void RegisterEventHandlersOpenApp(AppOpenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.Paid += value => ads.RunOnMainThread(() =>
        {
            Log.Info("App Open ad revenue paid.");
            ads.OnAdRevenuePaidEvent(ads.ANDROID_OPEN_ADS, value, "App Open");
        });
        ad.Opened += () => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ SHOWING OPEN AD -------");
            ads.HideBannerAd(BannerAdTypes.BANNER);
            ads.HideBannerAd(BannerAdTypes.NATIVE);
            NoltAnalysisManager.Instance?.AdAnalysis("OPEN AD");
        });
        ad.Closed += () => ads.RunOnMainThread(() =>
        {
            if (ads.App.Scenes.ActiveName != FrontEnd.Splash.SplashScene.Name) ads.ShowBannerAd();
            ads.Progress("------ CLOSED OPEN AD -------");
            state.IsOpenAdBeingRequested = false;
            AdConstants.IsAdWasShowing = false;
            RequestAndLoadOpenAd();
        });
        ad.FailedToOpen += _ => ads.RunOnMainThread(() =>
        {
            ads.Progress("------ SHOWING FAILED OPEN AD -------");
            state.IsOpenAdBeingRequested = false;
            RequestAndLoadOpenAd();
        });
    }
}
