using Engine;

namespace Project.Game.Artwork;

/// <summary>The game's one shared set of pictures.</summary>
public static class Art
{
    public static ArtLibrary Library { get; } = new();

    public static Sprite Get(string name) => Library.Get(name);
    public static void Prepare(bool backgrounds = false) => Library.Prepare(backgrounds);
    public static Sprite Block(int colour) => Library.Block(colour);
    public static Sprite Banner(int level) => Library.Banner(level);
    public static Sprite Avatar(int index) => Library.Avatar(index);
}
