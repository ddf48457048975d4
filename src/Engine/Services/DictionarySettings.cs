/*
 * Answers setting lookups from an in-memory dictionary whose keys ignore case.
 */
namespace Engine;

public sealed class DictionarySettings : ISettings
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.OrdinalIgnoreCase);
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
}
