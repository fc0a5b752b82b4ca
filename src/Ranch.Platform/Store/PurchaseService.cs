using System.Collections;
using Ranch.Engine;
using Ranch.Platform.Recording;

namespace Ranch.Platform.Store;

/// <summary>
/// The store: our stand-in for a platform's purchase service. It lives on a scene object kept across
/// loads. An initialisation answers after a short real-time delay, on the main thread, with the products
/// of the shipped listing and the account's receipts (or a failure). A purchase asks the player in the
/// store's dialog; once confirmed it is written to the receipts as pending, handed to the listener, and
/// finished when the listener says it is granted. Purchases still pending at an initialisation (answered
/// "pending", or cut off by a kill) are delivered again, once a run.
/// </summary>
public sealed class PurchaseService : Component
{
    private static ref StoreOptions? options => ref optionsPerApp.Value;
    private static readonly AppLocal<StoreOptions?> optionsPerApp = new();
    private static ref PurchaseService? current => ref currentPerApp.Value;
    private static readonly AppLocal<PurchaseService?> currentPerApp = new();

    private ReceiptBook book = null!;
    private readonly HashSet<string> deliveredThisRun = new(StringComparer.Ordinal);
    private readonly StoreExtras extras = new();

    /// <summary>This run's settings (reset for every new app).</summary>
    public static StoreOptions Options => options ??= new StoreOptions();

    /// <summary>The open purchase dialog, if any.</summary>
    public PurchaseDialog? Dialog { get; private set; }

    /// <summary>The account's receipts, read when the store is made.</summary>
    public ReceiptBook Receipts => book;

    /// <summary>The store of this run, made (kept across loads) when first asked for, with the account of <see cref="StoreOptions.Folder"/>.</summary>
    public static PurchaseService Get()
    {
        if (current is not null && !current.Object.IsDestroyed) return current;
        var o = App.Current.Scenes.Kept.Create("Purchase Service");
        current = o.Add<PurchaseService>();
        // The account is opened at start: what cut-off writes left goes, a broken file is set aside.
        current.book = ReceiptBook.Open(Options.Folder);
        return current;
    }

    /// <summary>Starts an initialisation; the answer reaches <paramref name="listener"/> after the delay.</summary>
    public void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(products);
        StartRoutine(Initialising(listener, products.ToArray()));
    }

    private IEnumerator Initialising(IPurchaseListener listener, ProductDefinition[] products)
    {
        yield return Wait.RealSeconds(Options.InitialisationSeconds);
        if (Options.FailInitialisation)
        {
            listener.OnInitializeFailed(InitFailure.StoreUnavailable);
            yield break;
        }
        var listing = StoreCatalogue.Load(out var why);
        if (listing is null)
        {
            Log.Error("The store's catalogue could not be read (" + why + ").");
            listener.OnInitializeFailed(InitFailure.CatalogueUnreadable, why);
            yield break;
        }
        var list = new List<StoreProduct>(products.Length);
        foreach (var d in products)
        {
            CatalogueEntry? entry = null;
            foreach (var e in listing) if (e.Id == d.Id) { entry = e; break; }
            if (entry is null) Log.Warning("The store does not list the product " + d.Id + ".");
            else if (entry.Kind != d.Kind) Log.Warning("The store lists " + d.Id + " as another kind of product than the game registered; it is not for sale.");
            list.Add(new StoreProduct(d, entry, book));
        }
        if (!list.Exists(p => p.Available))
        {
            listener.OnInitializeFailed(InitFailure.NoProductsAvailable, "none of the " + list.Count + " registered products is for sale");
            yield break;
        }
        var controller = new PurchaseController(this, listener, new ProductList(list));
        listener.OnInitialized(controller, extras);
        DeliverPending(listener, controller.Products);
    }

    private void DeliverPending(IPurchaseListener listener, ProductList products)
    {
        foreach (var r in book.All.ToArray())
        {
            if (!r.Pending || deliveredThisRun.Contains(r.TransactionId)) continue;
            var product = products.Find(r.ProductId);
            if (product is null) continue;
            deliveredThisRun.Add(r.TransactionId);
            Log.Info("The store delivers the unfinished purchase of " + r.ProductId + " again.");
            Deliver(listener, new PurchaseArgs(product, r.TransactionId, redelivered: true));
        }
    }

    private void Deliver(IPurchaseListener listener, PurchaseArgs args)
    {
        if (listener.ProcessPurchase(args) == PurchaseResult.Complete) book.Finish(args.TransactionId);
    }

    internal void StartPurchase(IPurchaseListener listener, StoreProduct product)
    {
        if (Dialog is not null)
        {
            Recorder.Current.Purchase(product.Id, PurchaseResults.Failed, nameof(PurchaseFailure.PurchaseInProgress));
            listener.OnPurchaseFailed(product, new PurchaseFailureDetails(product.Id, PurchaseFailure.PurchaseInProgress,
                "the purchase of " + Dialog.Product.Id + " is waiting for an answer"));
            return;
        }
        if (!product.Available)
        {
            Recorder.Current.Purchase(product.Id, PurchaseResults.Failed, nameof(PurchaseFailure.ProductUnavailable));
            listener.OnPurchaseFailed(product, PurchaseFailure.ProductUnavailable);
            return;
        }
        if (product.HasReceipt)
        {
            Recorder.Current.Purchase(product.Id, PurchaseResults.Failed, nameof(PurchaseFailure.AlreadyOwned));
            listener.OnPurchaseFailed(product, new PurchaseFailureDetails(product.Id, PurchaseFailure.AlreadyOwned,
                "this account owns " + product.Id + " already; restore it instead"));
            return;
        }
        Dialog = PurchaseDialog.Open(product, () => Confirmed(listener, product), () => Cancelled(listener, product));
    }

    private void Close()
    {
        Dialog?.Close();
        Dialog = null;
    }

    private void Confirmed(IPurchaseListener listener, StoreProduct product)
    {
        Close();
        var receipt = new Receipt(product.Id, product.Kind, Guid.NewGuid().ToString("N"), Pending: true);
        if (!book.TryAddPending(receipt, out var error))
        {
            Log.Error("The store could not record the purchase of " + product.Id + " (" + error + "); nothing was charged.");
            Recorder.Current.Purchase(product.Id, PurchaseResults.Failed, nameof(PurchaseFailure.AccountUnwritable));
            listener.OnPurchaseFailed(product, new PurchaseFailureDetails(product.Id, PurchaseFailure.AccountUnwritable, error));
            return;
        }
        deliveredThisRun.Add(receipt.TransactionId);
        Recorder.Current.Purchase(product.Id, PurchaseResults.Purchased, receipt.TransactionId);
        Deliver(listener, new PurchaseArgs(product, receipt.TransactionId, redelivered: false));
    }

    private void Cancelled(IPurchaseListener listener, StoreProduct product)
    {
        Close();
        Recorder.Current.Purchase(product.Id, PurchaseResults.Cancelled, nameof(PurchaseFailure.UserCancelled));
        listener.OnPurchaseFailed(product, PurchaseFailure.UserCancelled);
    }

    protected override void OnDestroyed()
    {
        if (current == this) current = null;
    }
}
