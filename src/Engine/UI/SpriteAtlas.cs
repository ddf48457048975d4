/*
 * Stores sprites under the name each had when added; lookup is case-sensitive and gives null for
 * unknown names.
 */
namespace Engine;

/// <summary>Sprites looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    public string name;

    public SpriteAtlas(string name = "Atlas") => this.name = name;

    public int spriteCount => sprites.Count;
    /// <summary>
    /// A later sprite of the same name replaces the earlier.
    /// </summary>
    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;
    public Sprite? GetSprite(string spriteName) => sprites.TryGetValue(spriteName, out var s) ? s : null;
}
