using Engine;
using Project.Game.Artwork;

namespace Project.Game;

/// <summary>Play's pictures by name, from the generated artwork.</summary>
public static class GameSprites
{
    public const int BlockPictureCount = ArtNames.BlockColours;

    /// <summary>The picture of block id <paramref name="id"/> (1 … 9).</summary>
    public static Sprite Block(int id) => Art.Block(id - 1);

    public static Sprite Get(string name) => Art.Get(name);

    /// <summary>Images on these pictures are drawn nine-sliced so their rounded borders keep their size.</summary>
    public static ImageType TypeFor(Sprite sprite) => sprite.border == default ? ImageType.Simple : ImageType.Sliced;
}
