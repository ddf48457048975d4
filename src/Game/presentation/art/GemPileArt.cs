using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>The shop's coin-pack pictures: piles of gems that grow with the pack, from one gem to a heap.</summary>
public static class GemPileArt
{
    public const int Width = 200, Height = 160;
    public const int Piles = 6;

    // Each pile's gems, back to front: centre x and y on the picture and the size of one gem.
    private static readonly (float X, float Y, float Size)[][] Layouts =
    [
        [(100, 82, 118)],
        [(74, 84, 100), (128, 90, 100)],
        [(100, 62, 88), (62, 96, 92), (138, 96, 92)],
        [(72, 58, 80), (128, 58, 80), (54, 100, 86), (100, 104, 90), (146, 100, 86)],
        [(100, 42, 72), (64, 66, 78), (136, 66, 78), (40, 106, 80), (82, 108, 84), (122, 108, 84), (160, 106, 80)],
        [(80, 34, 64), (122, 34, 64), (52, 64, 72), (100, 62, 74), (148, 64, 72), (30, 108, 74), (70, 110, 78), (112, 112, 80), (154, 108, 76), (186, 114, 52)],
    ];

    public static string Name(int pile) => "Gems_" + pile;

    /// <summary>Pile 1 to <see cref="Piles"/>.</summary>
    public static void Draw(SKCanvas c, int w, int h, int pile)
    {
        foreach (var (x, y, size) in Layouts[Math.Clamp(pile, 1, Piles) - 1])
        {
            c.Save();
            c.Translate(x - size / 2, y - size / 2);
            c.Scale(size / IconArt.Size);
            IconArt.Gem(c, IconArt.Size, IconArt.Size);
            c.Restore();
        }
    }
}
