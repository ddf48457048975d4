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
            else if (type.IsClass && type.Namespace == typeof(RecordJson).Namespace && type.GetConstructor(Type.EmptyTypes) is { } make)
                member.Get = o => get(o) ?? make.Invoke(null);
        }
    }
}
