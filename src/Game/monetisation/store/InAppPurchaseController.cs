/*
 * Joins the product list, the billing service and the shop's grants. InitInAppPurchase registers
 * the products, and the store answers through OnInitialized, which keeps its controller for prices
 * and purchases. BuyProductID only starts a purchase; the result comes back through
 * ProcessPurchase or OnPurchaseFailed, which find the entry by id and can use up the callback set
 * with OnComplete. Grants must be bound to the entries before a purchase is processed, and granted
 * transaction ids are kept in preferences to recognise repeats.
 */
using System.Text.Json;
using Engine;
using Project.Game;

namespace InAppPurchase;

/// <summary>
/// Registers the product catalogue with the billing service, gives the shop the store's prices, starts
/// purchases and answers the store. A completed purchase fires its entry's success event (the grant) inside
/// one store transaction together with a note of its transaction, so a purchase the store delivers again
/// (after a crash, before it heard "complete") grants nothing twice; one whose entry has no grant bound yet
/// is left pending with the store rather than finished ungranted.
/// </summary>
public sealed class InAppPurchaseController : Singleton<InAppPurchaseController>, IStoreListener
{
    public const string NeverInit = "never init";
    public const string AppleAppStore = "AppleAppStore";
    public const string GooglePlay = "GooglePlay";
    /// <summary>Preference key of the transactions granted lately.</summary>
    public const string GrantedKey = "PURCHASES_GRANTED";
    public const int GrantedKept = 50;

    /// <summary>The billing service; the sandbox store unless a host or test sets another.</summary>
    public static readonly RuntimeLocal<IBillingService> Billing =
        new(() => new SandboxStore(StoreCatalog.Load(), Platform.DataDirectory));

    // Class-wide: a second controller sees the first one's start.
    private static readonly RuntimeLocal<(IStoreController? Controller, IExtensionProvider? Extensions)> Started = new(() => (null, null));

    /// <summary>
    /// Order matters to ShopHUD, which goes by position: indices 0 to 5 are coin packs, 6 and 7 are
    /// bundles.
    /// </summary>
    public List<ProductCatalog> products = new();
    public bool autoInitializing;
    /// <summary>
    /// Holds one callback at a time; a granted or failed purchase takes it, so it has to be set
    /// again for the next one.
    /// </summary>
    private Action<bool, string>? onComplete;

    public IReadOnlyList<ProductCatalog> Products => products;

    public static bool IsInitialized => Started.Value is { Controller: not null, Extensions: not null };

    private static IStoreController? StoreController => Started.Value.Controller;

    public InAppPurchaseController() => dontDestroyOnLoad = true;

    public override void CustomAwake()
    {
        // A duplicate that is not the singleton stops here and neither loads products nor starts
        // the store.
        if (Instance != this) return;
        // A list already filled is kept; the catalogue is loaded only into an empty one.
        if (products.Count == 0)
            foreach (var entry in StoreCatalog.Load()) products.Add(ProductCatalog.From(entry));
        if (autoInitializing) InitInAppPurchase();
    }

    public void InitInAppPurchase()
    {
        // Once the store has started, a further call registers nothing.
        if (IsInitialized) return;
        var configuration = new ProductConfiguration();
        foreach (var entry in products)
        {
            // Both stores get the entry's own id, so one id serves for registering, buying and
            // finding the entry again.
            var ids = new Dictionary<string, string> { [AppleAppStore] = entry.id, [GooglePlay] = entry.id };
            configuration.AddProduct(entry.id, entry.type, ids);
        }
        Billing.Value.Initialize(this, configuration);
    }

    public InAppPurchaseController OnComplete(Action<bool, string>? callback)
    {
        onComplete = callback;
        return this;
    }

    public InAppPurchaseController BuyProductID(string productId)
    {
        try
        {
            if (!IsInitialized)
            {
                Log.Info("BuyProductID FAIL. Not initialized.");
                return this;
            }
            // The controller cannot be null here, because IsInitialized has just checked it.
            var product = StoreController!.WithID(productId);
            if (product == null || !product.availableToPurchase)
            {
                Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
                return this;
            }
            Log.Info(product.definition.id);
            Log.Info("Purchase Successfuly");
            StoreController.InitiatePurchase(product);
        }
        catch (Exception e)
        {
            Log.Error("BuyProductID: FAIL. Exception during purchase. " + e.Message);
        }
        // Returned for chaining alone; it does not tell the caller whether a purchase began.
        return this;
    }

