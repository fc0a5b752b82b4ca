using System.Collections;
using Ranch.Engine;
using Ranch.Game.FrontEnd.Menu;
using Ranch.Platform.Store;

namespace Ranch.Game.Store;

/// <summary>
/// The game's one contact with the purchase service: it registers the ten products, initialises the
/// store (again at scene loads and before a purchase while it has not succeeded), starts the menu
/// screens' purchases, turns each processed purchase into its grant and keeps the ad-removal state in
/// step with the receipts. One lives for the whole run (see <see cref="StoreStartup"/>); a second one
/// destroys itself.
/// </summary>
public sealed partial class IAPManager : Component, IPurchaseListener
{
    public static ref IAPManager? Instance => ref InstancePerApp.Value;
    private static readonly AppLocal<IAPManager?> InstancePerApp = new();
    /// <summary>Set when initialisation succeeds; while it is set the store counts as initialised.</summary>
    public static ref PurchaseController? controller => ref controllerPerApp.Value;
    private static readonly AppLocal<PurchaseController?> controllerPerApp = new();
    /// <summary>Kept from initialisation; not used further.</summary>
    public static ref StoreExtras? extensions => ref extensionsPerApp.Value;
    private static readonly AppLocal<StoreExtras?> extensionsPerApp = new();

    public const string REMOVE_ADS_ID = "removes_ads";
    public const string ADS_KEY = "RemoveAds";

    /// <summary>Seconds of game time before a purchase asked for before initialisation is tried again.</summary>
    public const float RetrySeconds = 2f;

    private SceneManager? scenes;

    internal static bool IsInitialized => controller is not null;

    protected override void SetUp()
    {
        if (Instance is not null && Instance != this && !Instance.Object.IsDestroyed)
        {
            Log.Warning("Duplicate IAPManager found — destroying this one.");
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(Object);
    }

    protected override void OnEnabled()
    {
        if (Instance != this) return;
        scenes = App.Scenes;
        scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisabled()
    {
        if (scenes is not null) scenes.SceneLoaded -= OnSceneLoaded;
        scenes = null;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        if (!IsInitialized) InitializePurchasing();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (IsInitialized) CheckRemoveAdsStatus();
        else
        {
            Log.Info("Scene loaded: Reinitializing IAP");
            InitializePurchasing();
        }
    }

    /// <summary>Registers the catalogue with the store and starts its initialisation, with this component as listener.</summary>
    public void InitializePurchasing() => PurchaseService.Get().Initialize(this, StoreProducts.All);

    /// <summary>Starts the purchase of a product of the catalogue; the outcome arrives through the listener.</summary>
    public void BuyProduct(string productId)
    {
        if (controller is { } c)
        {
            var product = c.Products.Find(productId);
            if (product is null || !product.Available)
            {
                Log.Warning("Product not available for purchase: " + productId);
                StoreNotices.NotForSale(productId);
                return;
            }
            Log.Info("Attempting to purchase: " + productId);
            c.Buy(product);
            return;
        }
        Log.Warning("IAP not initialized — retrying initialization");
        InitializePurchasing();
        StartRoutine(RetryPurchase(productId));
    }

    private IEnumerator RetryPurchase(string productId)
    {
        yield return Wait.Seconds(RetrySeconds);
        if (IsInitialized) BuyProduct(productId);
        else
        {
            Log.Error("Failed to reinitialize IAP before retrying purchase.");
            Notices.Problem(StoreNotices.StoreDown);
        }
    }

    public void OnInitialized(PurchaseController controller, StoreExtras extensions)
    {
        IAPManager.controller = controller;
        IAPManager.extensions = extensions;
        Log.Info("IAP Initialized!");
        CheckRemoveAdsStatus();
        MenuManager.instance?.ShowOwned();
    }

    public void OnInitializeFailed(InitFailure reason) => Log.Error("IAP Init Failed: " + reason);

    public void OnInitializeFailed(InitFailure reason, string message) =>
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IAP Init Failed: {0} | Details: {1}", reason, message));

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailure reason)
    {
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Purchase failed: {0} - Reason: {1}", product.Id, reason));
        StoreNotices.Failed(product, reason);
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureDetails failureDescription)
    {
        Log.Error("Purchase Failed: " + product.Id + "\n"
            + string.Format(System.Globalization.CultureInfo.InvariantCulture, "Reason: {0}\n", failureDescription.Reason)
            + "Details: " + failureDescription.Message);
        StoreNotices.Failed(product, failureDescription.Reason, failureDescription.Message);
    }
}
