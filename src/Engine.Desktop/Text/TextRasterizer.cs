/*
 * Sizes a pair of bitmaps around a finished TextLayout and draws its runs into them. Draw works
 * out the padded bounds and the pixel scale first, then uses the same Prepare transform and
 * DrawRuns for the fill and the decoration, so the two line up pixel for pixel. The result owns
 * both bitmaps until Dispose.
 */
using System.Numerics;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Draws a laid-out text into bitmaps: the glyphs in white (the renderer tints them with the text's colour
/// when drawing) and, when the text has an outline or a shadow, a second bitmap with those in their own
/// colours. Bitmaps are premultiplied RGBA, rows top-down, covering <see cref="Bounds"/> in local units.
/// </summary>
public sealed class TextRaster : IDisposable
{
    public SKBitmap Fill { get; }
    /// <summary>
    /// Null when neither an outline nor a shadow would show.
    /// </summary>
    public SKBitmap? Decoration { get; }
    public Rect Bounds { get; }

    private TextRaster(SKBitmap fill, SKBitmap? decoration, Rect bounds)
    {
        Fill = fill;
        Decoration = decoration;
        Bounds = bounds;
    }

    public const int MaxSide = 4096;

    public static TextRaster Draw(TextLayout layout, bool bold, Color outlineColor, float outlineWidth,
        Color shadowColor, Vector2 shadowOffset, float scale)
    {
        // A zero width or a fully transparent colour counts as no outline.
        bool outline = outlineWidth > 0 && outlineColor.a > 0;
        bool shadow = shadowColor.a > 0 && shadowOffset != Vector2.Zero;
        // Glyphs can reach beyond their advances and line box, so room is added on each side: size
        // 48 with an outline of 2 gives 12 + 2 + 2 = 16.
        float pad = layout.FontSize * 0.25f + 2 + (outline ? outlineWidth : 0);
        float left = layout.Left - pad, right = layout.Right + pad;
        float top = layout.Top + pad, bottom = layout.Bottom - pad;
        if (shadow)
        {
            // Only the side the shadow falls towards grows: an offset of (0, -4) lowers the bottom
            // by 4 and leaves the other edges.
            left = MathF.Min(left, left + shadowOffset.X);
            right = MathF.Max(right, right + shadowOffset.X);
            top = MathF.Max(top, top + shadowOffset.Y);
            bottom = MathF.Min(bottom, bottom + shadowOffset.Y);
        }
        // The scale is only ever lowered, until the longer side fits: 5000 units at scale 1 become
        // 0.8192.
        scale = MathF.Min(scale, MaxSide / MathF.Max(right - left, top - bottom));
        int w = Math.Clamp((int)MathF.Ceiling((right - left) * scale), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling((top - bottom) * scale), 1, MaxSide);
        // Derived back from whole pixels, so that the bitmap is not stretched when drawn over it:
        // 100.3 units at scale 2 take 201 pixels and become 100.5. Left and top stay put; the
        // surplus goes right and down.
        var bounds = new Rect(left, top - h / scale, w / scale, h / scale);

        var fill = NewBitmap(w, h);
        using (var canvas = new SKCanvas(fill))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            Prepare(canvas, left, top, scale);
            DrawRuns(canvas, layout, paint, Vector2.Zero);
        }

        SKBitmap? decoration = null;
        if (outline || shadow)
        {
            decoration = NewBitmap(w, h);
            using var canvas = new SKCanvas(decoration);
            Prepare(canvas, left, top, scale);
            using var paint = new SKPaint { IsAntialias = true };
            // The shadow comes first so that the outline lies over it.
            if (shadow)
            {
                paint.Color = ToSk(shadowColor);
                paint.Style = SKPaintStyle.Fill;
                DrawRuns(canvas, layout, paint, shadowOffset);
                // The shadow is stroked as well, giving it the silhouette of the outlined text.
                if (outline)
                {
                    paint.Style = SKPaintStyle.Stroke;
                    paint.StrokeWidth = outlineWidth * 2;
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    DrawRuns(canvas, layout, paint, shadowOffset);
                }
            }
            if (outline)
            {
                paint.Color = ToSk(outlineColor);
                paint.Style = SKPaintStyle.Stroke;
                // A stroke is centred on the glyph's edge, so twice the width makes outlineWidth
                // reach outside it.
                paint.StrokeWidth = outlineWidth * 2;
                paint.StrokeJoin = SKStrokeJoin.Round;
                DrawRuns(canvas, layout, paint, Vector2.Zero);
            }
        }
        return new TextRaster(fill, decoration, bounds);
    }

    private static SKBitmap NewBitmap(int w, int h)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    /// <summary>Local units (y up) to bitmap pixels (y down).</summary>
    private static void Prepare(SKCanvas canvas, float left, float top, float scale)
    {
        // Points are translated first and scaled second, although the calls read the other way
        // round; local (left, top) lands on pixel (0, 0).
        canvas.Scale(scale, scale);
        canvas.Translate(-left, top);
    }

    /// <summary>
    /// The paint decides between fill and stroke. The font is rebuilt only when the typeface
    /// changes between runs.
    /// </summary>
    private static void DrawRuns(SKCanvas canvas, TextLayout layout, SKPaint paint, Vector2 offset)
    {
        SKFont? font = null;
        try
        {
            foreach (var run in layout.Runs)
            {
                if (font == null || font.Typeface != run.Typeface)
                {
                    font?.Dispose();
                    font = new SKFont(run.Typeface, layout.FontSize) { Subpixel = true, LinearMetrics = true, Edging = SKFontEdging.Antialias };
                }
                // The offset is added while y still points up, and the sum is then negated for the
                // canvas.
                canvas.DrawText(run.Text, run.X + offset.X, -(run.Baseline + offset.Y), font, paint);
            }
        }
        finally { font?.Dispose(); }
    }

    /// <summary>
    /// Components outside 0..1 are clamped rather than wrapping round in the byte cast; 0.5 becomes
    /// 128.
    /// </summary>
    private static SKColor ToSk(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));

    public void Dispose()
    {
        Fill.Dispose();
        Decoration?.Dispose();
    }
}
