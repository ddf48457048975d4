using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>
/// The game's icon at any size, for the window, the desktop menus and the installers: four glossy blocks
/// on a rounded board tile, the same blocks the board draws.
/// </summary>
public static class AppIconArt
{
    // Red, yellow / blue, green: four hues that stay apart even at 16 pixels.
    private static readonly int[] Colours = [0, 2, 5, 3];

    public static void Draw(SKCanvas c, int size)
    {
        float s = size;
        var tile = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        float radius = s * 0.2f;
        using (var back = Vertical(tile.Top, tile.Bottom, Shade(ArtPalette.BoardRim, 0.25f), ArtPalette.BoardDeep))
            c.DrawRoundRect(tile, radius, radius, back);
        if (size >= 32)
            using (var rim = Stroke(Alpha(SKColors.White, 0.18f), s * 0.02f))
                c.DrawRoundRect(SKRect.Inflate(tile, -s * 0.01f, -s * 0.01f), radius, radius, rim);
        // At the smallest sizes the blocks take nearly the whole tile, so each stays a readable square.
        float margin = size <= 24 ? s * 0.1f : s * 0.15f;
        float gap = size <= 24 ? 0 : s * 0.015f;
        float cell = (s - 2 * margin - gap) / 2;
        for (int i = 0; i < 4; i++)
        {
            float x = margin + (i % 2) * (cell + gap), y = margin + (i / 2) * (cell + gap);
            BoardArt.Block(c, SKRect.Create(x, y, cell, cell), ArtPalette.Blocks[Colours[i]]);
        }
    }

    /// <summary>The icon in straight-alpha RGBA rows, top row first (what window systems and PNG files take).</summary>
    public static SKBitmap Render(int size)
    {
        SKBitmap? bitmap = null;
        try
        {
            bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                Draw(canvas, size);
            }
            var made = bitmap;
            bitmap = null;
            return made;
        }
        finally { bitmap?.Dispose(); }
    }

    public static byte[] Png(int size)
    {
        using var bitmap = Render(size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
