using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>Panels, buttons and the tray's slots; all nine-sliced except the round button.</summary>
public static class PanelArt
{
    /// <summary>
    /// A light grey rather than white, so a run-time tint keeps its colour on the face while the sheen and
    /// glint, which go to pure white, still read as highlights.
    /// </summary>
    public static readonly SKColor Tintable = Hex(0xE2E6EE);

    public const float PanelRadius = 36;

    public static void Panel(SKCanvas c, int w, int h)
        => RaisedPanel(c, w, h, 0.32f, Hex(0xD3D9E6), SKColors.White, Hex(0xF1F3F8), 7);

    public static void DarkPanel(SKCanvas c, int w, int h)
    {
        const float radius = PanelRadius;
        var face = RaisedPanel(c, w, h, 0.4f, Hex(0x11163A), Hex(0x2A3474), Hex(0x20285C), 6);
        // Light along the top edge that fades out down the corners' arcs rather than stopping short.
        using (var p = Vertical(face.Top, face.Top + radius, Alpha(SKColors.White, 0.18f), Alpha(SKColors.White, 0)))
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 2;
            c.DrawRoundRect(SKRect.Inflate(face, -1, -1), radius - 1, radius - 1, p);
        }
    }

    public static void Pill(SKCanvas c, int w, int h, SKColor colour)
    {
        var r = new SKRect(10, 6, w - 10, h - 18);
        float radius = r.Height / 2;
        Shadow(c, r, radius, 7, 6, 0.35f);
        Tile(c, r, radius, colour, 9, 5, 0.9f);
    }

    public static void Circle(SKCanvas c, int w, int h) => Round(c, w, h, Tintable);

    public static void Round(SKCanvas c, int w, int h, SKColor colour)
    {
        var r = new SKRect(8, 5, w - 8, h - 11);
        float radius = r.Width / 2;
        Shadow(c, r, radius, 5, 4, 0.35f);
        Tile(c, r, radius, colour, 7, 5, 0.9f);
    }

    /// <summary>Height of <see cref="Bar"/>: the height a bar is laid out at, so its ends are exact half circles.</summary>
    public const int BarHeight = 24;

    /// <summary>White, flat and without a shadow: a thin bar's track and fill are tinted copies of it.</summary>
    public static void Bar(SKCanvas c, int w, int h)
    {
        var r = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(r, r.Height / 2, r.Height / 2, p);
    }

    public static void TraySlot(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        const float radius = 40;
        using (var p = Vertical(r.Top, r.Bottom, Alpha(SKColors.White, 0.05f), Alpha(SKColors.White, 0.10f)))
            c.DrawRoundRect(r, radius, radius, p);
        using (var p = Stroke(Alpha(SKColors.White, 0.16f), 2.5f))
            c.DrawRoundRect(SKRect.Inflate(r, -1.25f, -1.25f), radius - 1, radius - 1, p);
    }

    /// <summary>A rounded slab with a soft shadow whose darker side shows <paramref name="depth"/> pixels under the face; returns the face.</summary>
    private static SKRect RaisedPanel(SKCanvas c, int w, int h, float shadowAlpha, SKColor side, SKColor faceTop, SKColor faceBottom, float depth)
    {
        var r = new SKRect(16, 10, w - 16, h - 20);
        const float radius = PanelRadius;
        Shadow(c, r, radius, 7, 8, shadowAlpha);
        using (var p = Fill(side))
            c.DrawRoundRect(r, radius, radius, p);
        var face = new SKRect(r.Left, r.Top, r.Right, r.Bottom - depth);
        using (var p = Vertical(face.Top, face.Bottom, faceTop, faceBottom))
            c.DrawRoundRect(face, radius, radius, p);
        return face;
    }
}
