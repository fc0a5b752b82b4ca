namespace Ranch.Game.Ads;

/// <summary>
/// The device-settings JSON the ad manager starts with, until the remote configuration brings another. Its
/// one entry fits any system: a machine with at most 1 GB of memory is low-end (no first loads); one with at most
/// 128 MB of graphics memory or at most 10 % battery is limited (no paid ads). Under low memory the static ad,
/// the big banners and the app-open ad are dropped.
/// </summary>
public static class DefaultDeviceSettings
{
    public const string Json = """
        {
          "platform": "Android",
          "androidSettings": [
            {
              "os": "Any",
              "deviceHardware": {
                "threshold_SystemMemory": 1024,
                "onLowMemorySettings": { "lowEndDevice": true, "limitAds": false },
                "threshold_GraphicsMemory": 128,
                "onlowGraphicsMemorySettings": { "lowEndDevice": false, "limitAds": true },
                "threshold_BatteryLevel": 10,
                "onLowBatterySettings": { "lowEndDevice": false, "limitAds": true }
              },
              "threshold_BatteryLevel": 10
            }
          ],
          "iosSettings": [],
          "lowEndDeviceSettings": { "banner": true, "adaptiveBanner": false, "native": false, "staticAd": false, "interstitialAd": true, "RewardedAd_": true, "RewardedInterstitialAd_": true, "appOpenAd": false },
          "limitadsettings": { "banner": false, "adaptiveBanner": false, "native": false, "staticAd": false, "interstitialAd": false, "RewardedAd_": true, "RewardedInterstitialAd_": true, "appOpenAd": false },
          "lowMemorySettings": { "banner": true, "adaptiveBanner": false, "native": false, "staticAd": false, "interstitialAd": true, "RewardedAd_": true, "RewardedInterstitialAd_": true, "appOpenAd": false }
        }
        """;
}
