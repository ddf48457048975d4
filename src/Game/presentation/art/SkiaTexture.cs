using Engine;
using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>Draws a picture with Skia and hands it over in the engine's texture layout.</summary>
public static class SkiaTexture
{
    public static Texture2D Render(string name, int width, int height, Action<SKCanvas, int, int> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas, width, height);
        }
        var texture = new Texture2D(width, height, name);
        CopyStraightFlipped(bitmap.GetPixelSpan(), texture.Pixels, width, height);
        BleedIntoTransparent(texture.Pixels, width, height);
        return texture;
    }

    /// <summary>Skia keeps premultiplied rows top-down; the engine wants straight alpha with row 0 at the bottom.</summary>
    private static void CopyStraightFlipped(ReadOnlySpan<byte> src, byte[] dst, int width, int height)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            var from = src.Slice(y * stride, stride);
            int to = (height - 1 - y) * stride;
            from.CopyTo(dst.AsSpan(to, stride));
            for (int i = 3; i < stride; i += 4)
            {
                int a = from[i];
                if (a == 255 || a == 0) continue;
                int o = to + i - 3, half = a / 2;
                dst[o] = (byte)Math.Min(255, (from[i - 3] * 255 + half) / a);
                dst[o + 1] = (byte)Math.Min(255, (from[i - 2] * 255 + half) / a);
                dst[o + 2] = (byte)Math.Min(255, (from[i - 1] * 255 + half) / a);
            }
        }
    }

    /// <summary>
    /// Gives fully transparent pixels next to a drawn edge the colour of that edge, so filtering while
    /// scaling blends towards the picture's own colour instead of black (no dark fringe around tinted art).
    /// </summary>
    private static void BleedIntoTransparent(byte[] px, int width, int height)
    {
        // Bilinear sampling only reaches the next texel, so one ring around every edge is enough.
        for (int y = 0; y < height; y++)
        {
            int y0 = Math.Max(0, y - 1), y1 = Math.Min(height - 1, y + 1);
            for (int x = 0; x < width; x++)
            {
                int p = (y * width + x) * 4;
                if (px[p + 3] != 0) continue;
                int x0 = Math.Max(0, x - 1), x1 = Math.Min(width - 1, x + 1);
                int r = 0, g = 0, b = 0, n = 0;
                for (int ny = y0; ny <= y1; ny++)
                {
                    for (int nx = x0; nx <= x1; nx++)
                    {
                        int q = (ny * width + nx) * 4;
                        if (px[q + 3] == 0) continue;
                        r += px[q]; g += px[q + 1]; b += px[q + 2]; n++;
                    }
                }
                if (n == 0) continue;
                px[p] = (byte)(r / n); px[p + 1] = (byte)(g / n); px[p + 2] = (byte)(b / n);
            }
        }
    }
}
