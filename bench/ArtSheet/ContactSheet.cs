/*
 * Lays named sprites from an ArtLibrary out in a grid of labelled tiles and saves the grid as a
 * PNG. Write works out the grid, then for each name paints a checkerboard so transparent parts
 * show, draws the sprite over it through SpriteImages and adds a caption. Save is also the last
 * step of MockBoard and MockMenu, which hand it their own surfaces.
 */
using Project.Game.Artwork;
using SkiaSharp;

namespace Bench.ArtSheet;

public static class ContactSheet
{

    private const int Pad = 12;

    /// <summary><paramref name="zoom"/> enlarges small pictures to inspect their edges.</summary>
    public static void Write(ArtLibrary library, List<string> names, string path, float zoom = 1f)
    {
        // The 30 extra pixels make room for the caption and don't grow with zoom: zoom 2 gives
        // tiles of 600 by 630.
        int TileW = (int)(300 * zoom), TileH = (int)(300 * zoom) + 30;
        int Columns = (int)Math.Max(2, 8 / zoom);
        // Rounds up so a part-filled last row gets its space: 17 names in 8 columns make 3 rows.
        int rows = (names.Count + Columns - 1) / Columns;
        using var surface = SKSurface.Create(new SKImageInfo(Columns * TileW, rows * TileH));
        var c = surface.Canvas;
        c.Clear(new SKColor(0x30, 0x30, 0x38));
        using var font = new SKFont(SKTypeface.Default, 22);
        using var label = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < names.Count; i++)
        {
            var sprite = library.Get(names[i]);
            float x = i % Columns * TileW, y = i / Columns * TileH;
            var area = new SKRect(x + Pad, y + Pad, x + TileW - Pad, y + TileH - 42);
            Checker(c, area);
            float w = sprite.rect.width, h = sprite.rect.height;
            SKRect dest;
            // A bordered sprite is nine-sliced, so it is stretched over the tile to show its
            // corners holding their size.
            if (sprite.border != System.Numerics.Vector4.Zero)
                dest = SKRect.Inflate(area, -8 * zoom, -24 * zoom);
            else
            {
                // Shrinks to fit but never enlarges beyond zoom. At zoom 1 the area is 276 square,
                // so a 552-wide sprite is halved while a 100 by 100 one stays as it is.
                float scale = Math.Min(zoom, Math.Min(area.Width / w, area.Height / h));
                dest = SKRect.Create(area.MidX - w * scale / 2, area.MidY - h * scale / 2, w * scale, h * scale);
            }
            SpriteImages.Draw(c, sprite, dest);
            c.DrawText($"{names[i]} {w}x{h}", x + Pad, y + TileH - 18, SKTextAlign.Left, font, label);
        }
        Save(surface, path);
    }

    public static void Checker(SKCanvas c, SKRect r)
    {
        using var light = new SKPaint { Color = new SKColor(0x9A, 0x9A, 0xA4) };
        using var dark = new SKPaint { Color = new SKColor(0x6A, 0x6A, 0x74) };
        c.Save();
        // The squares step by 16 from the top left and may overrun the right and bottom edges; the
        // clip cuts them off.
        c.ClipRect(r);
        const int s = 16;
        for (float y = r.Top; y < r.Bottom; y += s)
            for (float x = r.Left; x < r.Right; x += s)
                c.DrawRect(x, y, s, s, ((int)((x - r.Left) / s) + (int)((y - r.Top) / s)) % 2 == 0 ? light : dark);
        c.Restore();
    }

    public static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
        Console.WriteLine($"wrote {path}");
    }
}