    public Product? GetProductById(string id) => StoreController?.WithID(id);

    /// <summary>
    /// Gives one of three texts: NeverInit before the store starts, an empty string for an unknown
    /// id, else the store's localized price.
    /// </summary>
    public string GetProductPriceFromStore(string id) =>
        IsInitialized ? GetProductById(id)?.metadata.localizedPriceString ?? "" : NeverInit;

    public string GetProductNameFromStore(string id) =>
        IsInitialized ? GetProductById(id)?.metadata.localizedTitle ?? "" : NeverInit;

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        Log.Info("OnInitialized: PASS");
        Started.Value = (controller, extensions);
        // Before the store delivers what was paid in an earlier run: those grant whether or not the shop opens.
        if (GlobalCanvasManager.HasInstance) GlobalCanvasManager.Instance.shopGem?.BindGrants();
    }

    public void OnInitializeFailed(InitializationFailureReason reason) =>
        Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    public PurchaseProcessingResult ProcessPurchase(Product purchase)
    {
        string id = purchase.definition.id;
        var entry = Find(id);
        if (entry != null)
        {
            if (!entry.OnPurchaseSuccess.HasListeners)
            {
                Log.Warning($"Purchase {id} has no grant bound yet; it stays with the store until one is.");
                // Nothing is noted on this path, so a later delivery can still be granted.
                return PurchaseProcessingResult.Pending;
            }
            if (AlreadyGranted(purchase.transactionID))
            {
                Log.Info($"Purchase {id} ({purchase.transactionID}) was granted before; it is finished without a second grant.");
            }
            else
            {
                var db = DBController.Instance;
                // Grant and note are saved as one: with only the grant saved, a redelivery would
                // pay twice; with only the note saved, it would pay nothing.
                db.SaveTogether(() =>
                {
                    entry.OnPurchaseSuccess.Invoke();
                    NoteGranted(purchase.transactionID);
                });
                var callback = onComplete;
                // Cleared before the call, so a callback that registers a new one for the next
                // purchase does not have it wiped.
                onComplete = null;
                callback?.Invoke(true, entry.id);
            }
        }
        AttributionController.OnProcessPurchase(new CompletedPurchase(id, purchase.metadata.localizedPrice, purchase.metadata.isoCurrencyCode, purchase.receipt));
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
        Log.Info($"Purchase of {product.definition.id} failed: {reason}");
        var entry = Find(product.definition.id);
        if (entry == null) return;
        entry.OnPurchaseFailed.Invoke();
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke(false, product.definition.id);
    }

    private ProductCatalog? Find(string id) => products.Find(p => p.id == id);

    /// <summary>
    /// A purchase without a transaction id counts as new, since there is nothing to compare.
    /// </summary>
    private static bool AlreadyGranted(string? transaction) =>
        transaction != null && Granted().Contains(transaction);

    private static void NoteGranted(string? transaction)
    {
        if (transaction == null) return;
        var granted = Granted();
        granted.Add(transaction);
        // Drops the oldest from the front: a 51st id makes the count 51, so one goes and 50 stay.
        // A transaction pushed out is no longer recognised.
        if (granted.Count > GrantedKept) granted.RemoveRange(0, granted.Count - GrantedKept);
        Platform.Preferences.SetString(GrantedKey, JsonSerializer.Serialize(granted));
    }

    private static List<string> Granted()
    {
        // An unset key gives an empty list, and so does a stored JSON null.
        var text = Platform.Preferences.GetString(GrantedKey, "");
        if (text.Length == 0) return new List<string>();
        try
        {
            return JsonSerializer.Deserialize<List<string>>(text) ?? new List<string>();
        }
        catch (JsonException)
        {
            Log.Warning($"The list of granted purchases ({GrantedKey}) is damaged; it starts again.");
            // The damaged text is handed over before the empty list is returned, because the next
            // NoteGranted overwrites the key.
            DBController.Instance.KeepDamaged(GrantedKey);
            return new List<string>();
        }
    }
}
