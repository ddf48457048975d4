using Engine;

namespace Project.Game.Artwork;

/// <summary>
/// Packs pictures into one texture in shelves, so the board's cells, blocks and particles draw from a
/// single texture. A gap of transparent pixels keeps neighbours from bleeding into each other when filtered.
/// </summary>
public static class AtlasPacker
{
    public const int Width = 512;
    public const int Gap = 2;

    /// <summary>The packed texture and each picture's region in it (pixels, origin bottom-left).</summary>
    public static (Texture2D Texture, Rect[] Regions) Pack(string name, IReadOnlyList<Texture2D> pictures)
    {
        var order = new int[pictures.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Tallest first keeps the shelves tight; ties keep catalogue order so the layout never changes.
        Array.Sort(order, (a, b) => pictures[a].height != pictures[b].height ? pictures[b].height.CompareTo(pictures[a].height) : a.CompareTo(b));

        var at = new (int X, int Y)[pictures.Count];
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            var p = pictures[i];
            if (p.width + 2 * Gap > Width) throw new ArgumentException($"{p.name} is wider than the atlas.", nameof(pictures));
            if (x + p.width + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            at[i] = (x, y);
            x += p.width + Gap;
            shelf = Math.Max(shelf, p.height);
        }
        int height = y + shelf + Gap;

        var texture = new Texture2D(Width, height, name);
        var regions = new Rect[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            int stride = p.width * 4;
            for (int row = 0; row < p.height; row++)
                Buffer.BlockCopy(p.Pixels, row * stride, texture.Pixels, ((at[i].Y + row) * Width + at[i].X) * 4, stride);
            regions[i] = new Rect(at[i].X, at[i].Y, p.width, p.height);
        }
        return (texture, regions);
    }
}
