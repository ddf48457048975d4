/*
 * Turns the packaged catalogue text into the list of entries that the shop and the sandbox store
 * work from. Load fetches the text and hands it to Parse, which walks the "products" array and has
 * TryRead check and convert each element. No state is kept, so each call reads and builds afresh,
 * and entries keep the order of the array.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Project.Game;

namespace InAppPurchase;

/// <summary>
/// Reads the packaged store catalogue "StoreCatalog": six coin packs, then two bundles. An entry that cannot be
/// read is logged with its position and left out; a missing or damaged file gives an empty catalogue.
/// </summary>
public static class StoreCatalog
{
    public const string ResourceName = "StoreCatalog";

    public static IReadOnlyList<StoreCatalogEntry> Load() => Parse(GameResources.LoadText(ResourceName) ?? "");

    public static IReadOnlyList<StoreCatalogEntry> Parse(string json)
    {
        var entries = new List<StoreCatalogEntry>();
        if (json.Length == 0) return entries;
        try
        {
            // The whole text is parsed before the first entry is added, so a syntax error anywhere
            // in it yields an empty list, not a partial one.
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("products", out var products) || products.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"The store catalogue {ResourceName} has no products list; the store sells nothing.");
                return entries;
            }
            int index = 0;
            foreach (var item in products.EnumerateArray())
            {
                if (TryRead(item, out var entry, out var problem)) entries.Add(entry);
                else Log.Warning($"The store catalogue {ResourceName}: products[{index}] is left out: {problem}");
                // Counts rejected elements too, so the logged number is the place in the file: if
                // products[1] is rejected, the next is still products[2], though it becomes
                // entries[1].
                index++;
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"The store catalogue {ResourceName} is not JSON ({e.Message}); the store sells nothing.");
        }
        return entries;
    }

    private static bool TryRead(JsonElement item, out StoreCatalogEntry entry, out string problem)
    {
        entry = null!;
        problem = "";
        if (item.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
        string id = Text(item, "id");
        if (id.Length == 0) { problem = "no id"; return false; }
        if (!Enum.TryParse<ProductType>(Text(item, "type"), ignoreCase: false, out var type)) { problem = "unknown type"; return false; }
        // The price must be a quoted string: Text gives "" for a bare 1.99, which fails here,
        // while "1.99" passes in any system locale.
        if (!decimal.TryParse(Text(item, "price"), NumberStyles.Number, CultureInfo.InvariantCulture, out var price)) { problem = "price is not a number"; return false; }
        var more = new List<string>();
        // An unreadable element still adds "", because contents are told apart by position and
        // skipping one would shift those after it.
        if (item.TryGetProperty("moreIcon", out var moreIcon) && moreIcon.ValueKind == JsonValueKind.Array)
            foreach (var m in moreIcon.EnumerateArray())
                more.Add(m.ValueKind == JsonValueKind.Object ? Text(m, "content") : "");
        string english = "", japanese = "";
        if (item.TryGetProperty("title", out var title) && title.ValueKind == JsonValueKind.Object)
        {
            english = Text(title, "en");
            japanese = Text(title, "ja");
        }
        entry = new StoreCatalogEntry(id, type, Text(item, "productIcon"), Text(item, "subIcon"), more,
            english, japanese.Length > 0 ? japanese : english, price, Text(item, "currency"), Text(item, "priceText"));
        return true;
    }

    /// <summary>
    /// A missing member and one that is not a string both read as "", so only id, type and price,
    /// checked in TryRead, can reject an entry.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
