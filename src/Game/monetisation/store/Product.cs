namespace InAppPurchase;

/// <summary>What the store says about a product, in the player's locale.</summary>
public sealed record ProductMetadata(string localizedPriceString, string localizedTitle, decimal localizedPrice, string isoCurrencyCode);

/// <summary>
/// A product as the store knows it. During a purchase it also carries the transaction and its receipt
/// (JSON: the store's name, the transaction id and a "Payload" holding the signed "json" and its "signature").
/// </summary>
public sealed class Product
{
    public Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
    {
        this.definition = definition;
        this.metadata = metadata;
        this.availableToPurchase = availableToPurchase;
    }

    public ProductDefinition definition { get; }
    public ProductMetadata metadata { get; }
    public bool availableToPurchase { get; }
    public string? transactionID { get; init; }
    public string? receipt { get; init; }

    /// <summary>The same product within one transaction.</summary>
    public Product WithTransaction(string transaction, string receiptText) =>
        new(definition, metadata, availableToPurchase) { transactionID = transaction, receipt = receiptText };
}
