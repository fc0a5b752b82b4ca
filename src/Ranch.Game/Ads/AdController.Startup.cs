using System.Collections;
using Ranch.Engine;
using Ranch.Game.Ads.NoltInternetAvailability;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

// The start-up's operations as the engine, the consent component and the services call them; the sequence itself
// is AdStartup's. The main-thread gate every collaborator hands the services' answers through is here.
public sealed partial class AdController
{
    public const string MainThreadDispatcherTemplate = "MainThreadDispatcher";

    private int mainThreadId;

    /// <summary>The start-up sequence: connectivity, remote configuration, consent, initialisation, first loads.</summary>
    public AdStartup Startup { get; }

    /// <summary>First frame: the in-app review component is found and the connectivity check starts.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        Startup.Start();
    }

    /// <summary>The answer of the start-up connectivity check.</summary>
    public void OnInternetProcessComplete(ConnectionResult result) => Startup.OnInternetProcessComplete(result);

    /// <summary>Makes the main-thread dispatcher from its template when none exists (kept across loads).</summary>
    public static MainThreadDispatcher? EnsureMainThreadDispatcher()
    {
        if (MainThreadDispatcher.Instance is { } live && !live.Object.IsDestroyed) return live;
        var made = App.Current.Templates.Has(MainThreadDispatcherTemplate) ? Templates.Instantiate(MainThreadDispatcherTemplate) : null;
        if (made is null)
        {
            made = Scenes.Create(MainThreadDispatcherTemplate);
            made.Add<MainThreadDispatcher>();
        }
        Scenes.KeepAcrossLoads(made);
        return made.Get<MainThreadDispatcher>();
    }

    /// <summary>
    /// Initialises the ads service behind the consent gate; safe to call repeatedly. Only the first call that
    /// passes the gate does anything, for the rest of the process.
    /// </summary>
    public void InitializeAds() => Startup.InitializeAds();

    /// <summary>The ads service finished initialising: each adapter's state is logged and the first loads start.</summary>
    public void HandleInitCompleteAction(InitializationStatus status) => Startup.HandleInitCompleteAction(status);

    /// <summary>Starts the first loads and the start-up analytics, unless ads were removed.</summary>
    public void LoadAds() => Startup.LoadAds();

    /// <summary>The first loads, two seconds apart in real time: the interstitial, then the static ad.</summary>
    public IEnumerator LoadingAds() => Startup.LoadingAds();

    /// <summary>After <paramref name="delay"/> real seconds, reports the device tier and the graphics memory.</summary>
    public IEnumerator WaitAndLogAnalytics(float delay) => Startup.WaitAndLogAnalytics(delay);

    /// <summary>Runs a connectivity check whose answer is only printed.</summary>
    public void CheckMyInternet() => Startup.CheckMyInternet();

    public void OnInternetResponse(ConnectionResult result) => AdStartup.OnInternetResponse(result);

    // --- threads -----------------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="action"/> on the main thread: at once when called there, else queued on the
    /// main-thread dispatcher (run at its next frame). The ads service's callbacks come through here, so that
    /// only plain flags are ever touched on the thread a callback arrives on.
    /// </summary>
    public void RunOnMainThread(Action action)
    {
        if (IsMainThread) { action(); return; }
        var dispatcher = MainThreadDispatcher.Instance;
        if (dispatcher is null) Log.Warning("AdController: a callback arrived on another thread and there is no main-thread dispatcher; it is dropped.");
        else dispatcher.Enqueue(action);
    }

    /// <summary>True on the main thread; elsewhere queues <paramref name="again"/> for it and returns false.</summary>
    internal bool OnMainThread(Action again)
    {
        if (IsMainThread) return true;
        RunOnMainThread(again);
        return false;
    }

    private bool IsMainThread => mainThreadId == 0 || Environment.CurrentManagedThreadId == mainThreadId;
}
