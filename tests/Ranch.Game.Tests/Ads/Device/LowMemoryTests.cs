/*
 * Checks how the ad controller handles a low-memory notice, a manual limit and the
 * remote-configuration check. Start builds the controller and its settings manager on an empty
 * scene and hands the running fixture to the test, which must dispose it. A notice goes from the
 * simulated device's LowMemory event to OnLowMemory, and the host is then stepped because the
 * collection and the fetch take later frames.
 */
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Ads.Device;

namespace Ranch.Game.Tests.Ads.Device;

public class LowMemoryTests
{
    /// <summary>
    /// The OS is set before GetJson so that the Android_8_1 entry matches, and a threshold of 1 MB
    /// keeps the memory rule quiet. lowMemorySet is pasted in as raw JSON, so it must be a complete
    /// value.
    /// </summary>
    private static (GameFixture g, AdController ads) Start(string lowMemorySet)
    {
        var g = new GameFixture();
        g.App.Scenes.Register("Bare", _ => { });
        g.Host.Start("Bare");
        var o = Scenes.Create("Ads");
        var ads = o.Add<AdController>();
        ads.remoteDeviceSettings = Templates.Instantiate(DeviceSettingsManager.TemplateName, o)!.Get<DeviceSettingsManager>();
        g.App.Device.OperatingSystem = "Android OS 8.1.0";
        ads.remoteDeviceSettings!.GetJson("""{"platform": "Android", "androidSettings": [{"os": "Android_8_1", "deviceHardware": {"threshold_SystemMemory": 1}}], "lowMemorySettings": """ + lowMemorySet + "}");
        g.App.Device.LowMemory += ads.OnLowMemory;
        return (g, ads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_low_memory_notice_applies_the_low_memory_set_and_says_what_becomes_of_the_static_ad(bool staticAd)
    {
        var (g, ads) = Start("{\"staticAd\": " + (staticAd ? "true" : "false") + ", \"native\": false, \"appOpenAd\": false}");
        using (g)
        {
            g.App.Device.NotifyLowMemory();
            g.Host.Step();
            Assert.Equal(DeviceSetting.TrimMemory, ads.deviceSettingMode);
            Assert.True(g.Host.LogCapture.Contains("---------Device is on Low Memory Settings---------"));
            Assert.Equal(staticAd, AdConstants.showStaticAd);
            Assert.False(AdConstants.showNativeBannerAd);
            Assert.False(AdConstants.showAppOpenAd);
            // The set has no interstitial member, and a missing member leaves its ad on.
            Assert.True(AdConstants.showInterstitialAd);
            Assert.True(g.Host.LogCapture.Contains("Setting showStaticAd = " + (staticAd ? "True" : "False") + " from LowMemorySettings"));
            Assert.Equal(staticAd, g.Host.LogCapture.Contains("Static ad reloading after low memory"));
            Assert.Equal(!staticAd, g.Host.LogCapture.Contains("Static ad is disabled in low memory settings"));

            // Only the first notice of a run is handled.
            AdConstants.showAppOpenAd = true;
            // The set would turn app open off again, so its staying on shows that this notice
            // applied nothing.
            g.App.Device.NotifyLowMemory();
            g.Host.Step();
            Assert.True(AdConstants.showAppOpenAd);
            Assert.Equal(1, g.Host.LogCapture.Count("---------Device is on Low Memory Settings---------"));
        }
    }

    /// <summary>
    /// The notice's collection never runs in a moving frame (it would stall it): it waits for the game to stand still,
    /// or for half a minute at most.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notices_collection_waits_for_the_game_to_stand_still(bool paused)
    {
        var (g, ads) = Start("{}");
        using (g)
        {
            g.App.Device.NotifyLowMemory();
            g.Host.Step();
            Assert.True(ads.CollectionPending);
            g.Host.StepSeconds(5f);
            Assert.True(ads.CollectionPending);
            // A time scale of 0 counts as standing still; otherwise the full wait passes on top of
            // the five seconds already stepped. The step after it gives the controller a frame in
            // which to notice.
            if (paused) g.App.Clock.TimeScale = 0f;
            else g.Host.StepSeconds(AdController.CollectionWaitSeconds);
            g.Host.Step();
            Assert.False(ads.CollectionPending);
        }
    }

    [Fact]
    public void Limit_unlimit_and_the_check_without_remote_configuration()
    {
        var (g, ads) = Start("{}");
        using (g)
        {
            ads.LimitDevice();
            Assert.True(AdConstants.limitAds);
            Assert.False(AdConstants.shouldDisplayAds());
            ads.unLimitDevice();
            Assert.True(AdConstants.shouldDisplayAds());
            // The run without remote configuration comes first because the log is not cleared:
            // after a real fetch, the absence of its line could not be checked.
            ads.useRemoteConfig = false;
            ads.LowDeviceCheck();
            g.Host.StepSeconds(1f);
            Assert.False(g.Host.LogCapture.Contains("Fetch completed successfully!"));
            ads.useRemoteConfig = true;
            ads.LowDeviceCheck();
            g.Host.StepUntil(() => g.Host.LogCapture.Contains("Fetch completed successfully!"), 2f);
            Assert.True(g.Host.LogCapture.Contains("Fetch completed successfully!"));
        }
    }
}
