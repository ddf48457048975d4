/*
 * Supplies stateless helpers for drawing: colour arithmetic, ready-made paints, star paths and a
 * repeatable pseudo-random number, plus two routines that draw straight onto a canvas. Tile builds
 * on the others, layering shaded gradients, a clipped sheen and a rim into one raised block. Each
 * paint, path or rounded rectangle handed back is a new native-backed object that the caller
 * disposes, usually with a using. Canvas y grows downwards, so a larger y is lower in the picture.
 */
using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>Small drawing vocabulary shared by the pictures: shades, gradients, soft shadows, gloss.</summary>
public static class ArtPaint
{
    /// <summary>
    /// The byte casts keep the lowest eight bits, so 0xFF8A1F splits into 255, 138 and 31.
    /// </summary>
    public static SKColor Hex(uint rgb, byte alpha = 255)
        => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>Towards white for positive amounts, towards black for negative ones.</summary>
    public static SKColor Shade(SKColor c, float amount)
    {
        float t = Math.Abs(amount);
        float target = amount >= 0 ? 255f : 0f;
        // Moves a channel the fraction t of the way to the target: 100 becomes 131 at 0.2 and 58
        // at -0.42. Amounts beyond 1 would overshoot, so the clamp holds them at the target.
        byte Mix(byte v) => (byte)Math.Clamp((int)MathF.Round(v + (target - v) * t), 0, 255);
        return new SKColor(Mix(c.Red), Mix(c.Green), Mix(c.Blue), c.Alpha);
    }

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it, so 0.2 gives 51 whatever it was before.
    /// </summary>
    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255));

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// The gradient is fixed to canvas coordinates, not to the shape, so top and bottom must match
    /// what is painted. Null positions space the colours evenly, and Clamp extends the end colours
    /// beyond both ends.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, null, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float sigma) => new()
    {
        IsAntialias = true,
        Color = color,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static SKRoundRect Round(SKRect r, float radius) => new(r, radius, radius);

    /// <summary>A soft shadow under a rounded shape, offset downwards.</summary>
    public static void Shadow(SKCanvas c, SKRect r, float radius, float drop, float sigma, float alpha)
    {
        using var p = Blurred(Alpha(SKColors.Black, alpha), sigma);
        // SKRect is a struct, so this moves a local copy and the caller's rectangle stays put.
        r.Offset(0, drop);
        c.DrawRoundRect(r, radius, radius, p);
    }

    /// <summary>
    /// A glossy raised tile: darker lip at the bottom, a bevel lit from the top, a face with a gentle
    /// gradient and a soft sheen over its upper half.
    /// </summary>
    public static void Tile(SKCanvas c, SKRect r, float radius, SKColor colour, float lip, float bevel, float gloss = 1f)
    {
        var lipRect = r;
        // The lip fills the whole rectangle; the body drawn next stops short of the bottom by lip,
        // leaving a strip of it visible there.
        using (var p = Vertical(r.Top, r.Bottom, Shade(colour, -0.18f), Shade(colour, -0.42f)))
            c.DrawRoundRect(lipRect, radius, radius, p);

        var body = new SKRect(r.Left, r.Top, r.Right, r.Bottom - lip);
        using (var p = Vertical(body.Top, body.Bottom, Shade(colour, 0.55f), Shade(colour, 0.12f), Shade(colour, -0.28f)))
            c.DrawRoundRect(body, radius, radius, p);

        var face = SKRect.Inflate(body, -bevel, -bevel);
        // The inset face needs tighter corners, never below 1: radius 22 with bevel 5 gives 18.
        float faceRadius = Math.Max(1f, radius - bevel * 0.8f);
        using (var p = Vertical(face.Top, face.Bottom, Shade(colour, 0.12f), colour, Shade(colour, 0.02f)))
            c.DrawRoundRect(face, faceRadius, faceRadius, p);

        if (gloss > 0)
        {
            c.Save();
            // The sheen oval is wider than the face and starts above it, so without this clip it
            // would spill over the bevel.
            using (var clip = Round(face, faceRadius)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
            var sheen = new SKRect(face.Left - face.Width * 0.1f, face.Top - face.Height * 0.35f, face.Right + face.Width * 0.1f, face.MidY + face.Height * 0.02f);
            using (var p = Vertical(sheen.Top, sheen.Bottom, Alpha(SKColors.White, 0.42f * gloss), Alpha(SKColors.White, 0.10f * gloss)))
                c.DrawOval(sheen, p);
            c.Restore();

            // Specular glint near the top-left corner.
            float g = Math.Max(2f, Math.Min(face.Width, face.Height) * 0.09f);
            // Gradient and circle share centre and radius, so the glint fades out exactly at its
            // edge. A face of 102 by 86 gives g = 7.74 and a radius of about 10.8.
            using var glint = Radial(new SKPoint(face.Left + g * 1.6f, face.Top + g * 1.3f), g * 1.4f,
                Alpha(SKColors.White, 0.85f * gloss), Alpha(SKColors.White, 0f));
            c.DrawCircle(face.Left + g * 1.6f, face.Top + g * 1.3f, g * 1.4f, glint);
        }

        // Thin lit rim along the top edge.
        using (var rim = Stroke(Alpha(SKColors.White, 0.35f), Math.Max(1f, bevel * 0.25f)))
        {
            c.Save();
            c.ClipRect(new SKRect(r.Left, r.Top, r.Right, r.Top + r.Height * 0.4f));
            // An inset of half the stroke puts the line's outer edge on the body's edge; the clip
            // above hides all but the tile's top 40%.
            var inner = SKRect.Inflate(body, -rim.StrokeWidth * 0.5f, -rim.StrokeWidth * 0.5f);
            c.DrawRoundRect(inner, radius - rim.StrokeWidth * 0.5f, radius - rim.StrokeWidth * 0.5f, rim);
            c.Restore();
        }
    }

    /// <summary>A four-point star centred at (x, y).</summary>
    public static SKPath Star4(float x, float y, float outer, float inner)
    {
        var path = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // The first tip points straight up at -90 degrees; even steps are tips and odd ones
            // notches, 45 degrees apart.
            float angle = -MathF.PI / 2 + i * MathF.PI / 4;
            float radius = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(x + MathF.Cos(angle) * radius, y + MathF.Sin(angle) * radius);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// Uses two vertices per point, so five points give ten vertices 36 degrees apart.
    /// </summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float radius = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(x + MathF.Cos(angle) * radius, y + MathF.Sin(angle) * radius);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A deterministic value in [0, 1) for a seed and an index; the art never uses a clock-seeded source.</summary>
    public static float Hash(int seed, int index)
    {
        // The products wrap on overflow as part of the mixing; in a checked context they would
        // throw.
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        // The low 24 bits fit a float exactly, so even 0xFFFFFF / 0x1000000 stays below 1.
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
