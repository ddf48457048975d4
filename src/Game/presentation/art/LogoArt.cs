/*
 * Paints the title picture back to front: a glow, a soft ground shadow, the emblem's blocks, one
 * tilted block, then the lettering. Later steps cover earlier ones, so their order matters. Sizes
 * are fixed in pixels; only the horizontal centre and the title's width limit come from w, and h
 * has no effect. Title fits its text to that limit before it builds the outline path.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>The title art: a small stack of blocks above the game's name.</summary>
public static class LogoArt
{
    public const int Width = 800, Height = 600;

    // Column, row and colour of each block in the emblem, rows counted from the top.
    private static readonly (int Col, int Row, int Colour)[] Emblem =
    [
        (1, 0, 2),
        (0, 1, 0), (1, 1, 4), (2, 1, 7),
        (0, 2, 5), (1, 2, 1), (2, 2, 3), (3, 2, 8),
    ];

    public static void Draw(SKCanvas c, int w, int h)
    {
        const float size = 96;
        float left = w / 2f - size * 2, top = 40;
        // The radius equals the centre's height, 40 + 153.6 = 193.6, so the glow fades out just as
        // it reaches the canvas's top edge.
        Glow(c, w / 2f, top + size * 1.6f, top + size * 1.6f);
        var shadowRect = new SKRect(left, top + size * 3 - 14, left + size * 4, top + size * 3 + 6);
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.35f), 10))
            c.DrawOval(shadowRect, shadow);
        foreach (var (col, row, colour) in Emblem)
            BoardArt.Block(c, SKRect.Create(left + col * size, top + row * size, size, size), ArtPalette.Blocks[colour]);
        // One block still dropping into place gives the emblem some life.
        c.Save();
        c.RotateDegrees(14, left + size * 3.5f, top + size * 1.2f);
        // Index 6 is the one the emblem leaves free, so the picture needs at least nine entries in
        // Blocks.
        BoardArt.Block(c, SKRect.Create(left + size * 3.05f, top + size * 0.55f, size * 0.9f, size * 0.9f), ArtPalette.Blocks[6]);
        c.Restore();

        using var typeface = SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
        Title(c, "Block Puzzle", w / 2f, top + size * 3 + 150, w - 40, typeface);
    }

    private static void Glow(SKCanvas c, float x, float y, float r)
    {
        using var p = Radial(new SKPoint(x, y), r, Alpha(Hex(0xBFD4FF), 0.35f), Alpha(Hex(0xBFD4FF), 0f));
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Chunky title lettering: a deep outline, a drop shadow and a warm top-to-bottom fill.</summary>
    private static void Title(SKCanvas c, string text, float cx, float baseline, float maxWidth, SKTypeface typeface)
    {
        using var font = new SKFont(typeface, 118) { Embolden = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(text);
        // Width grows in step with size, so 950 measured against a limit of 760 takes 118 down to
        // 94.4. Text that fits keeps its size.
        if (width > maxWidth) font.Size *= maxWidth / width;
        float size = font.Size;
        using var path = font.GetTextPath(text, new SKPoint(cx - font.MeasureText(text) / 2, baseline));
        using (var shadow = Blurred(Alpha(Hex(0x0B0F33), 0.55f), 6))
        {
            shadow.Style = SKPaintStyle.StrokeAndFill;
            shadow.StrokeWidth = size * 0.2f;
            c.Save(); c.Translate(0, size * 0.08f); c.DrawPath(path, shadow); c.Restore();
        }
        // Strokes straddle the path and the fill drawn last hides their inner half, so 0.1 of the
        // size shows as outline.
        using (var outline = Stroke(Hex(0x1D2470), size * 0.2f)) c.DrawPath(path, outline);
        using (var rim = Stroke(Hex(0x4C5FD6), size * 0.08f)) c.DrawPath(path, rim);
        using (var fill = Vertical(baseline - size * 0.8f, baseline, [SKColors.White, Hex(0xFFF2B0), Hex(0xFFC83A)], [0f, 0.45f, 1f]))
            c.DrawPath(path, fill);
    }
}
