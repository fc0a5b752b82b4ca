using Ranch.Engine;
using Ranch.Game.Store;
using Ranch.Platform.Store;
using Ranch.TestSupport;

namespace Ranch.Game.Tests.Store;

/// <summary>
/// A run of the game with its store: a temporary data folder and a temporary store folder (an account,
/// which a test may hand to a later run), started by default in a scene with no selling screen.
/// </summary>
internal sealed class StoreGame : IDisposable
{
    public const string Shopless = "Shopless";

    public GameHost Host { get; }
    public App App => Host.App;
    public string DataDir { get; }
    public string StoreDir { get; }

    public StoreGame(string? storeDir = null, string? assetsDir = null)
    {
        DataDir = Temp("ranch-test");
        Directory.CreateDirectory(DataDir);
        StoreDir = storeDir ?? Temp("ranch-test-store");
        Host = new GameHost(new HostOptions { DataDir = DataDir, FixedDt = 0.02f, AssetsDir = assetsDir ?? GameFixture.AssetsDir });
        GameApp.Install(Host.App);
        PurchaseService.Options.Folder = StoreDir;
        Host.App.Scenes.Register(Shopless, _ => { });
    }

    public static string Temp(string prefix) => Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..10]);

    public static bool Initialised => IAPManager.controller is not null;
    public static PurchaseDialog? Dialog => PurchaseService.Get().Dialog;
    public LogCapture Log => Host.LogCapture;

    /// <summary>Starts a scene and steps until the store has initialised.</summary>
    public void StartInitialised(string scene = Shopless)
    {
        Host.Start(scene);
        Assert.True(Host.StepUntil(() => Initialised, 3f), "the store never initialised");
    }

    /// <summary>Buys a product through the store and confirms it with the dialog's key.</summary>
    public void Buy(string productId)
    {
        IAPManager.Instance!.BuyProduct(productId);
        Assert.True(Dialog is not null, "no purchase dialog for " + productId);
        Tap(Key.Enter);
    }

    public void Tap(Key key) => Host.Tap(key);

    /// <summary>The preferences as they are on disk now, without an orderly exit.</summary>
    public PrefsStore OnDisk() => new(Path.Combine(DataDir, "prefs.json"));

    public void Dispose()
    {
        Host.Dispose();
        Delete(DataDir);
    }

    public static void Delete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
