namespace InAppPurchase;

/// <summary>One product of the game's catalogue: what it is, its icons, its contents and its purchase events.</summary>
public sealed class ProductCatalog
{
    public string id = "";
    public ProductType type = ProductType.Consumable;
    public InAppPurchaseEvent OnPurchaseSuccess = new();
    public InAppPurchaseEvent OnPurchaseFailed = new();
    /// <summary>Art names of the icons the shop shows.</summary>
    public string productIcon = "";
    public string subIcon = "";
    public List<MoreIcon> moreIcon = new();

    public static ProductCatalog From(StoreCatalogEntry entry)
    {
        var product = new ProductCatalog { id = entry.id, type = entry.type, productIcon = entry.productIcon, subIcon = entry.subIcon };
        foreach (var content in entry.moreIcon) product.moreIcon.Add(new MoreIcon { content = content });
        return product;
    }
}
