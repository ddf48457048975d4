using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Pictures drawn in code for the splash and the render check: a gradient and a glossy rounded tile.</summary>
public static class StandInArt
{
    /// <summary>A tall strip from <paramref name="bottom"/> to <paramref name="top"/>, stretched over a rectangle.</summary>
    public static Sprite VerticalGradient(Color bottom, Color top, int height = 256)
    {
        var texture = new Texture2D(2, height, "Gradient");
        var pixels = new Color[2 * height];
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)(height - 1);
            // Smoothstep keeps the ends calm and the blend soft.
            var c = Color.Lerp(bottom, top, t * t * (3 - 2 * t));
            pixels[y * 2] = pixels[y * 2 + 1] = c;
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, 2, height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// A white rounded square, lighter at the top and darker at the bottom with a soft rim, so a colour tint
    /// reads as a bevelled block. The border makes it usable as a nine-slice panel too.
    /// </summary>
    public static Sprite RoundedTile(int size = 128, float radius = 30)
    {
        var texture = new Texture2D(size, size, "RoundedTile");
        var pixels = new Color[size * size];
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - half, py = y + 0.5f - half;
                float d = RoundedBoxDistance(px, py, half - 1, radius);
                float alpha = Math.Clamp(0.5f - d, 0, 1);
                float v = (y + 0.5f) / size;
                float shade = 0.80f + 0.20f * v;
                // A thin light rim inside the top edge and a darker one at the bottom.
                float rim = Math.Clamp(1 + d / 6, 0, 1);
                shade += rim * (-0.10f + 0.22f * v * v);
                shade = Math.Clamp(shade, 0, 1);
                pixels[y * size + x] = new Color(shade, shade, shade, alpha);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        float b = radius + 2;
        return Sprite.Create(texture, new Vector4(b, b, b, b), "RoundedTile");
    }

    private static float RoundedBoxDistance(float x, float y, float half, float radius)
    {
        float qx = MathF.Abs(x) - (half - radius), qy = MathF.Abs(y) - (half - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }
}
