using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>Blocks, the board and its cell overlays.</summary>
public static class BoardArt
{
    public const int Cell = 96;

    /// <param name="symbol">The colour-blind symbol drawn on the face (<see cref="BlockSymbolArt"/>); none when negative.</param>
    public static void Block(SKCanvas c, SKRect r, SKColor colour, int symbol = -1)
    {
        float s = r.Width / Cell;
        Tile(c, SKRect.Inflate(r, -1.5f * s, -1.5f * s), 15f * s, colour, 6f * s, 7f * s);
        if (symbol >= 0) BlockSymbolArt.Draw(c, r, symbol);
    }

    public static void EmptyCell(SKCanvas c, int w, int h)
    {
        var r = new SKRect(3, 3, w - 3, h - 3);
        const float radius = 14;
        using (var p = Vertical(r.Top, r.Bottom, Shade(ArtPalette.CellDeep, -0.1f), Shade(ArtPalette.CellDeep, 0.06f)))
            c.DrawRoundRect(r, radius, radius, p);
        // Sunk into the board: shade falls under the top edge, light catches the bottom lip.
        c.Save();
        using (var clip = Round(r, radius)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using (var p = Stroke(Alpha(SKColors.Black, 0.5f), 8))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            var shifted = r; shifted.Offset(0, 4);
            c.DrawRoundRect(SKRect.Inflate(shifted, 3, 3), radius + 3, radius + 3, p);
        }
        using (var p = Vertical(r.Bottom - 6, r.Bottom, Alpha(ArtPalette.BoardRim, 0f), Alpha(ArtPalette.BoardRim, 0.7f)))
            c.DrawRect(r.Left, r.Bottom - 6, r.Width, 6, p);
        c.Restore();
    }

    /// <summary>Rim inset from each edge of the frame picture, the same on all four so the corners match.</summary>
    public const int FrameInset = 12;

    public static void Frame(SKCanvas c, int w, int h)
    {
        var r = new SKRect(FrameInset, FrameInset, w - FrameInset, h - FrameInset);
        const float radius = 40;
        // A short, tight drop so the shadow fades out inside the inset instead of being cut at the edge.
        Shadow(c, r, radius, 4, 4, 0.45f);
        using (var p = Vertical(r.Top, r.Bottom, Shade(ArtPalette.BoardRim, 0.15f), ArtPalette.BoardRim))
            c.DrawRoundRect(r, radius, radius, p);
        var inner = SKRect.Inflate(r, -6, -6);
        using (var p = Vertical(inner.Top, inner.Bottom, Shade(ArtPalette.BoardDeep, 0.04f), ArtPalette.BoardDeep))
            c.DrawRoundRect(inner, radius - 5, radius - 5, p);
        // Light along the top edge that fades out down the corners' arcs rather than stopping short.
        using (var p = Vertical(r.Top, r.Top + radius, Alpha(SKColors.White, 0.28f), Alpha(SKColors.White, 0)))
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 2;
            c.DrawRoundRect(SKRect.Inflate(r, -1, -1), radius - 1, radius - 1, p);
        }
    }

    public static void Hint(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        const float radius = 14;
        using (var p = Vertical(r.Top, r.Bottom, Alpha(SKColors.White, 0.34f), Alpha(SKColors.White, 0.22f)))
            c.DrawRoundRect(r, radius, radius, p);
        using (var p = Stroke(Alpha(SKColors.White, 0.7f), 3))
            c.DrawRoundRect(SKRect.Inflate(r, -1.5f, -1.5f), radius - 1.5f, radius - 1.5f, p);
    }

    /// <summary>The pulsing layer over a hint cell: a bright rim that fades in and out over <see cref="Hint"/>.</summary>
    public static void HintFlow(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        const float radius = 14;
        c.Save();
        using (var clip = Round(r, radius)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using (var p = Stroke(Alpha(SKColors.White, 0.8f), 12))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawRoundRect(r, radius, radius, p);
        }
        c.Restore();
        using (var p = Stroke(SKColors.White, 3))
            c.DrawRoundRect(SKRect.Inflate(r, -1.5f, -1.5f), radius - 1.5f, radius - 1.5f, p);
    }

    public static void Glow(SKCanvas c, int w, int h)
    {
        var r = new SKRect(4, 4, w - 4, h - 4);
        const float radius = 15;
        using (var p = Radial(new SKPoint(w / 2f, h / 2f), w * 0.6f,
                   [Alpha(SKColors.White, 0.55f), Alpha(ArtPalette.GoldLight, 0.6f), Alpha(ArtPalette.Gold, 0.9f)], [0f, 0.6f, 1f]))
            c.DrawRoundRect(r, radius, radius, p);
        using (var p = Stroke(Alpha(ArtPalette.GoldLight, 0.9f), 7))
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
            c.DrawRoundRect(SKRect.Inflate(r, -4, -4), radius - 4, radius - 4, p);
        }
        using (var p = Stroke(SKColors.White, 2.5f))
            c.DrawRoundRect(SKRect.Inflate(r, -1.5f, -1.5f), radius - 1.5f, radius - 1.5f, p);
    }

    /// <summary>How much of a block's picture the game-over shade hides.</summary>
    public const float GameOverShade = 0.7f;

    /// <summary>
    /// The game-over shade of one block: the block's own coverage in a dark tint, so it hides every pixel of
    /// the picture equally and no bright corner or rim shows past it.
    /// </summary>
    public static void GameOverOverlay(SKCanvas c, int w, int h)
    {
        var r = new SKRect(0, 0, w, h);
        Block(c, r, ArtPalette.Grey);
        using var p = Fill(Alpha(Hex(0x05081E), GameOverShade));
        p.BlendMode = SKBlendMode.SrcIn;
        c.DrawRect(r, p);
    }
}
