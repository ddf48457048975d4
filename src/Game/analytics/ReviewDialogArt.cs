/*
 * Builds two white sprites in memory on first use and keeps them in static fields for later calls.
 * Draw asks a coverage function about points in 0..1 coordinates and turns the share that falls
 * inside into alpha, so the shapes have soft edges and take their colour from the image's tint.
 * The star is tested against a precomputed outline, the panel by distance from its corner arcs.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>White shapes for the review dialog, drawn once in memory and tinted by the images that use them.</summary>
public static class ReviewDialogArt
{
    private const int Supersample = 4;
    private static Sprite? star, rounded;

    /// <summary>A five-pointed star, point up.</summary>
    public static Sprite Star => star ??= Sprite.Create(Draw(96, 96, StarCoverage), name: "review_star");

    /// <summary>A rounded rectangle that stretches without bending its corners (nine-sliced).</summary>
    public static Sprite RoundedPanel => rounded ??= Sprite.Create(Draw(96, 96, RoundedCoverage), new Vector4(40, 40, 40, 40), "review_panel");

    private static Texture2D Draw(int width, int height, Func<float, float, bool> inside)
    {
        var tex = new Texture2D(width, height, "review_art");
        var px = tex.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                        if (inside((x + (sx + 0.5f) / Supersample) / width, (y + (sy + 0.5f) / Supersample) / height)) hits++;
                int i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Alpha is the share of the 16 samples that hit: 8 hits give 8 * 255 / 16 = 127,
                // and all 16 give 255.
                px[i + 3] = (byte)(hits * 255 / (Supersample * Supersample));
            }
        tex.Apply();
        return tex;
    }

    private static readonly Vector2[] StarPoints = BuildStar();

    private static Vector2[] BuildStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are the star's tips, odd ones the notches between them, 36 degrees
            // apart.
            float radius = i % 2 == 0 ? 0.48f : 0.22f;
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            points[i] = new Vector2(0.5f + radius * MathF.Cos(angle), 0.47f + radius * MathF.Sin(angle));
        }
        return points;
    }

    // Even-odd ray test; the star is simple, so it matches the non-zero rule.
    private static bool StarCoverage(float u, float v)
    {
        bool inside = false;
        for (int i = 0, j = StarPoints.Length - 1; i < StarPoints.Length; j = i++)
        {
            var a = StarPoints[i];
            var b = StarPoints[j];
            // The strict comparison on both ends counts a shared vertex once and skips horizontal
            // edges, so the division never sees zero.
            if ((a.Y > v) != (b.Y > v) && u < (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool RoundedCoverage(float u, float v)
    {
        // Must match the 40-pixel borders given to RoundedPanel on its 96-pixel texture, or
        // stretching would distort the corners.
        const float r = 40f / 96f;
        float dx = MathF.Max(MathF.Max(r - u, u - (1 - r)), 0);
        float dy = MathF.Max(MathF.Max(r - v, v - (1 - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }
}
