using System.Text.Json;
using System.Text.Json.Serialization;

namespace API.Model;

/// <summary>
/// A text member kept in memory only: it is always written as "", so a secret such as a provider's token
/// never reaches the store, and one found there is read but never written back.
/// </summary>
internal sealed class NeverStoredText : JsonConverter<string>
{
    public override bool HandleNull => true;

    public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        => reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : reader.TokenType == JsonTokenType.Null ? ""
            : throw new JsonException("a token is not a text");

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue("");
}
