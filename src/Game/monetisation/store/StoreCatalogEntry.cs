namespace InAppPurchase;

/// <summary>
/// One product of the packaged store catalogue: the game's side (id, type, icons, contents) and what the
/// sandbox store says of it (titles, price and currency, the price as the store formats it).
/// </summary>
public sealed record StoreCatalogEntry(
    string id,
    ProductType type,
    string productIcon,
    string subIcon,
    IReadOnlyList<string> moreIcon,
    string titleEnglish,
    string titleJapanese,
    decimal price,
    string currency,
    string priceText);
