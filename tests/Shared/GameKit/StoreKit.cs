using Engine;
using Game.Tests.Analytics;
using InAppPurchase;
using Project.Game;

namespace Game.Tests.Monetisation;

/// <summary>
/// One run of the game's store on the headless host: the global canvas with its shop, the purchase controller
/// and the sandbox store on the packaged catalogue, whose confirmation a test answers. A store and a data
/// directory handed in come from an earlier run, as after a restart.
/// </summary>
internal sealed class StoreKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AnalyticsHost Recording;
    public readonly IPreferenceStore Preferences;
    public readonly string DataDirectory;
    public readonly GlobalCanvasManager Manager;
    public readonly InAppPurchaseController Iap;
    public readonly SandboxStore Store;
    /// <summary>Confirmations the sandbox has asked for and the test has not answered.</summary>
    public readonly Queue<Action<bool>> Asks = new();

    public StoreKit(IPreferenceStore? preferences = null, string? dataDirectory = null, Action<HeadlessHost>? configure = null, bool initialise = true)
    {
        Host = new HeadlessHost();
        Recording = new AnalyticsHost(Host);
        Preferences = preferences ?? Host.Preferences;
        Platform.Preferences = Preferences;
        DataDirectory = dataDirectory ?? Host.DataDirectory;
        configure?.Invoke(Host);
        Store = new SandboxStore(StoreCatalog.Load(), DataDirectory) { confirm = (_, answer) => Asks.Enqueue(answer) };
        InAppPurchaseController.Billing.Value = Store;
        Manager = HubsBuilder.Build();
        Iap = new SceneObject("Iap").AddComponent<InAppPurchaseController>();
        if (!initialise) return;
        Iap.InitInAppPurchase();
        Host.Frame();
    }

    public ProductCatalog Entry(int position) => Iap.Products[position];

    public int Coins => DBController.Instance.USER_PROFILE.coin;

    public void Buy(int position, bool confirm = true)
    {
        Iap.BuyProductID(Entry(position).id);
        Asks.Dequeue()(confirm);
    }

    public void OpenShop()
    {
        Manager.OpenShop();
        Host.Step(1);
    }

    public void CloseShop()
    {
        Manager.shopGem!.Close();
        Host.Step(1);
    }

    public string PendingFile => Path.Combine(DataDirectory, PendingPurchases.FileName);

    public void Dispose() => Host.Dispose();
}
