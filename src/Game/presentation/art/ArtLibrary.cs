using System.Numerics;
using Engine;

namespace Project.Game.Artwork;

/// <summary>
/// The game's pictures by name. Each one is drawn the first time it is asked for and kept; the output is
/// the same on every run.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Canvas units per world unit, so a sprite's native world size matches its canvas size.</summary>
    public const float PixelsPerUnit = 192f;

    private readonly Dictionary<string, ArtRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private Sprite? missing;

    public ArtLibrary()
    {
        foreach (var recipe in ArtCatalog.All()) recipes.Add(recipe.Name, recipe);
    }

    public IEnumerable<string> Names => recipes.Keys;

    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>The picture called <paramref name="name"/>; an unknown name logs a warning and gives a plain white square.</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        Log.Warning($"Art: no picture named '{name}'");
        lock (gate) return missing ??= Make(new ArtRecipe("Missing", 8, 8, (c, w, h) => c.Clear(SkiaSharp.SKColors.White)));
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out sprite!)) return true;
            if (!recipes.TryGetValue(name, out var recipe)) return false;
            if (recipe.Atlas != null)
            {
                MakeAtlas(recipe.Atlas);
                sprite = made[name];
                return true;
            }
            sprite = Make(recipe);
            made.Add(name, sprite);
            return true;
        }
    }

    /// <summary>Draws every picture now (backgrounds too when asked), so play never waits for one.</summary>
    public void Prepare(bool backgrounds = false)
    {
        foreach (var name in recipes.Keys)
            if (backgrounds || !ArtNames.IsBackground(name)) TryGet(name, out _);
    }

    public Sprite Block(int colour) => Get(ArtNames.Block(colour));
    public Sprite Banner(int level) => Get(ArtNames.Banner(level));
    public Sprite Avatar(int index) => Get(ArtNames.Avatar(index));

    private void MakeAtlas(string atlas)
    {
        var members = new List<ArtRecipe>();
        foreach (var recipe in recipes.Values)
            if (recipe.Atlas == atlas) members.Add(recipe);
        var pictures = new List<Texture2D>(members.Count);
        foreach (var recipe in members) pictures.Add(SkiaTexture.Render(recipe.Name, recipe.Width, recipe.Height, recipe.Draw));
        var (texture, regions) = AtlasPacker.Pack(atlas, pictures);
        for (int i = 0; i < members.Count; i++)
            made.Add(members[i].Name, Sprite.Create(texture, regions[i], new Vector2(0.5f, 0.5f), PixelsPerUnit, members[i].Border, members[i].Name));
    }

    private static Sprite Make(ArtRecipe recipe)
    {
        var texture = SkiaTexture.Render(recipe.Name, recipe.Width, recipe.Height, recipe.Draw);
        return Sprite.Create(texture, new Rect(0, 0, recipe.Width, recipe.Height), new Vector2(0.5f, 0.5f),
            PixelsPerUnit, recipe.Border, recipe.Name);
    }
}
