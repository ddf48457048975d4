using System.Numerics;
using Engine;

namespace Project.Game.Artwork;

/// <summary>
/// The game's pictures by name. Each one is drawn the first time it is asked for (the board's pictures
/// all at once, since they share a texture) and kept; the output is the same on every run.
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>Canvas units per world unit, so a sprite's native world size matches its canvas size.</summary>
    public const float PixelsPerUnit = 192f;

    private readonly List<ArtRecipe> catalogue;
    private readonly Dictionary<string, ArtRecipe> recipes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> made = new(StringComparer.Ordinal);
    /// <summary>Pictures being drawn for a caller, by recipe (or atlas) name.</summary>
    private readonly Dictionary<string, Lazy<List<Sprite>>> drawing = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private Sprite? missing;

    /// <param name="symbols">The block pictures carry their colour-blind symbols.</param>
    public ArtLibrary(bool symbols = false) : this(ArtCatalog.All(symbols)) => Symbols = symbols;

    /// <summary>A library of these recipes only.</summary>
    internal ArtLibrary(IEnumerable<ArtRecipe> recipes)
    {
        catalogue = new(recipes);
        foreach (var recipe in catalogue) this.recipes.Add(recipe.Name, recipe);
    }

    public bool Symbols { get; }

    /// <summary>Every picture name, in catalogue order.</summary>
    public IEnumerable<string> Names
    {
        get { foreach (var recipe in catalogue) yield return recipe.Name; }
    }

    public bool Contains(string name) => recipes.ContainsKey(name);

    /// <summary>True when the picture is drawn already, so asking for it costs nothing.</summary>
    public bool IsMade(string name)
    {
        lock (gate) return made.ContainsKey(name);
    }

    /// <summary>The picture called <paramref name="name"/>; an unknown name logs a warning and gives a plain white square.</summary>
    public Sprite Get(string name)
    {
        if (TryGet(name, out var sprite)) return sprite;
        Log.Warning($"Art: no picture named '{name}'");
        lock (gate) return missing ??= Build(new ArtRecipe("Missing", 8, 8, (c, w, h) => c.Clear(SkiaSharp.SKColors.White)))[0];
    }

    /// <summary>
    /// Hands <paramref name="use"/> the picture: at once when it is made, else on the main thread once a
    /// worker has drawn it, so a picture not drawn yet (an 8 MB background) never holds a frame up.
    /// </summary>
    public void WhenMade(string name, Action<Sprite> use)
    {
        if (IsMade(name))
        {
            use(Get(name));
            return;
        }
        var runtime = Runtime.Current;
        runtime.Workers.Run(() =>
        {
            var sprite = Get(name);
            runtime.MainThread.Post(() => use(sprite));
        });
    }

    public bool TryGet(string name, out Sprite sprite)
    {
        string key;
        Lazy<List<Sprite>>? job;
        lock (gate)
        {
            if (made.TryGetValue(name, out sprite!)) return true;
            if (!recipes.TryGetValue(name, out var recipe)) return false;
            key = recipe.Atlas ?? recipe.Name;
            if (!drawing.TryGetValue(key, out job))
                drawing.Add(key, job = new Lazy<List<Sprite>>(() => Build(recipe)));
        }
        // Drawn outside the gate, so a caller asking for a picture already made (the main thread, while
        // a worker draws an 8 MB background) does not wait; callers asking for this one share the drawing.
        try
        {
            var sprites = job.Value;
            lock (gate)
            {
                Keep(sprites);
                sprite = made[name];
            }
            return true;
        }
        finally
        {
            lock (gate)
                if (drawing.TryGetValue(key, out var current) && current == job) drawing.Remove(key);
        }
    }

    /// <summary>
    /// Draws every picture not made yet (backgrounds too when asked, but never the catalogue's further ones, the hub's discs or
    /// the congratulation ribbons, which <see cref="DrawAhead"/> draws when play loads) before returning, so no screen waits
    /// for one; with a <paramref name="language"/>, pictures lettered in another language are left to be drawn if ever asked for.
    /// The pictures are independent, so they are drawn side by side on the thread pool.
    /// </summary>
    public void Prepare(bool backgrounds = false, string? language = null)
    {
        var jobs = new List<ArtRecipe>();
        var atlases = new HashSet<string>(StringComparer.Ordinal);
        lock (gate)
        {
            foreach (var recipe in catalogue)
            {
                // Full-size catalogue backgrounds are many; only the ones shown are ever drawn.
                // The customisation hub's discs (6 MB) are drawn when it first opens.
                if (made.ContainsKey(recipe.Name) || ArtNames.IsScenery(recipe.Name) || ArtNames.IsDisc(recipe.Name) || ArtNames.IsCongrat(recipe.Name)
                    || (!backgrounds && ArtNames.IsBackground(recipe.Name))) continue;
                if (language != null && ArtNames.LanguageOf(recipe.Name) is { } lettered && lettered != language) continue;
                if (recipe.Atlas == null || atlases.Add(recipe.Atlas)) jobs.Add(recipe);
            }
        }
        // Large pictures first, so the longest jobs do not start last.
        jobs.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        var results = new List<Sprite>[jobs.Count];
        Parallel.For(0, jobs.Count, i => results[i] = Build(jobs[i]));
        lock (gate)
            foreach (var sprites in results) Keep(sprites);
    }

    /// <summary>Draws the named pictures not made yet side by side, for a screen about to show them; a caller asking meanwhile shares the drawing.</summary>
    public void DrawAhead(IReadOnlyList<string> names) => Parallel.ForEach(names, name => TryGet(name, out _));

    /// <summary>
    /// Lets every full-size background go but <paramref name="keep"/>: each is taken out of the library and
    /// its texture unloaded, so pictures tried once do not stay for the run. Asking for one again draws it anew.
    /// </summary>
    public void ForgetBackgrounds(string? keep) => Forget(name => (ArtNames.IsBackground(name) || ArtNames.IsScenery(name)) && name != keep);

    /// <summary>Lets every background's disc preview go, as <see cref="ForgetBackgrounds"/> does the pictures: the hub that shows them has closed.</summary>
    public void ForgetDiscs() => Forget(ArtNames.IsDisc);

    private void Forget(Func<string, bool> gone)
    {
        var let = new List<Sprite>();
        lock (gate)
        {
            foreach (var (name, sprite) in made)
                if (gone(name)) let.Add(sprite);
            foreach (var sprite in let) made.Remove(sprite.name);
        }
        foreach (var sprite in let) sprite.texture.Unload();
    }

    public Sprite Block(int colour) => Get(ArtNames.Block(colour));
    public Sprite Avatar(int index) => Get(ArtNames.Avatar(index));

    private void Keep(List<Sprite> sprites)
    {
        foreach (var sprite in sprites) made.TryAdd(sprite.name, sprite);
    }

    /// <summary>The recipe's sprite, or every sprite of its atlas.</summary>
    private List<Sprite> Build(ArtRecipe recipe)
    {
        if (recipe.Atlas == null)
        {
            var texture = SkiaTexture.Render(recipe.Name, recipe.Width, recipe.Height, recipe.Draw);
            return [Sprite.Create(texture, new Rect(0, 0, recipe.Width, recipe.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit, recipe.Border, recipe.Name)];
        }
        var members = new List<ArtRecipe>();
        foreach (var r in catalogue)
            if (r.Atlas == recipe.Atlas) members.Add(r);
        var (regions, height) = AtlasPacker.Layout(members.ConvertAll(r => (r.Name, r.Width, r.Height)));
        var atlas = new Texture2D(AtlasPacker.Width, height, recipe.Atlas, pixels =>
        {
            for (int i = 0; i < members.Count; i++)
            {
                var picture = new byte[members[i].Width * members[i].Height * 4];
                SkiaTexture.Draw(picture, members[i].Width, members[i].Height, members[i].Draw);
                AtlasPacker.Copy(picture, regions[i], pixels);
            }
        });
        var sprites = new List<Sprite>(members.Count);
        for (int i = 0; i < members.Count; i++)
            sprites.Add(Sprite.Create(atlas, regions[i], new Vector2(0.5f, 0.5f), PixelsPerUnit, members[i].Border, members[i].Name));
        return sprites;
    }
}
