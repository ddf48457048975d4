using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Theme;

namespace InAppPurchase;

/// <summary>
/// The desktop's store: it sells what the packaged store catalogue lists, asks the player to confirm each
/// purchase in a dialog in the window, and keeps a paid purchase in <see cref="PendingPurchases"/> until the
/// game has finished it, delivering it again at the next start. No money is taken.
/// Settings: <see cref="FailNextSetting"/> makes the first purchase of the run fail with the named
/// <see cref="PurchaseFailureReason"/>; <see cref="InitFailSetting"/> makes the start fail with the named
/// <see cref="InitializationFailureReason"/>.
/// </summary>
public sealed class SandboxStore : IBillingService, IStoreController, IExtensionProvider
{
    public const string FailNextSetting = "billing.sandbox.fail_next";
    public const string InitFailSetting = "billing.sandbox.init_fail";
    public const string StoreName = "Sandbox";

    private readonly IReadOnlyList<StoreCatalogEntry> catalogue;
    private readonly string dataDirectory;
    private readonly List<Product> known = new();
    private IStoreListener? listener;
    private PendingPurchases? pending;
    private PurchaseFailureReason? failNext;
    private Product? asking;

    /// <summary>Asks the player to confirm a purchase and answers true for buy, false for cancel.</summary>
    public Action<Product, Action<bool>> confirm = SandboxPurchaseDialog.Show;

    public SandboxStore(IReadOnlyList<StoreCatalogEntry> catalogue, string dataDirectory)
    {
        this.catalogue = catalogue;
        this.dataDirectory = dataDirectory;
        failNext = ReasonSetting<PurchaseFailureReason>(FailNextSetting);
    }

    public IReadOnlyList<Product> products => known;

    /// <summary>The purchases not yet finished; null before the store has started.</summary>
    internal PendingPurchases? Pending => pending;

    public void Initialize(IStoreListener storeListener, ProductConfiguration configuration)
    {
        listener = storeListener;
        // A store answers later, never inside the call.
        Runtime.Current.MainThread.Post(() => Start(configuration));
    }

    private void Start(ProductConfiguration configuration)
    {
        var initFail = ReasonSetting<InitializationFailureReason>(InitFailSetting);
        if (initFail.HasValue)
        {
            listener!.OnInitializeFailed(initFail.Value);
            return;
        }
        known.Clear();
        foreach (var definition in configuration.Products)
        {
            var entry = Find(definition.id);
            known.Add(entry == null
                ? new Product(definition, new ProductMetadata("", "", 0, ""), availableToPurchase: false)
                : new Product(definition, new ProductMetadata(entry.priceText, Title(entry), entry.price, entry.currency), availableToPurchase: true));
        }
        if (known.TrueForAll(p => !p.availableToPurchase))
        {
            listener!.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        pending = new PendingPurchases(dataDirectory);
        listener!.OnInitialized(this, this);
        pending.Together(() =>
        {
            foreach (var paid in pending.Entries.ToArray())
            {
                var product = WithID(paid.productId) ?? new Product(new ProductDefinition(paid.productId, ProductType.Consumable, new Dictionary<string, string>()),
                    new ProductMetadata("", "", 0, ""), availableToPurchase: false);
                Deliver(product.WithTransaction(paid.transaction, paid.receipt));
            }
        });
    }

    public Product? WithID(string id) => known.Find(p => p.definition.id == id);

    public void InitiatePurchase(Product product)
    {
        if (listener == null || pending == null) return;
        if (!product.availableToPurchase)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        // A dialog left open (closed from the keyboard) counts as cancelled when another purchase starts.
        if (asking != null) listener.OnPurchaseFailed(asking, PurchaseFailureReason.UserCancelled);
        asking = product;
        confirm(product, buy => Answer(product, buy));
    }

    private void Answer(Product product, bool buy)
    {
        if (asking != product) return;
        asking = null;
        if (!buy)
        {
            listener!.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }
        if (failNext.HasValue)
        {
            var reason = failNext.Value;
            failNext = null;
            listener!.OnPurchaseFailed(product, reason);
            return;
        }
        var transaction = Guid.NewGuid().ToString("N");
        var paid = product.WithTransaction(transaction, Receipt(product.definition.id, transaction));
        // On disk before the game hears of it: whatever happens next, the purchase is delivered.
        pending!.Add(new PendingPurchases.Entry(transaction, product.definition.id, paid.receipt!));
        Deliver(paid);
    }

    private void Deliver(Product paid)
    {
        if (listener!.ProcessPurchase(paid) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(paid);
    }

    public void ConfirmPendingPurchase(Product product)
    {
        if (product.transactionID != null) pending?.Remove(product.transactionID);
    }

    private StoreCatalogEntry? Find(string id)
    {
        foreach (var entry in catalogue)
            if (entry.id == id) return entry;
        return null;
    }

    private static string Title(StoreCatalogEntry entry) => ThemeController.IsJapanese ? entry.titleJapanese : entry.titleEnglish;

    /// <summary>The store's receipt: its name, the transaction and a payload of the signed purchase data.</summary>
    private static string Receipt(string productId, string transaction)
    {
        var data = JsonSerializer.Serialize(new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["orderId"] = transaction,
            ["productId"] = productId,
            ["purchaseTime"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture),
        });
        var signature = Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(data)));
        var payload = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = data, ["signature"] = signature });
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = StoreName, ["TransactionID"] = transaction, ["Payload"] = payload });
    }

    private static T? ReasonSetting<T>(string key) where T : struct, Enum
    {
        var value = Platform.Setting(key).Trim();
        if (value.Length == 0) return null;
        if (Enum.TryParse<T>(value, ignoreCase: true, out var reason) && Enum.IsDefined(reason)) return reason;
        Log.Warning($"Setting {key} = '{value}' is not one of {string.Join(", ", Enum.GetNames<T>())}; it is ignored.");
        return null;
    }
}
