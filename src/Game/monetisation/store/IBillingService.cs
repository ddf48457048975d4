namespace InAppPurchase;

/// <summary>The store's billing service: it starts with a product configuration and answers a listener.</summary>
public interface IBillingService
{
    /// <summary>Answers later, on the main thread, with <see cref="IStoreListener.OnInitialized"/> or <see cref="IStoreListener.OnInitializeFailed"/>.</summary>
    void Initialize(IStoreListener listener, ProductConfiguration configuration);
}

/// <summary>The started store: its products and purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> products { get; }

    Product? WithID(string id);

    /// <summary>Starts a purchase; the outcome comes to the listener.</summary>
    void InitiatePurchase(Product product);

    /// <summary>Finishes a purchase the listener left pending.</summary>
    void ConfirmPendingPurchase(Product product);
}

/// <summary>A store's own extras; the sandbox store has none.</summary>
public interface IExtensionProvider;

/// <summary>What the store tells the game.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>
    /// A purchase the store has completed, also one delivered again after a restart. The game grants it and
    /// answers <see cref="PurchaseProcessingResult.Complete"/> only once the grant is saved; the store then
    /// finishes it, and delivers a pending one again at the next start.
    /// </summary>
    PurchaseProcessingResult ProcessPurchase(Product purchase);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
