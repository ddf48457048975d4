using Engine;

namespace Project.Game.Artwork;

/// <summary>The game's one shared set of pictures.</summary>
public static class Art
{
    public static ArtLibrary Library { get; private set; } = new();

    /// <summary>
    /// Switches the block pictures' colour-blind symbols on or off. Called at start, before anything is drawn:
    /// pictures already handed out keep the look they were made with.
    /// </summary>
    public static void UseSymbols(bool on)
    {
        if (Library.Symbols != on) Library = new ArtLibrary(on);
    }

    public static Sprite Get(string name) => Library.Get(name);

    /// <inheritdoc cref="ArtLibrary.WhenMade"/>
    public static void WhenMade(string name, Action<Sprite> use) => Library.WhenMade(name, use);
    public static void Prepare(bool backgrounds = false, string? language = null) => Library.Prepare(backgrounds, language);
    public static Sprite Block(int colour) => Library.Block(colour);
    public static Sprite Avatar(int index) => Library.Avatar(index);
}
