using Engine;

namespace Project.Game.Artwork;

/// <summary>
/// Lays pictures out in one texture in shelves, so the board's cells, blocks and particles draw from a
/// single texture. A gap of transparent pixels keeps neighbours from bleeding into each other when filtered.
/// </summary>
public static class AtlasPacker
{
    public const int Width = 512;
    public const int Gap = 2;

    /// <summary>Each picture's region (pixels, origin bottom-left) and the atlas height that holds them all.</summary>
    public static (Rect[] Regions, int Height) Layout(IReadOnlyList<(string Name, int Width, int Height)> pictures)
    {
        var order = new int[pictures.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Tallest first keeps the shelves tight; ties keep catalogue order so the layout never changes.
        Array.Sort(order, (a, b) => pictures[a].Height != pictures[b].Height ? pictures[b].Height.CompareTo(pictures[a].Height) : a.CompareTo(b));

        var regions = new Rect[pictures.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            var p = pictures[i];
            if (p.Width + 2 * Gap > Width) throw new ArgumentException($"{p.Name} is wider than the atlas.", nameof(pictures));
            if (x + p.Width + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            regions[i] = new Rect(x, y, p.Width, p.Height);
            x += p.Width + Gap;
            shelf = Math.Max(shelf, p.Height);
        }
        return (regions, y + shelf + Gap);
    }

    /// <summary>Copies one picture's pixels (RGBA, rows bottom-up) into its region of the atlas's pixels.</summary>
    public static void Copy(byte[] picture, Rect region, Span<byte> atlas)
    {
        int x = (int)region.x, y = (int)region.y, w = (int)region.width, stride = w * 4;
        for (int row = 0; row < (int)region.height; row++)
            picture.AsSpan(row * stride, stride).CopyTo(atlas.Slice(((y + row) * Width + x) * 4, stride));
    }
}
