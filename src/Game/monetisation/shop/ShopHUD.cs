using System.Globalization;
using Engine;
using Helper;
using Project.Game;

namespace InAppPurchase;

/// <summary>
/// The coin shop: six coin packs and two bundles with the store's prices. Each catalogue entry carries exactly
/// one grant, bound when the store starts (so a purchase delivered before the shop was ever opened is granted)
/// and bound afresh at every opening.
/// </summary>
public sealed class ShopHUD : Hub
{
    public const int CoinPacks = 6;
    public const int Bundles = 2;
    public const float ScrollDelaySeconds = 0.2f;
    public const float ScrollSeconds = 0.2f;

    public RectTransform? content;
    public ScrollView? scroll;
    public Text? coin;
    public List<ShopItem> coinItem = new();
    public List<ShopItem> specialBundle = new();

    /// <summary>Scales the panel open and closed, with <see cref="openEaseFx"/> and <see cref="closeEaseFx"/> over <see cref="duration"/>.</summary>
    public IEffect? scaleFx;
    public Ease openEaseFx = Ease.OutBack;
    public Ease closeEaseFx = Ease.InBack;
    public float duration = CloseSeconds;

    protected override IEffect? PanelEffect => scaleFx;

    public override void Open() => Show(Fill, openEaseFx, duration);

    public override void Close() => Hide(null, closeEaseFx, duration);

    /// <summary>Binds one grant to every catalogue entry, replacing any bound before.</summary>
    public void BindGrants()
    {
        var products = InAppPurchaseController.Instance.Products;
        for (int i = 0; i < products.Count && i < CoinPacks + Bundles; i++)
        {
            var entry = products[i];
            bool bundle = i >= CoinPacks;
            entry.OnPurchaseSuccess.RemoveAllListeners();
            entry.OnPurchaseSuccess.AddListener(() => Grant(entry, bundle));
        }
    }

    private void Fill()
    {
        BindGrants();
        var iap = InAppPurchaseController.Instance;
        var products = iap.Products;
        for (int i = 0; i < CoinPacks && i < products.Count && i < coinItem.Count; i++)
        {
            var entry = products[i];
            var row = coinItem[i];
            row.Init(GameSprites.Get(entry.productIcon), iap.GetProductPriceFromStore(entry.id), () => iap.BuyProductID(entry.id));
            if (row.moreText1 != null) row.moreText1.text = "x" + Amount(entry, 0).ToString(CultureInfo.CurrentCulture);
        }
        for (int i = CoinPacks; i < CoinPacks + Bundles && i < products.Count; i++)
        {
            var entry = products[i];
            foreach (var row in specialBundle)
                if (row.idIap == entry.id) row.Init(iap.GetProductPriceFromStore(entry.id), entry.moreIcon, () => iap.BuyProductID(entry.id));
        }
        if (scroll != null)
        {
            var list = scroll;
            Tweens.DelayedCall(ScrollDelaySeconds, () => list.VerticalScrollTo(1, ScrollSeconds).SetEase(Ease.Linear), realtime: true, target: list);
        }
    }

    /// <summary>Adds what the product holds, saves it, and announces the new balance.</summary>
    private void Grant(ProductCatalog entry, bool bundle)
    {
        int gems = Amount(entry, 0);
        CoinWallet.Add(gems, bundle ? Amount(entry, 1) : 0);
        EventDispatcher.Push(EventID.CoinChange, CoinWallet.Balance);
        CoinFlights.Arrive(System.Numerics.Vector3.Zero, gems);
        EventTracking.TrackingSubcriptionPurchase(entry.id);
    }

    /// <summary>The whole number in a content line; a line that is not one grants nothing and says so.</summary>
    public static int Amount(ProductCatalog entry, int index)
    {
        if (index < entry.moreIcon.Count
            && int.TryParse(entry.moreIcon[index].content, NumberStyles.None, CultureInfo.InvariantCulture, out int amount)) return amount;
        Log.Warning($"Product {entry.id} has no amount in moreIcon[{index}]; it adds nothing there.");
        return 0;
    }
}
