using System.Text.Json;

namespace Project.Game;

/// <summary>
/// Reads a store receipt: a JSON object whose text member "Payload" is itself JSON for an object with the
/// text members "json" (the signed purchase data) and "signature".
/// </summary>
public static class PurchaseReceipt
{
    /// <summary>False for any other shape; never throws.</summary>
    public static bool TryParse(string? receipt, out string json, out string signature)
    {
        json = signature = "";
        if (string.IsNullOrEmpty(receipt)) return false;
        try
        {
            using var outer = JsonDocument.Parse(receipt);
            if (outer.RootElement.ValueKind != JsonValueKind.Object
                || !outer.RootElement.TryGetProperty("Payload", out var payload)
                || payload.ValueKind != JsonValueKind.String) return false;
            using var inner = JsonDocument.Parse(payload.GetString()!);
            var root = inner.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("json", out var j) || j.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("signature", out var s) || s.ValueKind != JsonValueKind.String) return false;
            json = j.GetString()!;
            signature = s.GetString()!;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
