using Engine;

namespace Project.Game;

/// <summary>
/// Packaged content by name: text resources from the content folder, and object templates from providers
/// that the scene builders register for a path prefix. The folder and the providers belong to the runtime.
/// </summary>
public static class GameResources
{
    private sealed class Resources
    {
        public string directory = Path.Combine(AppContext.BaseDirectory, "content");
        public readonly Dictionary<string, Func<string, Prefab?>> providers = new(StringComparer.Ordinal);
    }

    private static Resources Current => RuntimeServices.Current.Get<Resources>();

    // By full path: packaged files do not change while the process runs, whichever runtime reads them.
    private static readonly Dictionary<string, string?> texts = new(StringComparer.Ordinal);

    /// <summary>Folder the content is read from; the build copies it next to the game.</summary>
    public static string ContentDirectory
    {
        get => Current.directory;
        set => Current.directory = value;
    }

    /// <summary>The text of a resource; a name without extension also finds "name.xml" and "name.json". Null when missing.</summary>
    public static string? LoadText(string name)
    {
        var directory = ContentDirectory;
        var key = Path.Combine(directory, name);
        lock (texts)
        {
            if (texts.TryGetValue(key, out var cached)) return cached;
            string? text = null;
            foreach (var candidate in new[] { name, name + ".xml", name + ".json", name + ".txt" })
            {
                var path = Path.Combine(directory, candidate);
                if (!File.Exists(path)) continue;
                text = File.ReadAllText(path);
                break;
            }
            if (text == null) Log.Warning($"Resource '{name}' not found.");
            texts[key] = text;
            return text;
        }
    }

    public static void RegisterPrefabs(string prefix, Func<string, Prefab?> provider) => Current.providers[prefix] = provider;

    /// <summary>The template at a resource path such as "GamePrefabs/Block/shape1_r0", or null.</summary>
    public static Prefab? Load(string path)
    {
        foreach (var (prefix, provider) in Current.providers)
            if (path.StartsWith(prefix, StringComparison.Ordinal)) return provider(path[prefix.Length..]);
        return null;
    }
}
