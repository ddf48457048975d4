/*
 * Paints landscapes back to front, with a variant number picking one Palette per scene: sky, then
 * lights and clouds, then land or water, then details in front. Nearer layers hide the feet of
 * trees and the low sun, so the order matters. The palette's Seed, with offsets per layer and
 * property, feeds Hash and the shared helpers. Many sizes are plain pixels, so Disc makes its
 * small preview by scaling the canvas and letting the scene paint at full Width by Height.
 * Unlisted variants get the last palette, but later tests still see the number passed.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;
using static Project.Game.Artwork.BackgroundArt;

namespace Project.Game.Artwork;

/// <summary>
/// The catalogue's further backgrounds: five kinds of landscape, each painted in several lights from one
/// palette record, and the record-like disc that previews any background in the customisation hub.
/// </summary>
public static class SceneryArt
{
    public const int DiscSize = 256;

    /// <summary>Sky stops top to bottom, four layers of land front-most last, a light and its place.</summary>
    private sealed record Palette(uint[] Sky, float[] Stops, uint[] Land, uint Light, float LightX, float LightY, int Seed);

    private static SKColor[] Colours(uint[] hex) => Array.ConvertAll(hex, v => Hex(v));

    public static void Peaks(SKCanvas c, int w, int h, int variant)
    {
        var p = variant switch
        {
            0 => new Palette([0x6FB6F2, 0xB7DDF7, 0xEAF5FB], [0f, 0.4f, 0.62f], [0xB9C9E6, 0x8FA6D1, 0x617BB3, 0x3C5290], 0xFFFFFF, 0.22f, 0.12f, 71),
            1 => new Palette([0x4B4EA8, 0xE58BA8, 0xFFD49A], [0f, 0.45f, 0.7f], [0xC98FB8, 0x9D6FA8, 0x6E4E8E, 0x46336B], 0xFFE7B8, 0.5f, 0.6f, 72),
            2 => new Palette([0x070B25, 0x18214F, 0x2F3C78], [0f, 0.55f, 0.8f], [0x34437E, 0x253463, 0x182449, 0x0D1530], 0xF4F0D8, 0.76f, 0.13f, 73),
            _ => new Palette([0xF2A65E, 0xF7C98A, 0xFBE6C2], [0f, 0.45f, 0.7f], [0xD9814A, 0xB45A36, 0x8A3E2C, 0x5C2822], 0xFFF0C8, 0.3f, 0.2f, 74),
        };
        Sky(c, w, h, Colours(p.Sky), p.Stops);
        // Only variant 2 swaps the wide glow for stars and a moon. The stars stop at 0.55 of the
        // height, above the first range's base at 0.62.
        if (variant == 2)
        {
            Stars(c, w, h * 0.55f, 160, p.Seed, 0.85f);
            Moon(c, w * p.LightX, h * p.LightY, 70, Hex(p.Light));
        }
        else Glow(c, w * p.LightX, h * p.LightY, w * 0.7f, Hex(p.Light), 0.6f);
        float[] bases = [0.62f, 0.72f, 0.83f, 0.94f];
        // Bases are fractions of the height but these are pixels: on a canvas 2000 high the first
        // range is based at 1240 and its cap starts 330 higher, at 910.
        float[] heights = [330, 250, 190, 120];
        for (int i = 0; i < 4; i++)
        {
            using var paint = Vertical(h * (bases[i] - 0.2f), h, Hex(p.Land[i]), Shade(Hex(p.Land[i]), -0.18f));
            // Ridge hands back its outline, which the clip below needs so that the snow follows
            // the skyline and stays off the sky.
            using var ridge = Ridge(c, w, h, h * bases[i], heights[i], 4 + i, p.Seed + i, paint, 30);
            // Snow or light on the first two ranges' tops.
            if (i > 1) continue;
            c.Save();
            c.ClipPath(ridge, SKClipOperation.Intersect, true);
            float top = h * bases[i] - heights[i];
            var cap = variant == 0 ? SKColors.White : Hex(p.Light);
            // The cap fades out over the top 55% of the relief, 181.5 pixels on the first range,
            // so it shows no lower edge.
            using var snow = Vertical(top, top + heights[i] * 0.55f, Alpha(cap, variant == 0 ? 0.95f : 0.5f), Alpha(cap, 0f));
            c.DrawRect(0, top, w, heights[i] * 0.55f, snow);
            c.Restore();
        }
        using var mist = Vertical(h * 0.6f, h * 0.78f, Alpha(SKColors.White, 0f), Alpha(SKColors.White, variant == 2 ? 0.05f : 0.15f), Alpha(SKColors.White, 0f));
        c.DrawRect(0, h * 0.6f, w, h * 0.18f, mist);
    }

    public static void Sun(SKCanvas c, int w, int h, int variant)
    {
        var p = variant switch
        {
            0 => new Palette([0x8ED3F5, 0xCFEBF2, 0xFFF2C9], [0f, 0.5f, 0.85f], [0xB8E08C, 0x93CC6E, 0x6FB357, 0x4E9646], 0xFFFBE2, 0.2f, 0.1f, 81),
            1 => new Palette([0xF77E5E, 0xFBB06A, 0xFFE0A0], [0f, 0.45f, 0.7f], [0xF0B46E, 0xDE9152, 0xBF6E3E, 0x8F4E30], 0xFFF5D0, 0.5f, 0.52f, 82),
            2 => new Palette([0x9AD4F0, 0xFBE59A, 0xFFC46B], [0f, 0.55f, 0.75f], [0xF7D46A, 0xEFC043, 0x7EB35A, 0x4E8C42], 0xFFFFF0, 0.8f, 0.16f, 83),
            _ => new Palette([0x5D4B9C, 0xC7679A, 0xF79E8A], [0f, 0.5f, 0.78f], [0xB9678D, 0x8C4C7D, 0x62376A, 0x3E2550], 0xFFD9B0, 0.35f, 0.62f, 84),
        };
        Sky(c, w, h, Colours(p.Sky), p.Stops);
        float sx = w * p.LightX, sy = h * p.LightY;
        using (var rays = new SKPath())
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays stand 30 degrees apart, each 0.18 radians or about 10 degrees wide,
                // which leaves gaps of about 20. Adding the variant, in radians, turns the whole
                // fan.
                float a = i * MathF.Tau / 12 + variant, s = 0.09f;
                rays.MoveTo(sx, sy);
                rays.LineTo(sx + MathF.Cos(a - s) * h, sy + MathF.Sin(a - s) * h);
                rays.LineTo(sx + MathF.Cos(a + s) * h, sy + MathF.Sin(a + s) * h);
                rays.Close();
            }
            // The paint runs out at 0.6 of the height while the rays reach a full height, so their
            // straight ends do not show.
            using var paint = Radial(new SKPoint(sx, sy), h * 0.6f, Alpha(Hex(p.Light), 0.16f), Alpha(Hex(p.Light), 0f));
            c.DrawPath(rays, paint);
        }
        Glow(c, sx, sy, 380, Hex(p.Light), 0.75f);
        using (var sun = Radial(new SKPoint(sx, sy), 110, SKColors.White, Hex(p.Light)))
            c.DrawCircle(sx, sy, 100, sun);
        for (int i = 0; i < 3; i++)
            Cloud(c, w * (0.2f + 0.3f * i + 0.1f * Hash(p.Seed, i)), h * (0.2f + 0.12f * Hash(p.Seed, i + 9)), 90 + 60 * Hash(p.Seed, i + 3), SKColors.White, 0.35f);
        float[] bases = [0.72f, 0.8f, 0.88f, 0.96f];
        for (int i = 0; i < 4; i++)
        {
            using var paint = Fill(Hex(p.Land[i]));
            // The parity gives 2, 3, 2, 3 for variant 0 and 3, 2, 3, 2 for variant 1, so
            // neighbouring slopes differ in this number.
            Hills(c, w, h, h * bases[i], 130 - i * 20, 2 + (i + variant) % 2, p.Seed + i, paint);
        }
        // Flowers or dune ripples catch the light on the front slope.
        using var dots = Fill(Alpha(Hex(p.Light), 0.55f));
        // The offsets 50, 90 and 130 lie exactly 40 apart, the number of dots. With a higher
        // count, x, y and radius would start to share Hash values unless the offsets move too.
        for (int i = 0; i < 40; i++)
            c.DrawCircle(Hash(p.Seed, i + 50) * w, h * (0.93f + 0.06f * Hash(p.Seed, i + 90)), 4 + 5 * Hash(p.Seed, i + 130), dots);
    }

    public static void Sea(SKCanvas c, int w, int h, int variant)
    {
        var p = variant switch
        {
            0 => new Palette([0x7FD8F0, 0xC9F3F2, 0xF0FBF5], [0f, 0.3f, 0.4f], [0x4FD1C9, 0x25A8B8, 0x127E9A, 0x0B5A7A], 0xFFFFFF, 0.3f, 0.1f, 91),
            1 => new Palette([0x060C2A, 0x142452, 0x2C4580], [0f, 0.3f, 0.4f], [0x1F3A73, 0x15295A, 0x0D1B40, 0x07102A], 0xF6F1D6, 0.5f, 0.15f, 92),
            2 => new Palette([0x5C6678, 0x8E97A6, 0xB7BEC8], [0f, 0.28f, 0.38f], [0x5E7C8E, 0x476577, 0x324E60, 0x223A4A], 0xDCE4EC, 0.7f, 0.12f, 93),
            _ => new Palette([0x3E3A8A, 0xE07A8A, 0xFFC27A], [0f, 0.26f, 0.38f], [0xE3897E, 0xA9627E, 0x6A4478, 0x3A2A5E], 0xFFE3A8, 0.5f, 0.33f, 94),
        };
        // The last sky stop doubles as the waterline, so the sky gradient ends where the sea
        // begins. Changing that stop also moves the waves and the beam.
        float horizon = h * p.Stops[2];
        Sky(c, w, h, Colours(p.Sky), p.Stops);
        if (variant == 1)
        {
            Stars(c, w, horizon, 120, p.Seed, 0.8f);
            Moon(c, w * p.LightX, h * p.LightY, 75, Hex(p.Light));
        }
        else
        {
            Glow(c, w * p.LightX, h * p.LightY, w * 0.55f, Hex(p.Light), variant == 2 ? 0.25f : 0.6f);
            // This sun hangs on the horizon rather than at LightY. Its centre is 10 above the line
            // and its radius 120, and the sea painted afterwards hides the lowest 110 pixels.
            if (variant == 3)
                using (var sun = Fill(Hex(0xFFEBC0))) c.DrawCircle(w * p.LightX, horizon - 10, 120, sun);
            for (int i = 0; i < (variant == 2 ? 6 : 2); i++)
                Cloud(c, w * Hash(p.Seed, i), h * (0.06f + 0.25f * Hash(p.Seed, i + 20)), 110 + 80 * Hash(p.Seed, i + 40),
                    variant == 2 ? Hex(0x4A5262) : SKColors.White, variant == 2 ? 0.6f : 0.6f);
        }
        using (var sea = Vertical(horizon, h, Colours(p.Land))) c.DrawRect(0, horizon, w, h - horizon, sea);
        // A path of light on the water below the sun or moon.
        using (var path = Vertical(horizon, h, Alpha(Hex(p.Light), 0.4f), Alpha(Hex(p.Light), 0f)))
        {
            // Soft edges: sunlight scattered on moving water, not a solid wedge.
            path.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 45);
            float x = w * p.LightX;
            using var beam = new SKPath();
            beam.MoveTo(x - 30, horizon);
            beam.LineTo(x + 30, horizon);
            beam.LineTo(x + 260, h);
            beam.LineTo(x - 260, h);
            beam.Close();
            c.DrawPath(beam, path);
        }
        float roughness = variant == 2 ? 2.2f : 1f;
        for (int band = 0; band < 11; band++)
        {
            float t = band / 10f;
            // The power of 1.5 packs the crests near the horizon for depth: the first step covers
            // about 3% of the range and the last about 15%. The bands run from 30 below the
            // horizon to 10 above the canvas's bottom.
            float y = horizon + 30 + MathF.Pow(t, 1.5f) * (h - horizon - 40);
            // Waves grow towards the viewer: amp goes from 6 to 36 and length from 140 to 380.
            // Roughness scales amp alone, up to 79.2 for variant 2.
            float amp = (6 + t * 30) * roughness, length = 140 + t * 240;
            using var wave = new SKPath();
            wave.MoveTo(-length, y);
            float shift = Hash(p.Seed, band) * length;
            for (float x = -length + shift; x <= w + length; x += length / 2)
            {
                float sign = ((int)((x - shift) / (length / 2)) % 2 == 0) ? -1 : 1;
                // A quadratic curve passes halfway to its control point, so the drawn swing is amp
                // / 2: an amp of 6 gives 3 pixels.
                wave.QuadTo(x + length / 4, y + sign * amp, x + length / 2, y);
            }
            using var crest = Stroke(Alpha(SKColors.White, 0.08f + 0.1f * (1 - t)), 3 + t * 7);
            c.DrawPath(wave, crest);
        }
    }

    public static void Woods(SKCanvas c, int w, int h, int variant)
    {
        var p = variant switch
        {
            0 => new Palette([0xA5DEF2, 0xDDF3E4, 0xF7FBE0], [0f, 0.45f, 0.65f], [0xC5E89A, 0x9ED77A, 0x77C262, 0x55A34F], 0xFFF7D6, 0.75f, 0.1f, 101),
            1 => new Palette([0x9AB3B8, 0xC9D6D2, 0xE3EAE2], [0f, 0.45f, 0.7f], [0x8FA8A0, 0x6C8C84, 0x4C6E66, 0x32524C], 0xFFFFFF, 0.5f, 0.3f, 102),
            _ => new Palette([0xF5C48A, 0xF8DDB0, 0xFBEFD6], [0f, 0.45f, 0.7f], [0xE8A15A, 0xD27B3E, 0xA9552F, 0x7A3C26], 0xFFF1CC, 0.25f, 0.14f, 103),
        };
        Sky(c, w, h, Colours(p.Sky), p.Stops);
        Glow(c, w * p.LightX, h * p.LightY, 380, Hex(p.Light), 0.65f);
        float[] bases = [0.6f, 0.72f, 0.84f, 0.95f];
        for (int i = 0; i < 4; i++)
        {
            using var paint = Fill(Hex(p.Land[i]));
            Hills(c, w, h, h * bases[i], 110 - i * 10, 3 - i / 2, p.Seed + i, paint);
            // The front slope carries no trees, and the next step reads Land[i + 1], which would
            // run past the four entries at i = 3.
            if (i == 3) break;
            // Trees borrow the colour of the slope in front. That slope is painted on the next
            // pass, so it can cover their feet and they seem to rise from behind it.
            var crown = Shade(Hex(p.Land[i + 1]), 0.05f);
            if (variant == 1) Pines(c, w, h * bases[i] - 30, p.Seed + 10 * i, 0.8f + 0.3f * i, crown);
            else Trees(c, w, h * bases[i] - 20, p.Seed + 10 * i, 0.8f + 0.25f * i, crown);
            if (variant != 1) continue;
            // Painted before the next slope, so the mist sinks behind it. Gradient and rectangle
            // both run from 200 above the base to 40 below.
            using var mist = Vertical(h * bases[i] - 200, h * bases[i] + 40, Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.35f));
            c.DrawRect(0, h * bases[i] - 200, w, 240, mist);
        }
        // Petals or falling leaves drifting in front of everything.
        using var drift = Fill(Alpha(variant == 2 ? Hex(0xF2A03D) : Hex(0xFFFFFF), 0.6f));
        for (int i = 0; i < 30; i++)
        {
            float x = Hash(p.Seed, i + 200) * w, y = Hash(p.Seed, i + 300) * h * 0.9f, r = 6 + 8 * Hash(p.Seed, i + 400);
            c.Save();
            c.RotateDegrees(Hash(p.Seed, i + 500) * 180, x, y);
            c.DrawOval(x, y, r, r * 0.5f, drift);
            c.Restore();
        }
    }

    public static void Night(SKCanvas c, int w, int h, int variant)
    {
        var p = variant switch
        {
            0 => new Palette([0x04121F, 0x0B2A3A, 0x123E48], [0f, 0.6f, 1f], [0x0F2A33, 0x0A1E26, 0x06141A, 0x030B0F], 0x5CF2B5, 0.5f, 0.3f, 111),
            1 => new Palette([0x12052A, 0x2E0E4F, 0x4B1B5E], [0f, 0.55f, 1f], [0x2A1243, 0x1E0C33, 0x140824, 0x0B0416], 0xFF7AD1, 0.55f, 0.35f, 112),
            2 => new Palette([0x0F1A45, 0x25346E, 0x4A5896], [0f, 0.6f, 1f], [0x26306A, 0x1A2356, 0x111842, 0x090E2C], 0xFFF3C8, 0.25f, 0.14f, 113),
            _ => new Palette([0x000814, 0x0A1838, 0x1B2E5E], [0f, 0.6f, 1f], [0x1B2550, 0x121A3E, 0x0B112C, 0x05091C], 0xBFE3FF, 0.7f, 0.2f, 114),
        };
        Sky(c, w, h, Colours(p.Sky), p.Stops);
        Stars(c, w, h * 0.92f, 240, p.Seed, 0.9f);
        if (variant == 0) Aurora(c, w, h, p);
        if (variant == 1) Nebula(c, w, h, p);
        if (variant == 2) Moon(c, w * p.LightX, h * p.LightY, 95, Hex(p.Light));
        if (variant == 3)
        {
            for (int i = 0; i < 5; i++)
            {
                // The point is the bright head and the tail lies up and to the left: for len = 300
                // it ends 300 left and 135 up. Line and gradient share both ends, so the streak
                // fades out exactly at the tail.
                float x = w * (0.15f + 0.8f * Hash(p.Seed, i)), y = h * (0.05f + 0.4f * Hash(p.Seed, i + 7)), len = 220 + 160 * Hash(p.Seed, i + 13);
                using var streak = new SKPaint
                {
                    IsAntialias = true,
                    StrokeWidth = 5,
                    StrokeCap = SKStrokeCap.Round,
                    Style = SKPaintStyle.Stroke,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(x, y), new SKPoint(x - len, y - len * 0.45f),
                        [Alpha(Hex(p.Light), 0.95f), Alpha(Hex(p.Light), 0f)], SKShaderTileMode.Clamp),
                };
                c.DrawLine(x, y, x - len, y - len * 0.45f, streak);
                Glow(c, x, y, 22, Hex(p.Light), 0.9f);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // The three slopes use Land entries 1 to 3, the darker end of the palette; entry 0 is
            // not drawn in this scene.
            using var paint = Fill(Hex(p.Land[i + 1]));
            Hills(c, w, h, h * (0.86f + 0.05f * i), 90 - 15 * i, 3 - i / 2, p.Seed + i, paint);
        }
        // These pines take the front slope's colour and are drawn last, so they merge with it into
        // one silhouette.
        if (variant == 2) Pines(c, w, h * 0.91f, p.Seed + 50, 1.2f, Hex(p.Land[3]));
    }

    private static void Aurora(SKCanvas c, int w, int h, Palette p)
    {
        for (int i = 0; i < 3; i++)
        {
            using var curtain = new SKPath();
            float y0 = h * (0.18f + 0.1f * i);
            curtain.MoveTo(-50, y0);
            // The lower edge runs back along a similar curve, 300 pixels down at its left end and
            // control points and 400 at its right end. Starting and ending 50 pixels outside the
            // canvas puts the blurred sides out of view.
            curtain.CubicTo(w * 0.3f, y0 - 180 + 90 * i, w * 0.6f, y0 + 220, w + 50, y0 - 60);
            curtain.LineTo(w + 50, y0 + 340);
            curtain.CubicTo(w * 0.6f, y0 + 520, w * 0.3f, y0 + 120 + 90 * i, -50, y0 + 300);
            curtain.Close();
            var colour = i == 1 ? Hex(0x6FA8FF) : Hex(p.Light);
            using var paint = Vertical(y0 - 150, y0 + 500, Alpha(colour, 0f), Alpha(colour, 0.38f), Alpha(colour, 0f));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30);
            c.DrawPath(curtain, paint);
        }
    }

    private static void Nebula(SKCanvas c, int w, int h, Palette p)
    {
        uint[] tints = [p.Light, 0x7A8CFF, 0xFFB37A, 0xB07AFF];
        // Nine glows cycle through four tints, so the palette's light comes up three times and the
        // others twice. Offsets ten apart allow ten glows before properties share Hash values.
        for (int i = 0; i < 9; i++)
            Glow(c, w * (0.1f + 0.8f * Hash(p.Seed, i + 60)), h * (0.12f + 0.5f * Hash(p.Seed, i + 70)), 200 + 260 * Hash(p.Seed, i + 80), Hex(tints[i % tints.Length]), 0.28f);
        using var sparkle = Fill(SKColors.White);
        for (int i = 0; i < 12; i++)
        {
            float x = Hash(p.Seed, i + 90) * w, y = Hash(p.Seed, i + 110) * h * 0.75f, s = 8 + 12 * Hash(p.Seed, i + 130);
            using var star = Star4(x, y, s, s * 0.22f);
            c.DrawPath(star, sparkle);
        }
    }

    private static void Moon(SKCanvas c, float x, float y, float radius, SKColor colour)
    {
        Glow(c, x, y, radius * 3.2f, colour, 0.35f);
        // The highlight sits up and to the left, so the far rim is about 1.42 radii from the
        // gradient's centre and lies beyond its end at 1.3.
        using var disc = Radial(new SKPoint(x - radius * 0.3f, y - radius * 0.3f), radius * 1.3f, SKColors.White, colour);
        c.DrawCircle(x, y, radius, disc);
        using var crater = Fill(Alpha(Shade(colour, -0.2f), 0.35f));
        c.DrawCircle(x + radius * 0.3f, y + radius * 0.1f, radius * 0.18f, crater);
        c.DrawCircle(x - radius * 0.25f, y + radius * 0.4f, radius * 0.12f, crater);
    }

    private static void Pines(SKCanvas c, int w, float baseY, int seed, float scale, SKColor colour)
    {
        using var paint = Fill(colour);
        for (int i = 0; i < 11; i++)
        {
            // With Hash in 0 to 1 and scale 1, a pine is 120 to 210 tall and 0.56 of that wide.
            // Its foot lies up to 30 below baseY, which breaks up the row.
            float x = Hash(seed, i) * w, tall = (120 + 90 * Hash(seed, i + 30)) * scale, half = tall * 0.28f;
            float y = baseY + 30 * Hash(seed, i + 60) * scale;
            using var tree = new SKPath();
            tree.MoveTo(x, y - tall);
            tree.LineTo(x + half, y);
            tree.LineTo(x - half, y);
            tree.Close();
            c.DrawPath(tree, paint);
        }
    }

    /// <summary>
    /// A record-like disc of a background: the picture's middle in a circle, grooves, a soft rim and a
    /// label hole, so a spinning disc reads as turning.
    /// </summary>
    public static void Disc(SKCanvas c, int w, int h, Action<SKCanvas, int, int> scene)
    {
        // Leaves a 4 pixel margin, so w = 256 gives 124. The radius comes from the width alone, so
        // a canvas much lower than it is wide would cut the disc.
        float r = w / 2f - 4;
        var centre = new SKPoint(w / 2f, h / 2f);
        using (var clip = new SKPath())
        {
            clip.AddCircle(centre.X, centre.Y, r);
            c.Save();
            c.ClipPath(clip, SKClipOperation.Intersect, true);
            // The scene's middle band, scaled so its width fills the disc.
            float scale = w / (float)Width * 1.25f;
            // Puts the point halfway across and 55% down the scene at the disc's centre. For w =
            // 256 the scaled scene is 320 wide, so its sides fall outside the 248 wide circle.
            c.Translate(centre.X - Width * scale / 2, centre.Y - Height * scale * 0.55f);
            c.Scale(scale);
            scene(c, Width, Height);
            c.Restore();
        }
        // Grooves stop 6 short of the edge, where the rim begins. For r = 124 they run from 52 to
        // 115 in steps of 9, eight circles.
        using (var grooves = Stroke(Alpha(SKColors.Black, 0.09f), 1.5f))
            for (float g = r * 0.42f; g < r - 6; g += 9) c.DrawCircle(centre, g, grooves);
        // Five stops sweep once round and give two bright bands on opposite sides. The first and
        // last match, so no seam shows where the sweep closes.
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(centre,
                [Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.22f), Alpha(SKColors.White, 0f), Alpha(SKColors.White, 0.22f), Alpha(SKColors.White, 0f)]),
        })
            c.DrawCircle(centre, r, sheen);
        using (var rim = Stroke(Alpha(SKColors.White, 0.85f), 6)) c.DrawCircle(centre, r - 3, rim);
        using (var label = Fill(Alpha(SKColors.White, 0.92f))) c.DrawCircle(centre, r * 0.2f, label);
        using (var hole = Fill(Hex(0x2E3447))) c.DrawCircle(centre, r * 0.06f, hole);
    }
}
