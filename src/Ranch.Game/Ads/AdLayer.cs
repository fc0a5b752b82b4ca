using Ranch.Engine;
using Ranch.Game.Ads.Banners;
using Ranch.Game.Ads.Rate;
using Ranch.Game.Analytics;

namespace Ranch.Game.Ads;

/// <summary>
/// Puts the ad layer into a run: the ad manager (with its in-app review), the consent component and the
/// analytics router, each on an object of the first scene kept across every later load, whatever scene the run
/// starts in (the launch scene in a player's run). The program installs it; a test that wants the ad layer
/// installs it too, and one that does not simply runs without it. The maker's ad inspector is not part of it:
/// <see cref="Inspector.AdInspector.Install"/> puts it in, for a run started with "--ad-inspector".
/// </summary>
public static class AdLayer
{
    public const string AdManagerName = "AdController";
    public const string ConsentName = "GDPR";
    public const string RouterName = NoltAnalysisManager.ObjectName;

    /// <summary>The ad unit ids of the ads service's network, one per format.</summary>
    public const string BannerUnit = "ranch/banner", NativeBannerUnit = "ranch/native-banner", StaticUnit = "ranch/static",
        InterstitialUnit = "ranch/interstitial", RewardedUnit = "ranch/rewarded", RewardedInterstitialUnit = "ranch/rewarded-interstitial",
        OpenAdUnit = "ranch/app-open";

    /// <summary>The remote key that carries the device-settings JSON.</summary>
    public const string DeviceSettingsKey = "DeviceSettings";

    /// <summary>Registers the templates and builds the layer when the first scene has loaded.</summary>
    public static void Install(App app, AdServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(app);
        AdTemplates.Register(app.Templates);
        CrossPromotion.CrossPromoTemplates.Register(app.Templates);
        var scenes = app.Scenes;
        void FirstLoad(Scene scene)
        {
            scenes.SceneLoaded -= FirstLoad;
            if (AdController.instance is null) Build(scene, services ?? AdServices.Shipped);
        }
        scenes.SceneLoaded += FirstLoad;
    }

    /// <summary>Builds the router, the ad manager and the consent component in <paramref name="scene"/>, kept across loads.</summary>
    public static AdController Build(Scene scene, AdServices services)
    {
        // The router, with the session timer beside it; it keeps itself across loads.
        var router = NoltAnalysisManager.Instance ?? NoltAnalysisManager.Create(scene);

        // Built switched off, so that set-up sees the scene's values.
        var adObject = scene.Create(AdManagerName);
        adObject.SetActive(false);
        var ads = adObject.Add<AdController>();
        adObject.Add<InappReviewManager>();
        adObject.Add<CrossPromotion.CrossPromoManager>().FetchCrossPromos();
        BannerFrames.Dress(adObject.Add<Banners.BannerBgManager>());
        ads.services = services;
        ads.ANDROID_Banner = BannerUnit;
        ads.ANDROID_NativeBanner = NativeBannerUnit;
        ads.ANDROID_Static = StaticUnit;
        ads.ANDROID_Interstitial = InterstitialUnit;
        ads.ANDROID_Rewarded = RewardedUnit;
        ads.ANDROID_Rewarded_Interstitial = RewardedInterstitialUnit;
        ads.ANDROID_OPEN_ADS = OpenAdUnit;
        ads.useRemoteConfig = true;
        ads.remoteConfigJsonVariablsName = DeviceSettingsKey;
        ads.jsonDefaultValue = DefaultDeviceSettings.Json;
        ads.sendAdPaidEvents = true;
        ads.showLogs = true;
        ads.showCrossPromotions = true;
        ads.showBannerBackground = true;
        ads.fbhandler = router;
        Rewarded.RewardedPanels.Attach(ads);
        ads.AdsCounterPanel = AdsCounterPanelBuilder.Build(adObject);
        adObject.SetActive(true);

        var consentObject = scene.Create(ConsentName);
        consentObject.SetActive(false);
        consentObject.Add<GDPRScript>().services = services;
        Scenes.KeepAcrossLoads(consentObject);
        consentObject.SetActive(true);
        return ads;
    }
}
