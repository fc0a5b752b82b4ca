using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform;

/// <summary>
/// The one place that resets the packages' class-level run state, so that each <see cref="GameHost"/> starts
/// fresh. It is subscribed to <see cref="App.Starting"/> when the assembly is first used; the game's own
/// reset calls it too.
/// </summary>
public static class PlatformStatics
{
    /// <summary>Subscribes the reset to <see cref="App.Starting"/>; safe to call more than once.</summary>
    public static void Install()
    {
        App.Starting -= OnStarting;
        App.Starting += OnStarting;
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The reset must be subscribed before any host of any caller starts, tests included.")]
    internal static void InstallOnLoad() => Install();

    private static void OnStarting(App app) => ResetAll();

    /// <summary>Clears every class-level field of the packages that holds state of a run.</summary>
    public static void ResetAll()
    {
        AnimalAI.ForgetAll();
        DailyRewards.DailyRewardsPackage.ForgetAll();
        Store.PurchaseService.Forget();
        Analytics.AnalyticsService.Forget();
        Recording.Recorder.Forget();
        Ads.AdsSdk.Reset();
        Consent.ConsentInformation.Forget();
        RemoteConfig.RemoteConfigClient.Forget();
        Audio.SoundBank.Forget();
        Surfaces.Forget();
        Effects.Particles.Forget();
    }
}
