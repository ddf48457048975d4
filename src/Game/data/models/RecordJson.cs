using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace API.Model;

/// <summary>
/// The stored and sent form of the records: one JSON object per record, member names = field names in
/// declaration order, enumerations as numbers, a missing text as "" and a missing nested record as an
/// object of zeros.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { WriteEmptyForNull } },
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Parses a record. False for anything that is not a JSON object of the record's shape (damaged text,
    /// another shape, a member of the wrong type); members that are missing keep their zero value.
    /// </summary>
    public static bool TryFromJson<T>(string json, [NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = null;
        }
        return value != null;
    }

    /// <summary>As <see cref="TryFromJson{T}(string, out T)"/>, from UTF-8 JSON.</summary>
    public static bool TryFromJson<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out T? value) where T : class
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(utf8, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            value = null;
        }
        return value != null;
    }

    /// <summary>
    /// Parses a record member by member, so one bad member does not lose the others: a member that parses
    /// keeps its value, a missing one its zero value, and a damaged one takes its value in
    /// <paramref name="fallback"/> (made at most once) and is named in <paramref name="damaged"/>, a
    /// member of a nested record as "score.jan". False when the text is not a JSON object at all.
    /// </summary>
    public static bool TryFromJsonByMember<T>(string json, Func<T> fallback, List<string> damaged, [NotNullWhen(true)] out T? value)
        where T : class
    {
        value = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException) { return false; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            T? made = null;
            value = (T)ReadMembers(typeof(T), doc.RootElement, () => made ??= fallback(), "", damaged);
            return true;
        }
    }

    private static object ReadMembers(Type type, JsonElement json, Func<object> fallback, string prefix, List<string> damaged)
    {
        var info = Options.GetTypeInfo(type);
        var record = info.CreateObject!();
        foreach (var member in info.Properties)
        {
            if (member.Set == null || member.Get == null || !TryGetLast(json, member.Name, out var raw)) continue;
            var get = member.Get;
            if (raw.ValueKind == JsonValueKind.Object && IsRecord(member.PropertyType))
            {
                member.Set(record, ReadMembers(member.PropertyType, raw, () => get(fallback())!, prefix + member.Name + ".", damaged));
                continue;
            }
            try
            {
                // The member alone in an object of the record's type: converters and enumerations read
                // exactly as in a whole record, and a null text or record comes out as "" or zeros.
                var alone = JsonSerializer.Deserialize("{" + JsonSerializer.Serialize(member.Name) + ":" + raw.GetRawText() + "}", type, Options);
                if (alone != null)
                {
                    member.Set(record, get(alone));
                    continue;
                }
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException) { }
            damaged.Add(prefix + member.Name);
            member.Set(record, get(fallback()));
        }
        return record;
    }

    /// <summary>The member's value; of a name given twice the last, as a whole-record parse takes it.</summary>
    private static bool TryGetLast(JsonElement json, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name != name) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    private static bool IsRecord(Type type) => type.IsClass && type.Namespace == typeof(RecordJson).Namespace;

    private static void WriteEmptyForNull(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in info.Properties)
        {
            var get = member.Get;
            if (get == null) continue;
            var type = member.PropertyType;
            if (type == typeof(string))
                member.Get = o => get(o) ?? "";
            else if (IsRecord(type) && type.GetConstructor(Type.EmptyTypes) is { } make)
                member.Get = o => get(o) ?? make.Invoke(null);
        }
    }
}
