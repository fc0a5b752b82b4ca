using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The app-open ad: at most one held, loaded first by the splash, shown at each start of the main menu and when
// the window regains focus, valid for four hours from its load, reloaded after every show and dropped once ads
// are removed. The ads service may answer on a worker thread: its answers and the ad's events are handed to the
// main thread before they touch anything.
public sealed partial class AdController
{
    /// <summary>The app-open ad held, or null. A destroyed ad stays referred to until a new load succeeds.</summary>
    public AppOpenAd? openAd;

    /// <summary>The wall clock the expiry is measured on (UTC, so a change of summer time neither shortens nor stretches it).</summary>
    public Func<DateTime> wallClock = () => DateTime.UtcNow;

    /// <summary>An app-open ad object is held (it may still have expired or been shown).</summary>
    public bool IsAdAvailable => openAd is not null;

    /// <summary>The first load after launch, with the fewest guards: only removal of ads stops it.</summary>
    public void RequestAppOpenAtStartOfGame()
    {
        if (!OnMainThread(RequestAppOpenAtStartOfGame)) return;
        if (AdConstants.AdsRemoved()) return;
        LoadOpenAd();
    }

    /// <summary>The guarded (re)load: ads allowed, no show under way, online, a unit id, the kind switched on.</summary>
    public void RequestAndLoadOpenAd()
    {
        if (!OnMainThread(RequestAndLoadOpenAd)) return;
        if (!AdConstants.shouldDisplayAds()) return;
        if (isOpenAdBeingRequested) return;
        if (!AdConstants.GetInternetStatus()) return;
        if (ANDROID_OPEN_ADS.Length == 0) return;
        if (!AdConstants.showAppOpenAd) return;
        LoadOpenAd();
    }

    /// <summary>
    /// Starts one load. The ad held is destroyed first but still referred to until the new one arrives; nothing
    /// marks the load as in flight, so two loads may overlap and the later answer wins.
    /// </summary>
    private void LoadOpenAd()
    {
        Progress("---------- REQUESTING OPEN ADS ----------");
        openAd?.Destroy();
        AppOpenAd.Load(ANDROID_OPEN_ADS, new AdRequest(), (ad, error) => RunOnMainThread(() => OnOpenAdLoadCompleted(ad, error)));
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
        Progress("------ OPEN AD LOADED -------");
        // Of two overlapping loads the later answer wins; the earlier ad is freed, not left behind, unless it is the
        // one on screen: freed there it would leave without its closed event, and the show flag would stay set.
        if (openAd is not null && openAd != ad && !isOpenAdBeingRequested) openAd.Destroy();
        openAd = ad;
        _expireTime = wallClock() + TIMEOUT;
        RegisterEventHandlersOpenApp(ad);
    }

    /// <summary>Shows the held ad on a focus regain (reached through <see cref="ShowAd"/>); with none held, asks for one.</summary>
    public void ShowAdIfAvailable() => ShowOpenAd(RequestAndLoadOpenAd);

    /// <summary>Shows the held ad at a start of the main menu; with none held, asks for one as the splash does.</summary>
    public void ShowAppOpenAdAtFirstTimeIfAvailable() => ShowOpenAd(RequestAppOpenAtStartOfGame);

    /// <summary>
    /// The show of both entries. The first opportunity after another full-screen ad only clears
    /// <see cref="AdConstants.IsAdWasShowing"/>: coming back from that ad counts as a focus regain.
    /// </summary>
    private void ShowOpenAd(Action request)
    {
        if (!OnMainThread(() => ShowOpenAd(request))) return;
        if (AdConstants.AdsRemoved()) return;
        // Switched off (the low-memory set, a weak device): the menu's entry too, not only the focus regain's.
        if (!AdConstants.showAppOpenAd) return;
        var ad = openAd;
        if (ad is not null && !AdConstants.IsAdWasShowing && !isOpenAdBeingRequested)
        {
            isOpenAdBeingRequested = true;
            if (ad.CanShowAd() && wallClock() < _expireTime)
            {
                // Both entries are ad moments: none over another full-screen ad, none too soon after one. The ad
                // stays held for the next moment.
                if (!MomentAllowed(AdType.OPEN_AD))
                {
                    isOpenAdBeingRequested = false;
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
            isOpenAdBeingRequested = false;
            request();
            return;
        }
        AdConstants.IsAdWasShowing = false;
        if (openAd is null) request();
    }

    /// <summary>Drops the held ad once removal of ads has been bought.</summary>
    public void ClearOpenAdIfRemoved()
    {
        if (!OnMainThread(ClearOpenAdIfRemoved)) return;
        if (!AdConstants.AdsRemoved() || openAd is null) return;
        openAd.Destroy();
        openAd = null;
        Log.Info("Removed ads purchased - open ad destroyed.");
    }

    /// <summary>Attaches the listeners to a newly loaded ad; each hands its work to the main thread.</summary>
    public void RegisterEventHandlersOpenApp(AppOpenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.Paid += value => RunOnMainThread(() =>
        {
            Log.Info("App Open ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_OPEN_ADS, value, "App Open");
        });
        ad.Opened += () => RunOnMainThread(() =>
        {
            Progress("------ SHOWING OPEN AD -------");
            HideBannerAd(BannerAdTypes.BANNER);
            HideBannerAd(BannerAdTypes.NATIVE);
            NoltAnalysisManager.Instance?.AdAnalysis("OPEN AD");
        });
        ad.Closed += () => RunOnMainThread(() =>
        {
            if (Scenes.ActiveName != FrontEnd.Splash.SplashScene.Name) ShowBannerAd();
            Progress("------ CLOSED OPEN AD -------");
            isOpenAdBeingRequested = false;
            AdConstants.IsAdWasShowing = false;
            RequestAndLoadOpenAd();
        });
        ad.FailedToOpen += _ => RunOnMainThread(() =>
        {
            Progress("------ SHOWING FAILED OPEN AD -------");
            isOpenAdBeingRequested = false;
            RequestAndLoadOpenAd();
        });
    }
}
