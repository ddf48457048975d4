using Engine;

namespace Project.Game.Artwork;

/// <summary>The game's one shared set of pictures.</summary>
public static class Art
{
    private static readonly object Gate = new();
    private static ArtLibrary? library;
    private static bool symbols;

    /// <summary>Made when first asked for (its catalogue takes a while), usually on the worker that draws the first pictures.</summary>
    public static ArtLibrary Library
    {
        get
        {
            var made = Volatile.Read(ref library);
            if (made != null) return made;
            lock (Gate) return library ??= new ArtLibrary(symbols);
        }
    }

    /// <summary>
    /// Switches the block pictures' colour-blind symbols on or off. Called at start, before anything is drawn:
    /// pictures already handed out keep the look they were made with.
    /// </summary>
    public static void UseSymbols(bool on)
    {
        lock (Gate)
        {
            symbols = on;
            if (library != null && library.Symbols != on) Volatile.Write(ref library, new ArtLibrary(on));
        }
    }

    public static Sprite Get(string name) => Library.Get(name);

    /// <inheritdoc cref="ArtLibrary.WhenMade"/>
    public static void WhenMade(string name, Action<Sprite> use) => Library.WhenMade(name, use);
    public static void Prepare(bool backgrounds = false, string? language = null) => Library.Prepare(backgrounds, language);
    public static Sprite Block(int colour) => Library.Block(colour);
    public static Sprite Avatar(int index) => Library.Avatar(index);
}
