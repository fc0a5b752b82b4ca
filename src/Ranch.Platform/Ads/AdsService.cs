using System.Collections;
using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// The ads service's presence in the run: an object kept across loads that times the network's answers on the
/// engine's real-time clock (so fixed-step runs repeat exactly), and owns what the service draws: the banners
/// and the one full-screen ad at a time.
/// </summary>
public sealed class AdsService : Component
{
    private static ref AdsService? current => ref currentPerApp.Value;
    private static readonly AppLocal<AdsService?> currentPerApp = new();
    private readonly List<BannerView> banners = new();
    private readonly Queue<Action> fromOtherThreads = new();
    private readonly List<Action> running = new();
    private int pending;
    private int mainThread;
    private SceneObject? bannerCanvas;

    /// <summary>The service of this run, if it has been made.</summary>
    public static AdsService? Current => current is { Object.IsDestroyed: false } ? current : null;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAdOverlay? Overlay { get; private set; }

    /// <summary>The banner views that exist (loaded or not), oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    internal static AdsService Get()
    {
        if (Current is { } s) return s;
        current = App.Current.Scenes.Kept.Create("Ads Service").Add<AdsService>();
        current.mainThread = Environment.CurrentManagedThreadId;
        return current;
    }

    /// <summary>
    /// Runs an operation of the game's on an ad at once on the main thread; called from another thread (a
    /// listener on a worker), it is handed to the main thread and runs at the next frame, because the ads
    /// are drawn with the scene's objects, which belong to the main thread.
    /// </summary>
    internal static void OnMainThread(Action operation)
    {
        var s = Current;
        if (s is null || s.IsMainThread)
        {
            operation();
            return;
        }
        lock (s.fromOtherThreads) s.fromOtherThreads.Enqueue(operation);
        Interlocked.Increment(ref s.pending);
    }

    internal bool IsMainThread => Environment.CurrentManagedThreadId == mainThread;

    protected override void Update()
    {
        if (Volatile.Read(ref pending) == 0) return;
        lock (fromOtherThreads)
        {
            while (fromOtherThreads.Count > 0) running.Add(fromOtherThreads.Dequeue());
            Interlocked.Exchange(ref pending, 0);
        }
        foreach (var a in running)
        {
            try { a(); } catch (Exception e) { Log.Exception(e); }
        }
        running.Clear();
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }

    // --- loads -------------------------------------------------------------------------------------------

    internal static void Load<T>(string unitId, AdFormat format, AdRequest request,
        Func<AdUnitSettings, ResponseInfo, CallbackLane, int, T> make, Action<T?, AdError?> callback) where T : FullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        var lane = new CallbackLane();
        OnMainThread(() => Get().StartRoutine(Loading(unitId ?? "", format, lane, (unit, response, creative) =>
        {
            var ad = make(unit, response, lane, creative);
            lane.Post(() => callback(ad, null));
        }, error => lane.Post(() => callback(null, error)))));
    }

    /// <summary>
    /// One request to the network: refused on the next frame when the unit is unknown, of another format or the
    /// service is not initialised; otherwise answered after the unit's latency in real time.
    /// </summary>
    internal static IEnumerator Loading(string unitId, AdFormat format, CallbackLane lane,
        Action<AdUnitSettings, ResponseInfo, int> filled, Action<AdError> failed, Func<bool>? cancelled = null)
    {
        AdsSdk.RecordRequest(unitId, format);
        var net = AdsSdk.Network;
        var unit = net.Unit(unitId, format, out var error);
        if (unit is not null && !AdsSdk.IsInitialized)
        {
            unit = null;
            error = new AdError(AdErrorCode.InvalidRequest, "The ads service is not initialised.");
        }
        if (unit is null)
        {
            yield return null;
            if (cancelled?.Invoke() == true) yield break;
            AdsSdk.RecordNoFill(unitId, format, "", error!);
            failed(error!);
            yield break;
        }
        yield return Wait.RealSeconds(unit.LatencySeconds);
        if (cancelled?.Invoke() == true) yield break;
        error = net.Answer(unit);
        if (error is not null)
        {
            AdsSdk.RecordNoFill(unitId, format, unit.Adapter, error);
            failed(error);
            yield break;
        }
        AdsSdk.RecordFill(unitId, format, unit.Adapter);
        filled(unit, net.Response(unit), net.PickCreative(AdCreatives.All.Length));
    }

    // --- the full-screen overlay ---------------------------------------------------------------------------

    internal void OpenOverlay(FullScreenAd ad, Action<Reward>? onReward) =>
        Overlay = FullScreenAdOverlay.Open(ad, onReward, AdsSdk.Network.Settings);

    internal void CloseOverlay(bool raise)
    {
        var overlay = Overlay;
        if (overlay is null) return;
        Overlay = null;
        SceneObject.Destroy(overlay.Object);
        Log.Info("Ads service: the " + overlay.Ad + " closed.");
        if (raise) overlay.Ad.OnClosed();
    }

    // --- banners -------------------------------------------------------------------------------------------


    internal SceneObject BannerCanvas => bannerCanvas is { IsDestroyed: false } ? bannerCanvas : bannerCanvas = AdUi.Root("Ad Banners", CanvasOrder.Banners);

    internal void Add(BannerView view) => banners.Add(view);
    internal void Remove(BannerView view) => banners.Remove(view);
}
