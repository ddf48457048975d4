/*
 * Draws white or two-tone effect sprites, scaled to the canvas size they are given and centred on
 * it. Burst and Shard share DrawShard, which draws round the origin, so both move the canvas there
 * first. Burst varies its shards and sparkles through Hash, with a separate index range for each
 * property so that one value does not steer two. Soft glows go down before the hard shapes above
 * them.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>Shapes the particle effects emit: bursts, shards, flashes, sparkles and soft dots.</summary>
public static class ParticleArt
{
    public static readonly (SKColor Main, SKColor Light) Yellow = (Hex(0xFFC61F), Hex(0xFFF5BF));
    public static readonly (SKColor Main, SKColor Light) Purple = (Hex(0xA65CFF), Hex(0xEFD9FF));

    /// <summary>A ring of shards flying out of a soft flash, with a few sparkles between them.</summary>
    public static void Burst(SKCanvas c, int w, int h, (SKColor Main, SKColor Light) hue, int seed)
    {
        float cx = w / 2f, cy = h / 2f, R = w / 2f;
        using (var glow = Radial(new SKPoint(cx, cy), R * 0.62f, [Alpha(hue.Light, 0.95f), Alpha(hue.Main, 0.45f), Alpha(hue.Main, 0f)], [0f, 0.45f, 1f]))
            c.DrawCircle(cx, cy, R * 0.62f, glow);
        const int shards = 9;
        for (int i = 0; i < shards; i++)
        {
            // Nine shards stand 40 degrees apart. With Hash in 0 to 1 the jitter is at most 0.175
            // radians, about 10 degrees either way, so neighbours keep at least 20 degrees between
            // them.
            float angle = i * MathF.Tau / shards + (Hash(seed, i) - 0.5f) * 0.35f;
            float dist = R * (0.58f + Hash(seed, i + 50) * 0.16f);
            float len = R * (0.2f + Hash(seed, i + 100) * 0.1f);
            c.Save();
            c.Translate(cx + MathF.Cos(angle) * dist, cy + MathF.Sin(angle) * dist);
            // DrawShard points up while angle 0 points right, so the extra quarter turn aims each
            // tip away from the centre.
            c.RotateRadians(angle + MathF.PI / 2);
            DrawShard(c, len, len * 0.42f, hue);
            c.Restore();
        }
        for (int i = 0; i < 5; i++)
        {
            // The half step starts the five sparkles at 36 degrees, and a wider range of distances
            // than the shards have scatters them.
            float angle = (i + 0.5f) * MathF.Tau / 5 + Hash(seed, i + 200) * 0.5f;
            float dist = R * (0.35f + Hash(seed, i + 300) * 0.5f);
            float size = R * (0.07f + Hash(seed, i + 400) * 0.06f);
            using var star = Star4(cx + MathF.Cos(angle) * dist, cy + MathF.Sin(angle) * dist, size, size * 0.28f);
            using var p = Fill(Alpha(SKColors.White, 0.95f));
            c.DrawPath(star, p);
        }
    }

    public static void Shard(SKCanvas c, int w, int h, (SKColor Main, SKColor Light) hue)
    {
        c.Translate(w / 2f, h / 2f);
        // For h = 100 the upper tip lies 46 above the centre and the lower one 36.8 below, because
        // DrawShard shortens the lower half to 0.8.
        DrawShard(c, h * 0.46f, w * 0.3f, hue);
    }

    /// <summary>A faceted kite centred at the origin, pointing up: lit left facet, shaded right facet.</summary>
    private static void DrawShard(SKCanvas c, float halfLength, float halfWidth, (SKColor Main, SKColor Light) hue)
    {
        var top = new SKPoint(0, -halfLength);
        var bottom = new SKPoint(0, halfLength * 0.8f);
        var left = new SKPoint(-halfWidth, -halfLength * 0.1f);
        var right = new SKPoint(halfWidth, -halfLength * 0.1f);
        using (var glow = Blurred(Alpha(hue.Main, 0.55f), halfWidth * 0.35f))
        using (var outline = new SKPath())
        {
            outline.MoveTo(top); outline.LineTo(right); outline.LineTo(bottom); outline.LineTo(left); outline.Close();
            c.DrawPath(outline, glow);
        }
        // Both facets share the edge from top to bottom, so together they fill the kite exactly.
        using (var lit = new SKPath())
        using (var p = Fill(hue.Light))
        {
            lit.MoveTo(top); lit.LineTo(bottom); lit.LineTo(left); lit.Close();
            c.DrawPath(lit, p);
        }
        using (var shade = new SKPath())
        using (var p = Fill(hue.Main))
        {
            shade.MoveTo(top); shade.LineTo(right); shade.LineTo(bottom); shade.Close();
            c.DrawPath(shade, p);
        }
    }

    public static void Flash(SKCanvas c, int w, int h)
    {
        // The box spans 72% of each side and leaves a 14% margin for the halo's blur. The core is
        // inset a further 2%, so a soft edge shows round it.
        var r = new SKRect(w * 0.14f, h * 0.14f, w * 0.86f, h * 0.86f);
        using (var halo = Blurred(Alpha(SKColors.White, 0.7f), w * 0.06f))
            c.DrawRoundRect(r, w * 0.16f, w * 0.16f, halo);
        using var core = Radial(new SKPoint(w / 2f, h / 2f), w * 0.5f, Alpha(SKColors.White, 1f), Alpha(SKColors.White, 0.75f));
        c.DrawRoundRect(SKRect.Inflate(r, -w * 0.02f, -h * 0.02f), w * 0.14f, w * 0.14f, core);
    }

    public static void Sparkle(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f;
        using (var glow = Radial(new SKPoint(cx, cy), w * 0.32f, Alpha(SKColors.White, 0.8f), Alpha(SKColors.White, 0f)))
            c.DrawCircle(cx, cy, w * 0.32f, glow);
        using var star = Star4(cx, cy, w * 0.48f, w * 0.09f);
        using var p = Fill(SKColors.White);
        c.DrawPath(star, p);
    }

    public static void SoftCircle(SKCanvas c, int w, int h)
    {
        // The gradient reaches zero alpha at the circle's own radius, so the dot has no visible
        // rim.
        using var p = Radial(new SKPoint(w / 2f, h / 2f), w / 2f,
            [SKColors.White, Alpha(SKColors.White, 0.55f), Alpha(SKColors.White, 0f)], [0f, 0.45f, 1f]);
        c.DrawCircle(w / 2f, h / 2f, w / 2f, p);
    }
}
