namespace InAppPurchase;

/// <summary>One product registered with the store: its id, type and its id under each store's name.</summary>
public sealed record ProductDefinition(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds);

/// <summary>The products the game asks the store for, in catalogue order.</summary>
public sealed class ProductConfiguration
{
    private readonly List<ProductDefinition> products = new();

    public IReadOnlyList<ProductDefinition> Products => products;

    public ProductConfiguration AddProduct(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        products.Add(new ProductDefinition(id, type, storeIds));
        return this;
    }
}
