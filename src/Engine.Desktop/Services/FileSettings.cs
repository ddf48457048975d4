using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// Configuration values: a flat JSON object in settings.json, each overridable by an environment variable
/// BLOCKPUZZLE_&lt;KEY&gt; (key upper-cased, '.' as '_').
/// </summary>
public sealed class FileSettings : ISettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "BLOCKPUZZLE_";

    private readonly Dictionary<string, string> values;
    private readonly Func<string, string?> env;

    public FileSettings(Dictionary<string, string> values, Func<string, string?>? env = null)
    {
        // The copy cuts the tie to the caller's dictionary. Keys that differ only in case collide
        // here and throw ArgumentException.
        this.values = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase);
        this.env = env ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>A hand-written file of a few settings; anything near this is not one.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>
    /// Reads settings.json in the directory; a missing file is empty, a malformed one, one that is not a
    /// regular file or one larger than <see cref="MaxBytes"/> is one warning and empty.
    /// </summary>
    public static FileSettings Load(string directory, Func<string, string?>? env = null)
    {
        var path = Path.Combine(directory, FileName);
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        try
        {
            var text = SafeFile.ReadText(path, MaxBytes);
            if (text != null) values = Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file '{path}' is not usable ({e.Message}); using no settings.");
            values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        }
        return new FileSettings(values, env);
    }

    /// <summary>A flat object of strings; numbers and booleans are taken as their text.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // The indexer lets the last of several equal names win, also when they differ only in
            // case. Raw text keeps a number as written, so 1.50 stays "1.50".
            result[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => p.Value.GetRawText(),
                JsonValueKind.Null => throw new FormatException($"'{p.Name}' is null"),
                _ => throw new FormatException($"'{p.Name}' is not a plain value"),
            };
        }
        return result;
    }

    /// <summary>
    /// "network.reachable" becomes BLOCKPUZZLE_NETWORK_REACHABLE. Keys can meet in one name: "a.b"
    /// and "a_b" share a variable.
    /// </summary>
    public static string EnvironmentName(string key) => EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_');

    public string? Get(string key)
    {
        var overridden = env(EnvironmentName(key));
        // An empty variable counts as unset and cannot blank out a file value, whereas an empty
        // string in the file is returned.
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        return values.TryGetValue(key, out var v) ? v : null;
    }
}
