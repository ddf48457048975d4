using System.Drawing;
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The bars beside the letterboxed canvas: the window is cleared to a dark colour and, when the game names a
/// backdrop (<see cref="Runtime.Backdrop"/>), the bars show that picture scaled to cover the whole window, as
/// if the canvas lay over it. Only the bars are drawn: the canvas covers the rest.
/// </summary>
internal static class LetterboxBars
{
    public static readonly Raylib_cs.Color Clear = new(14, 15, 20, 255);
    /// <summary>A little darker than the picture, so the canvas's edge stays clear.</summary>
    public static readonly Raylib_cs.Color Tint = new(190, 190, 190, 255);

    /// <summary>A bar: where it goes in the window (pixels, origin top-left) and the part of the picture it shows (the picture's pixels, origin top-left).</summary>
    public readonly record struct Piece(RectangleF Window, RectangleF Picture);

    /// <summary>
    /// The bars of <paramref name="box"/> in a window, each with the part of a picture of the given size that
    /// covers the window would show there. None when the canvas fills the window. Each bar reaches a pixel
    /// into the canvas, so no seam is left where the canvas's edge is rounded.
    /// </summary>
    public static int Pieces(Letterbox box, int windowWidth, int windowHeight, float pictureWidth, float pictureHeight, Span<Piece> pieces)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || windowWidth <= 0 || windowHeight <= 0) return 0;
        float scale = MathF.Max(windowWidth / pictureWidth, windowHeight / pictureHeight);
        float shownX = (windowWidth - pictureWidth * scale) / 2, shownY = (windowHeight - pictureHeight * scale) / 2;
        int n = 0;
        void Add(Span<Piece> into, float x, float y, float w, float h)
        {
            if (w <= 0 || h <= 0) return;
            into[n++] = new Piece(new RectangleF(x, y, w, h), new RectangleF((x - shownX) / scale, (y - shownY) / scale, w / scale, h / scale));
        }
        float left = MathF.Floor(box.OffsetX), top = MathF.Floor(box.OffsetY);
        if (left >= 1)
        {
            Add(pieces, 0, 0, left + 1, windowHeight);
            float right = MathF.Ceiling(box.OffsetX + box.Width) - 1;
            Add(pieces, right, 0, windowWidth - right, windowHeight);
        }
        if (top >= 1)
        {
            Add(pieces, 0, 0, windowWidth, top + 1);
            float bottom = MathF.Ceiling(box.OffsetY + box.Height) - 1;
            Add(pieces, 0, bottom, windowWidth, windowHeight - bottom);
        }
        return n;
    }

    /// <summary>Clears the window and draws the backdrop into its bars (inside BeginDrawing, before the canvas).</summary>
    public static void Draw(RaylibRenderer renderer, Sprite? backdrop, Letterbox box, int windowWidth, int windowHeight)
    {
        RL.ClearBackground(Clear);
        if (backdrop == null) return;
        var r = backdrop.rect;
        Span<Piece> pieces = stackalloc Piece[2];
        int n = Pieces(box, windowWidth, windowHeight, r.width, r.height, pieces);
        if (n == 0) return;
        var texture = renderer.Upload(backdrop.texture);
        foreach (var piece in pieces[..n])
        {
            var p = piece.Picture;
            // The engine's textures keep their rows bottom-up: the picture's top row is the highest one, so
            // the part is read from below it and drawn flipped.
            var source = new Raylib_cs.Rectangle(r.x + p.X, r.y + r.height - p.Y - p.Height, p.Width, -p.Height);
            var w = piece.Window;
            RL.DrawTexturePro(texture, source, new Raylib_cs.Rectangle(w.X, w.Y, w.Width, w.Height), Vector2.Zero, 0, Tint);
        }
    }
}
