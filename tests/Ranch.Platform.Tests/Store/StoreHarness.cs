/*
 * Runs the store without a window, so that a test can buy things and read back what the store told
 * its listener. The constructor writes the listing, points PurchaseService at the account folder
 * and starts the scene; Initialise then hands over the listener and the products and steps until a
 * reply is recorded. Product and OpenDialog go through the controller that a successful reply
 * leaves in RecordingListener, so they come after it. The options of PurchaseService are static,
 * so constructing another harness replaces the folder.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Store;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Store;

/// <summary>
/// A headless run with the store: its own listing in a temporary assets folder, a temporary store
/// folder (kept across harnesses of one test, as an account outlives a run), a recording listener,
/// and a button beneath the dialog bound to Enter and Esc, to show what the dialog covers.
/// </summary>
internal sealed class StoreHarness : IDisposable
{
    /// <summary>
    /// Set against Products below, gold and barn agree, sold_out is marked unavailable, and
    /// wrong_kind is a consumable here but NonConsumable there; unlisted has no entry at all.
    /// Editing one side alone changes which of these cases a test meets.
    /// </summary>
    public const string Listing = """
        { "version": 1, "products": [
          { "id": "gold", "kind": "consumable", "title": "A Bag of Gold", "price": "$0.99" },
          { "id": "barn", "kind": "non-consumable", "title": "The Red Barn", "price": "$1.99" },
          { "id": "sold_out", "kind": "non-consumable", "title": "Sold Out", "price": "$5.00", "available": false },
          { "id": "wrong_kind", "kind": "consumable", "title": "Listed as a consumable", "price": "$1.00" }
        ] }
        """;

    public static readonly ProductDefinition[] Products =
    [
        new("gold", ProductKind.Consumable),
        new("barn", ProductKind.NonConsumable),
        new("sold_out", ProductKind.NonConsumable),
        new("wrong_kind", ProductKind.NonConsumable),
        new("unlisted", ProductKind.NonConsumable),
    ];

    private readonly string assets;
    public GameHost Host { get; }
    public App App => Host.App;
    public string StoreDir { get; }
    public RecordingListener Listener { get; } = new();
    public Button Beneath { get; private set; } = null!;
    public int BeneathClicks { get; private set; }

    /// <summary>
    /// Pass the StoreDir of an earlier harness to carry on with the same account; null picks a
    /// fresh path. A null listing writes no file, while an empty string would still write an empty
    /// one.
    /// </summary>
    public StoreHarness(string? storeDir = null, string? listing = Listing)
    {
        assets = Temp("ranch-store-assets");
        if (listing is not null)
        {
            // WriteAllText does not create folders, so this one has to exist first.
            Directory.CreateDirectory(Path.Combine(assets, "config"));
            File.WriteAllText(Path.Combine(assets, StoreCatalogue.AssetName), listing);
        }
        StoreDir = storeDir ?? Temp("ranch-store-account");
        Host = new GameHost(new HostOptions { FixedDt = 0.02f, AssetsDir = assets });
        PurchaseService.Options.Folder = StoreDir;
        Host.App.Scenes.Register("Shop", s =>
        {
            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            Beneath = s.Create("Beneath", canvas).Add<Button>();
            Beneath.Rect = UiRect.At(Anchor.Center, 0, 0, 300, 100);
            Beneath.Shortcut = Key.Enter;
            Beneath.OnClick.Add(() => BeneathClicks++);
        });
        Host.Start("Shop");
    }

    /// <summary>
    /// Only builds a path, ending in ten hex digits of a new GUID; whoever writes there creates the
    /// folder.
    /// </summary>
    public static string Temp(string prefix) => Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N")[..10]);

    public static PurchaseService Service => PurchaseService.Get();

    /// <summary>Initialises and steps until the answer has arrived.</summary>
    public void Initialise()
    {
        // Counted before the call, so an answer given inside Initialize itself also ends the wait,
        // while calls from an earlier round do not. A failure is an answer too.
        var before = Listener.Calls.Count;
        Service.Initialize(Listener, Products);
        Assert.True(Host.StepUntil(() => Listener.Calls.Count > before, 3f), "the store never answered");
    }

    /// <summary>
    /// Controller is null until OnInitialized has run, so this needs a successful Initialise first.
    /// </summary>
    public StoreProduct Product(string id) => Listener.Controller!.Products.Find(id)!;

    public PurchaseDialog OpenDialog(string id)
    {
        Listener.Controller!.Buy(Product(id));
        return Service.Dialog ?? throw new InvalidOperationException("no dialog for " + id);
    }

    public void Tap(Key key) => Host.Tap(key);

    public void TapPad(PadButton pad) => Host.TapPad(pad);

    /// <summary>A mouse click at the middle of a button.</summary>
    public void Click(Button b) => Host.Click(b);

    public string ReceiptsPath => Path.Combine(StoreDir, ReceiptBook.FileName);

    public void Dispose()
    {
        Host.Dispose();
        // Without a listing the folder may not exist; the DirectoryNotFoundException is then an
        // IOException and is swallowed. StoreDir is left for the next harness, or for the test to
        // remove with DeleteFolder.
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }

    public static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>Records every call of the store, in order; answers purchases with <see cref="Answer"/>.</summary>
internal sealed class RecordingListener : IPurchaseListener
{
    public List<string> Calls { get; } = new();
    public List<PurchaseArgs> Purchases { get; } = new();
    public PurchaseController? Controller { get; private set; }
    /// <summary>
    /// Read at the moment of each ProcessPurchase call, so a test can change it between two
    /// purchases.
    /// </summary>
    public PurchaseResult Answer { get; set; } = PurchaseResult.Complete;

    public void OnInitialized(PurchaseController controller, StoreExtras extensions)
    {
        Controller = controller;
        Calls.Add("initialized");
    }

    public void OnInitializeFailed(InitFailure reason) => Calls.Add("init failed: " + reason);
    /// <summary>
    /// The text after the bar tells which overload the store called.
    /// </summary>
    public void OnInitializeFailed(InitFailure reason, string message) => Calls.Add("init failed: " + reason + " | " + message);

    public PurchaseResult ProcessPurchase(PurchaseArgs args)
    {
        Purchases.Add(args);
        // A redelivered barn reads "process: barn (again)", a first delivery "process: barn".
        Calls.Add("process: " + args.Product.Id + (args.Redelivered ? " (again)" : ""));
        return Answer;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason) => Calls.Add("failed: " + product.Id + " " + reason);
    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureDetails failureDescription) =>
        Calls.Add("failed: " + product.Id + " " + failureDescription.Reason + " | " + failureDescription.Message);
}
