using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>
/// The colour-blind marks: one small white shape per block colour, so no two blocks are told apart by hue
/// alone. They are drawn into the block pictures themselves, so every place a block shows carries them.
/// </summary>
public static class BlockSymbolArt
{
    public const int Symbols = 9;

    /// <summary>Draws symbol <paramref name="index"/> centred on the block's face in <paramref name="r"/>.</summary>
    public static void Draw(SKCanvas c, SKRect r, int index)
    {
        float s = r.Width / BoardArt.Cell;
        // The face sits above the block's lip, so the symbol is centred a little high.
        var centre = new SKPoint(r.MidX, r.MidY - 3f * s);
        using var path = Shape(index, centre, 17f * s);
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.4f), 2.2f * s))
        {
            c.Save();
            c.Translate(0, 2.5f * s);
            c.DrawPath(path, shadow);
            c.Restore();
        }
        using (var p = Vertical(centre.Y - 17f * s, centre.Y + 17f * s, SKColors.White, Hex(0xE4E8F2)))
            c.DrawPath(path, p);
    }

    /// <summary>The shape of one symbol within a circle of radius <paramref name="r"/>.</summary>
    public static SKPath Shape(int index, SKPoint o, float r)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        float x = o.X, y = o.Y;
        switch (index)
        {
            case 0: // circle
                path.AddCircle(x, y, r * 0.55f);
                break;
            case 1: // triangle
                path.MoveTo(x, y - r);
                path.LineTo(x + r * 0.95f, y + r * 0.7f);
                path.LineTo(x - r * 0.95f, y + r * 0.7f);
                path.Close();
                break;
            case 2: // square
                path.AddRoundRect(new SKRect(x - r * 0.72f, y - r * 0.72f, x + r * 0.72f, y + r * 0.72f), r * 0.12f, r * 0.12f);
                break;
            case 3: // diamond
                path.MoveTo(x, y - r);
                path.LineTo(x + r * 0.62f, y);
                path.LineTo(x, y + r);
                path.LineTo(x - r * 0.62f, y);
                path.Close();
                break;
            case 4: // star
                path.AddPath(Star(x, y + r * 0.08f, r, r * 0.42f));
                break;
            case 5: // cross
                path.FillType = SKPathFillType.Winding;
                path.AddRect(new SKRect(x - r * 0.28f, y - r * 0.9f, x + r * 0.28f, y + r * 0.9f));
                path.AddRect(new SKRect(x - r * 0.9f, y - r * 0.28f, x + r * 0.9f, y + r * 0.28f));
                break;
            case 6: // heart
                path.MoveTo(x, y + r * 0.9f);
                path.CubicTo(x - r * 1.25f, y + r * 0.05f, x - r * 0.85f, y - r * 1.05f, x, y - r * 0.45f);
                path.CubicTo(x + r * 0.85f, y - r * 1.05f, x + r * 1.25f, y + r * 0.05f, x, y + r * 0.9f);
                path.Close();
                break;
            case 7: // ring
                path.AddCircle(x, y, r * 0.88f);
                path.AddCircle(x, y, r * 0.5f);
                break;
            default: // bar
                path.AddRoundRect(new SKRect(x - r * 0.95f, y - r * 0.3f, x + r * 0.95f, y + r * 0.3f), r * 0.3f, r * 0.3f);
                break;
        }
        return path;
    }
}
