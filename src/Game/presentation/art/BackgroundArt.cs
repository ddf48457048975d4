/*
 * Paints full-screen scenes straight onto the caller's canvas. A scene is a stack painted back to
 * front: Sky fills the canvas first, then come glows, stars or clouds, and then any land or water
 * from far to near, so the call order decides what covers what. The internal helpers do the shared
 * drawing, while the scenes supply colours, positions and seeds. Scatter comes from Hash with
 * fixed seeds, and nothing is stored between calls. Canvas clips and transforms are wrapped in
 * Save and Restore so they don't leak into the next layer.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>
/// Full-screen portrait backgrounds: layered gradients and soft silhouettes, kept calm and a little
/// muted so the saturated blocks stay the brightest thing on screen.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// The painters take w and h instead of reading these, but ridge heights, the sun and the moon
    /// are in plain pixels, so another canvas size changes the proportions.
    /// </summary>
    public const int Width = 1080, Height = 1920;

    /// <summary>
    /// Stops are fractions of h, one for each colour. The rectangle covers everything painted
    /// earlier, so this has to be a scene's first step.
    /// </summary>
    internal static void Sky(SKCanvas c, int w, int h, SKColor[] colours, float[] stops)
    {
        using var p = Vertical(0, h, colours, stops);
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>
    /// The gradient reaches zero alpha exactly at the circle's radius, so no rim shows.
    /// </summary>
    internal static void Glow(SKCanvas c, float x, float y, float radius, SKColor colour, float alpha)
    {
        using var p = Radial(new SKPoint(x, y), radius, Alpha(colour, alpha), Alpha(colour, 0));
        c.DrawCircle(x, y, radius, p);
    }

    /// <summary>A ridge from edge to edge, filled down to the bottom; gives back its outline with the corners softened.</summary>
    internal static SKPath Ridge(SKCanvas c, int w, int h, float baseY, float amplitude, int peaks, int seed, SKPaint paint, float soften)
    {
        using var path = new SKPath();
        // The outline starts 40 px off the left side, which keeps the side edge and its rounded
        // corner out of sight.
        path.MoveTo(-40, h);
        path.LineTo(-40, baseY);
        float step = (w + 80f) / peaks;
        // One pass more than peaks, so the last summit lies beyond the right edge. With w 1080 and
        // 4 peaks the step is 290 and the passes start at -40, 250, 540, 830 and 1120.
        for (int i = 0; i <= peaks; i++)
        {
            float x = -40 + i * step;
            // For a hash between 0 and 1, summits rise 55 to 100% of the amplitude above baseY and
            // valleys 5 to 30%, so a valley can't top a summit.
            float peak = baseY - amplitude * (0.55f + 0.45f * Hash(seed, i));
            float valley = baseY - amplitude * (0.05f + 0.25f * Hash(seed, i + 100));
            path.LineTo(x + step * (0.35f + 0.3f * Hash(seed, i + 200)), peak);
            path.LineTo(x + step, valley);
        }
        path.LineTo(w + 40, h);
        path.Close();
        using var corner = SKPathEffect.CreateCorner(soften);
        // Not in a using, because it is returned: the caller owns it and must dispose it.
        var soft = new SKPath();
        // GetFillPath bakes the corner rounding into real geometry, so the same soft outline can
        // be both drawn and used as a clip.
        using (var stroke = new SKPaint { PathEffect = corner }) stroke.GetFillPath(path, soft);
        c.DrawPath(soft, paint);
        return soft;
    }

    /// <summary>Rolling hills: a smooth curve through evenly spaced crests.</summary>
    internal static void Hills(SKCanvas c, int w, int h, float baseY, float amplitude, int crests, int seed, SKPaint paint)
    {
        using var path = new SKPath();
        path.MoveTo(-60, h);
        // The curve overshoots by 60 px on both sides. With w 1080 and 3 crests the step is 400,
        // giving points at -60, 340, 740 and 1140.
        float step = (w + 120f) / crests;
        float prevX = -60, prevY = baseY - amplitude * Hash(seed, 0);
        path.LineTo(prevX, prevY);
        for (int i = 1; i <= crests; i++)
        {
            float x = -60 + i * step;
            float y = baseY - amplitude * Hash(seed, i);
            // Both control points sit midway between the crests, each level with its own end. The
            // curve is therefore flat at every joint, which avoids kinks, and stays between the
            // two crest heights.
            path.CubicTo(prevX + step * 0.5f, prevY, x - step * 0.5f, y, x, y);
            prevX = x; prevY = y;
        }
        path.LineTo(w + 60, h);
        path.Close();
        c.DrawPath(path, paint);
    }

    internal static void Cloud(SKCanvas c, float x, float y, float size, SKColor colour, float alpha)
    {
        using var p = Fill(Alpha(colour, alpha));
        // All the puffs share one path that is drawn once. Drawn one by one, the translucent
        // shapes would build up brighter patches where they overlap.
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(x - size * 1.1f, y - size * 0.28f, x + size * 1.1f, y + size * 0.28f), size * 0.28f, size * 0.28f);
        path.AddCircle(x - size * 0.45f, y - size * 0.2f, size * 0.42f);
        path.AddCircle(x + size * 0.2f, y - size * 0.35f, size * 0.55f);
        path.AddCircle(x + size * 0.75f, y - size * 0.1f, size * 0.32f);
        // Simplify merges the shapes into one outline; if it gives null, the unmerged path is
        // drawn.
        using var union = path.Simplify() ?? path;
        c.DrawPath(union, p);
    }

    internal static void Stars(SKCanvas c, int w, float height, int count, int seed, float maxAlpha)
    {
        using var p = Fill(SKColors.White);
        for (int i = 0; i < count; i++)
        {
            // The index offsets keep the hashes for x, y, radius and alpha apart as long as count
            // is at most 4000.
            float x = Hash(seed, i) * w, y = Hash(seed, i + 5000) * height;
            float r = 1.2f + Hash(seed, i + 9000) * 2.2f;
            p.Color = Alpha(SKColors.White, maxAlpha * (0.3f + 0.7f * Hash(seed, i + 13000)));
            c.DrawCircle(x, y, r, p);
        }
    }

    public static void Default(SKCanvas c, int w, int h)
    {
        Sky(c, w, h, [Hex(0x3E52B8), Hex(0x2D3490), Hex(0x1E2266)], [0f, 0.5f, 1f]);
        Glow(c, w * 0.15f, h * 0.08f, w * 0.9f, Hex(0x6FA8FF), 0.35f);
        Glow(c, w * 0.95f, h * 0.85f, w * 0.8f, Hex(0x9A5BE0), 0.3f);
        // Drifting translucent blocks, faint enough to stay behind the board.
        using var p = Fill(SKColors.White);
        for (int i = 0; i < 26; i++)
        {
            float size = 50 + Hash(3, i) * 150;
            float x = Hash(3, i + 100) * w, y = Hash(3, i + 200) * h;
            p.Color = Alpha(SKColors.White, 0.02f + 0.035f * Hash(3, i + 300));
            // Each block turns about its own centre, by -20 to 20 degrees for a hash between 0 and
            // 1. Without Save and Restore the turns would add up from block to block.
            c.Save();
            c.RotateDegrees(Hash(3, i + 400) * 40 - 20, x, y);
            c.DrawRoundRect(new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2), size * 0.2f, size * 0.2f, p);
            c.Restore();
        }
    }

    public static void Mountain(SKCanvas c, int w, int h)
    {
        // The last stop is at 0.72 because the ridges cover the sky from about there down.
        Sky(c, w, h, [Hex(0x2F3780), Hex(0x6A5AAE), Hex(0xD98FA6), Hex(0xF6BE95)], [0f, 0.35f, 0.6f, 0.72f]);
        Glow(c, w * 0.5f, h * 0.66f, w * 0.75f, Hex(0xFFE0B0), 0.55f);
        Stars(c, w, h * 0.3f, 60, 21, 0.5f);
        using (var far = Vertical(h * 0.5f, h, Hex(0x9C86C4), Hex(0x7C6FB0)))
        using (var farPath = Ridge(c, w, h, h * 0.68f, 260, 4, 1, far, 40))
        {
            // Evening light on the far peaks.
            c.Save();
            // The clip confines the light to the far ridge, and Restore lifts it before the nearer
            // ridges are drawn.
            c.ClipPath(farPath, SKClipOperation.Intersect, true);
            // 260 repeats the far ridge's amplitude, so the light starts at the highest possible
            // summit and fades out 90 px above the base; the rectangle's 170 is 260 - 90. Change
            // these together.
            using var lit = Vertical(h * 0.68f - 260, h * 0.68f - 90, Alpha(Hex(0xFFE6F0), 0.75f), Alpha(Hex(0xFFE6F0), 0f));
            c.DrawRect(0, h * 0.68f - 260, w, 170, lit);
            c.Restore();
        }
        // The nearer ridges don't need their outlines, so the returned paths are disposed at once.
        // Base, colour and amplitude step down towards the viewer.
        using (var mid = Vertical(h * 0.6f, h, Hex(0x6A5BA6), Hex(0x4D4690))) Ridge(c, w, h, h * 0.76f, 210, 5, 2, mid, 34).Dispose();
        using (var near = Vertical(h * 0.7f, h, Hex(0x443C83), Hex(0x2E2A66))) Ridge(c, w, h, h * 0.86f, 180, 6, 3, near, 28).Dispose();
        using (var front = Vertical(h * 0.8f, h, Hex(0x28245A), Hex(0x1B1842))) Ridge(c, w, h, h * 0.95f, 120, 7, 4, front, 24).Dispose();
        // Painted last so that it veils all the ridges; it fades to nothing at both ends of its
        // rectangle, leaving no hard edge.
        using var mist = Vertical(h * 0.62f, h * 0.8f, Alpha(Hex(0xFFD9C0), 0f), Alpha(Hex(0xFFD9C0), 0.18f), Alpha(Hex(0xFFD9C0), 0f));
        c.DrawRect(0, h * 0.62f, w, h * 0.18f, mist);
    }

    public static void Sunlight(SKCanvas c, int w, int h)
    {
        Sky(c, w, h, [Hex(0xFFC977), Hex(0xFFA27A), Hex(0xE97C8E), Hex(0xB9638F)], [0f, 0.4f, 0.75f, 1f]);
        float sx = w * 0.78f, sy = h * 0.14f;
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 16; i++)
            {
                // The 16 wedges stand 22.5 degrees apart, and 0.07 radians either side makes each
                // about 8 degrees wide. They are h long, but the paint fades out at 0.7 h, so the
                // blunt ends don't show.
                float a = i * MathF.Tau / 16, s = 0.07f;
                rays.MoveTo(sx, sy);
                rays.LineTo(sx + MathF.Cos(a - s) * h, sy + MathF.Sin(a - s) * h);
                rays.LineTo(sx + MathF.Cos(a + s) * h, sy + MathF.Sin(a + s) * h);
                rays.Close();
            }
            using var p = Radial(new SKPoint(sx, sy), h * 0.7f, Alpha(Hex(0xFFF4D0), 0.13f), Alpha(Hex(0xFFF4D0), 0f));
            c.DrawPath(rays, p);
        }
        Glow(c, sx, sy, 420, Hex(0xFFF1C4), 0.7f);
        using (var sun = Radial(new SKPoint(sx, sy), 120, Hex(0xFFFBEA), Hex(0xFFE9A6)))
            c.DrawCircle(sx, sy, 110, sun);
        Cloud(c, w * 0.25f, h * 0.2f, 170, SKColors.White, 0.45f);
        Cloud(c, w * 0.7f, h * 0.33f, 120, SKColors.White, 0.35f);
        Cloud(c, w * 0.15f, h * 0.45f, 100, SKColors.White, 0.25f);
        // The far hills are slightly see-through and pick up the sky's colour; the nearer ones are
        // opaque.
        using (var far = Fill(Alpha(Hex(0xF6A07E), 0.8f))) Hills(c, w, h, h * 0.8f, 140, 3, 31, far);
        using (var mid = Fill(Hex(0xD9768A))) Hills(c, w, h, h * 0.87f, 120, 3, 32, mid);
        using (var near = Fill(Hex(0xA85783))) Hills(c, w, h, h * 0.95f, 90, 2, 33, near);
    }

    public static void Ocean(SKCanvas c, int w, int h)
    {
        // Matches the sky's last stop of 0.36; move both together.
        float horizon = h * 0.36f;
        Sky(c, w, h, [Hex(0x5FB8EC), Hex(0xA9DDF5), Hex(0xD9F1FA)], [0f, 0.28f, 0.36f]);
        Cloud(c, w * 0.3f, h * 0.12f, 150, SKColors.White, 0.7f);
        Cloud(c, w * 0.78f, h * 0.22f, 110, SKColors.White, 0.55f);
        // Centred on the horizon, but the sea painted next hides its lower half.
        Glow(c, w * 0.5f, horizon, w * 0.6f, SKColors.White, 0.5f);
        using (var sea = Vertical(horizon, h, Hex(0x3AA9D8), Hex(0x1B6FB0), Hex(0x0E3F7A)))
            c.DrawRect(0, horizon, w, h - horizon, sea);
        // Wave bands get larger and darker towards the viewer.
        for (int band = 0; band < 9; band++)
        {
            float t = band / 8f;
            // The power of 1.4 crowds the bands near the horizon. With h 1920 they run from y 731
            // to 1900, and the middle one is at about 1174 instead of 1315.
            float y = horizon + 40 + MathF.Pow(t, 1.4f) * (h - horizon - 60);
            float amp = 8 + t * 34, length = 160 + t * 260;
            using var path = new SKPath();
            path.MoveTo(0, y);
            for (float x = 0; x <= w + length; x += length / 2)
            {
                // The sign flips on each half wave, so crests and troughs alternate. A quadratic
                // curve reaches only half its control offset, so the visible swing is amp / 2.
                float sign = ((int)(x / (length / 2)) % 2 == 0) ? -1 : 1;
                path.QuadTo(x + length / 4, y + sign * amp, x + length / 2, y);
            }
            using var crest = Stroke(Alpha(SKColors.White, 0.1f + 0.08f * (1 - t)), 4 + t * 8);
            c.DrawPath(path, crest);
        }
        using var glints = Fill(Alpha(SKColors.White, 0.35f));
        for (int i = 0; i < 28; i++)
        {
            // The glints gather around the middle, under the horizon glow, spreading at most 360
            // px to either side for a hash between 0 and 1.
            float x = w * 0.5f + (Hash(41, i) - 0.5f) * 360 * (1 + Hash(41, i + 77));
            float y = horizon + 20 + Hash(41, i + 150) * 420;
            float len = 10 + Hash(41, i + 300) * 30;
            c.DrawRoundRect(new SKRect(x - len, y - 2, x + len, y + 2), 2, 2, glints);
        }
    }

    public static void Natural(SKCanvas c, int w, int h)
    {
        Sky(c, w, h, [Hex(0x86CFE8), Hex(0xC8EDE9), Hex(0xEAF7DE)], [0f, 0.45f, 0.65f]);
        Glow(c, w * 0.2f, h * 0.12f, 360, Hex(0xFFF6D0), 0.7f);
        Cloud(c, w * 0.68f, h * 0.13f, 140, SKColors.White, 0.75f);
        Cloud(c, w * 0.22f, h * 0.3f, 100, SKColors.White, 0.55f);
        using (var far = Fill(Hex(0xA5D98E))) Hills(c, w, h, h * 0.62f, 120, 3, 51, far);
        // Each row of trees is painted right after its hill, so it lies over that hill and under
        // the next.
        Trees(c, w, h * 0.62f, 52, 0.8f, Hex(0x7FC274));
        using (var mid = Fill(Hex(0x74C26A))) Hills(c, w, h, h * 0.74f, 110, 3, 52, mid);
        Trees(c, w, h * 0.72f, 53, 1.1f, Hex(0x4FA45A));
        using (var near = Fill(Hex(0x4AA357))) Hills(c, w, h, h * 0.86f, 100, 2, 54, near);
        using (var front = Fill(Hex(0x34854A))) Hills(c, w, h, h * 0.96f, 70, 2, 55, front);
    }

    internal static void Trees(SKCanvas c, int w, float baseY, int seed, float scale, SKColor colour)
    {
        using var crown = Fill(colour);
        using var trunk = Fill(Shade(colour, -0.35f));
        for (int i = 0; i < 7; i++)
        {
            // y is the centre of the crown, not the ground. The trunk hangs 1.6 r below it and is
            // painted first, so the crown hides its upper part.
            float x = Hash(seed, i) * w, y = baseY - 40 * scale - Hash(seed, i + 20) * 60 * scale;
            float r = (26 + Hash(seed, i + 40) * 22) * scale;
            c.DrawRect(x - 5 * scale, y, 10 * scale, r * 1.6f, trunk);
            c.DrawCircle(x, y, r, crown);
            c.DrawCircle(x - r * 0.6f, y + r * 0.35f, r * 0.7f, crown);
            c.DrawCircle(x + r * 0.6f, y + r * 0.35f, r * 0.7f, crown);
        }
    }

    public static void StarrySky(SKCanvas c, int w, int h)
    {
        Sky(c, w, h, [Hex(0x0B1038), Hex(0x1D1C5C), Hex(0x3A2676)], [0f, 0.6f, 1f]);
        c.Save();
        c.RotateDegrees(-30, w / 2f, h / 2f);
        using (var band = Radial(new SKPoint(w / 2f, h / 2f), w * 0.9f, Alpha(Hex(0xB9A6FF), 0.16f), Alpha(Hex(0xB9A6FF), 0f)))
        {
            // The squash comes after the rotation so that it acts along the tilted axes. The other
            // way round, the circle would be turned to no effect and the band would lie level.
            c.Scale(1f, 0.35f, w / 2f, h / 2f);
            c.DrawCircle(w / 2f, h / 2f, w * 0.9f, band);
        }
        c.Restore();
        Stars(c, w, h * 0.9f, 260, 61, 0.9f);
        using (var sparkle = Fill(SKColors.White))
        {
            for (int i = 0; i < 14; i++)
            {
                float x = Hash(62, i) * w, y = Hash(62, i + 40) * h * 0.8f, s = 8 + Hash(62, i + 80) * 12;
                Glow(c, x, y, s * 2.2f, Hex(0xCFC4FF), 0.5f);
                using var star = Star4(x, y, s, s * 0.22f);
                c.DrawPath(star, sparkle);
            }
        }
        float mx = w * 0.78f, my = h * 0.12f;
        Glow(c, mx, my, 260, Hex(0xFFF3C8), 0.35f);
        using (var moon = new SKPath())
        {
            moon.AddCircle(mx, my, 80);
            using var bite = new SKPath();
            // The cutting circle is shifted up and right by about 42 px and runs past the moon's
            // rim, leaving a crescent about 52 px thick at its lower left.
            bite.AddCircle(mx + 36, my - 22, 70);
            using var crescent = moon.Op(bite, SKPathOp.Difference);
            using var p = Radial(new SKPoint(mx - 30, my), 90, Hex(0xFFF8DC), Hex(0xFFE39A));
            // Op can return null; then the moon is left out and just its glow remains.
            if (crescent != null) c.DrawPath(crescent, p);
        }
        using (var far = Fill(Hex(0x1A1746))) Hills(c, w, h, h * 0.9f, 90, 3, 63, far);
        using (var near = Fill(Hex(0x0E0D2E))) Hills(c, w, h, h * 0.96f, 60, 2, 64, near);
    }
}
