using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Analytics;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The banners' listeners. The ads service may call back on a worker thread, so each listener that changes the
// in-flight flags or the view fields, reports or raises an event carries on through RunOnMainThread: the events'
// subscribers and the analytics router run on the main thread, at once when the call came there, else at the next
// frame. Only the impression, click and close lines are logged where the call arrives.
public sealed partial class AdController
{
    private void ListenToBanner(BannerView view)
    {
        view.Paid += value => RunOnMainThread(() =>
        {
            Log.Info("Banner ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_Banner, value, "Banner");
        });
        view.Loaded += () => RunOnMainThread(() =>
        {
            Progress("------ BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("BANNER");
            isBannerAdBeingRequested = false;
            BannerAdLoadingSuccessful();
        });
        view.LoadFailed += _ => RunOnMainThread(() =>
        {
            Progress("------ LOAD FAILED BANNER AD -------");
            isBannerAdBeingRequested = false;
            DropFailedView(ref standardViewSlot, view);
            BannerLoadingFailed();
        });
        view.Paid += value => RunOnMainThread(() =>
        {
            if (!sendAdPaidEvents) return;
            Log.Info(PaidLine(value));
            Log.Info("------ PAID EVENT BannerAd -------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("BANNER", view.GetResponseInfo(), value);
        });
        ListenToTheRest(view);
        view.Opened += () => RunOnMainThread(() =>
        {
            Progress("------ SHOWING BANNER AD -------");
            isBannerAdBeingRequested = false;
            NoltAnalysisManager.Instance?.AdAnalysis("BANNER");
        });
        view.Closed += ContentClosed;
    }

    private void ListenToAdaptiveBanner(BannerView view)
    {
        view.Paid += value => RunOnMainThread(() =>
        {
            Log.Info("Adaptive banner ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_Banner, value, "Adaptive Banner");
        });
        view.Loaded += () => RunOnMainThread(() =>
        {
            Progress("------ ADAPTIVE BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("ADAPTIVE_BANNER");
            isAdaptiveBannerBeingRequested = false;
            AdaptiveBannerAdLoadingSuccessful();
        });
        view.LoadFailed += _ => RunOnMainThread(() =>
        {
            Progress("------ LOAD FAILED ADAPTIVE BANNER AD -------");
            isAdaptiveBannerBeingRequested = false;
            DropFailedView(ref adaptiveViewSlot, view);
            AdaptiveBannerLoadingFailed();
        });
        view.Paid += value => RunOnMainThread(() =>
        {
            if (!sendAdPaidEvents) return;
            Log.Info("------ PAID EVENT Adaptive BannerAd -------");
            NoltAnalysisManager.Instance?.PaidAdAnalytics("ADAPTIVE", view.GetResponseInfo(), value);
        });
        ListenToTheRest(view);
        view.Opened += () => RunOnMainThread(() =>
        {
            Progress("------ SHOWING ADAPTIVE BANNER AD -------");
            NoltAnalysisManager.Instance?.AdAnalysis("ADAPTIVE_BANNER");
            isAdaptiveBannerBeingRequested = false;
        });
        view.Closed += ContentClosed;
    }

    private void ListenToBigBanner(BannerView view)
    {
        view.Paid += value => RunOnMainThread(() =>
        {
            Log.Info("Native banner ad revenue paid.");
            OnAdRevenuePaidEvent(ANDROID_NativeBanner, value, "Native Banner");
        });
        view.Loaded += () => RunOnMainThread(() =>
        {
            Progress("------ NATIVE BANNER AD LOADED -------");
            NoltAnalysisManager.Instance?.AdAnalysis("NATIVE_BANNER");
            isNativeBannerAdBeingRequested = false;
            NativeBannerShow();
        });
        view.LoadFailed += _ => RunOnMainThread(() =>
        {
            Progress("------ LOAD FAILED NATIVE BANNER AD -------");
            isNativeBannerAdBeingRequested = false;
            DropFailedView(ref bigViewSlot, view);
            NativeBannerLoadingFailed();
        });
        view.Paid += value => RunOnMainThread(() =>
        {
            Log.Info(PaidLine(value));
            if (!sendAdPaidEvents) return;
            NoltAnalysisManager.Instance?.PaidAdAnalytics("NATIVE", view.GetResponseInfo(), value);
            Log.Info("------ PAID EVENT NATIVE BANNER -------");
        });
        ListenToTheRest(view);
        view.Opened += () => RunOnMainThread(() =>
        {
            Progress("------ SHOWING NATIVE BANNER AD -------");
            isNativeBannerAdBeingRequested = false;
        });
        view.Closed += ContentClosed;
    }

    private static void ListenToTheRest(BannerView view)
    {
        view.ImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.Clicked += () => Log.Info("Banner view was clicked.");
    }

    private static void ContentClosed() => Log.Info("Banner view full screen content closed.");

    private static string PaidLine(AdValue value) =>
        string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Value, value.CurrencyCode);

    /// <summary>
    /// A failed load takes its view away, only if the kind still holds that view: a failure reported late by a
    /// view already replaced (destroyed and requested again) leaves the new one alone.
    /// </summary>
    private static void DropFailedView(ref BannerView? slot, BannerView view)
    {
        Interlocked.CompareExchange(ref slot, null, view);
        view.Destroy();
    }
}
