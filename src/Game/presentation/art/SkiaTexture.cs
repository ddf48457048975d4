using Engine;
using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>Draws a picture with Skia straight into the engine's texture layout.</summary>
public static class SkiaTexture
{
    /// <summary>A texture that draws itself again whenever the renderer has let its pixels go.</summary>
    public static Texture2D Render(string name, int width, int height, Action<SKCanvas, int, int> draw) =>
        new(width, height, name, pixels => Draw(pixels, width, height, draw));

    /// <summary>
    /// Draws into <paramref name="pixels"/> (width × height RGBA, cleared) and leaves them straight, with row 0
    /// at the bottom. Skia draws into the buffer itself, so no second copy of a large picture is ever made.
    /// </summary>
    public static unsafe void Draw(Span<byte> pixels, int width, int height, Action<SKCanvas, int, int> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* address = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)address, width * 4);
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas, width, height);
            surface.Canvas.Flush();
        }
        FlipAndUnpremultiply(pixels, width, height);
        BleedIntoTransparent(pixels, width, height);
    }

    /// <summary>Skia keeps premultiplied rows top-down; the engine wants straight alpha with row 0 at the bottom.</summary>
    private static void FlipAndUnpremultiply(Span<byte> px, int width, int height)
    {
        int stride = width * 4;
        var row = new byte[stride];
        for (int y = 0; y < height / 2; y++)
        {
            var top = px.Slice(y * stride, stride);
            var bottom = px.Slice((height - 1 - y) * stride, stride);
            top.CopyTo(row);
            bottom.CopyTo(top);
            row.CopyTo(bottom);
        }
        for (int i = 3; i < px.Length; i += 4)
        {
            int a = px[i];
            if (a == 255 || a == 0) continue;
            int half = a / 2;
            px[i - 3] = (byte)Math.Min(255, (px[i - 3] * 255 + half) / a);
            px[i - 2] = (byte)Math.Min(255, (px[i - 2] * 255 + half) / a);
            px[i - 1] = (byte)Math.Min(255, (px[i - 1] * 255 + half) / a);
        }
    }

    /// <summary>
    /// Gives fully transparent pixels next to a drawn edge the colour of that edge, so filtering while
    /// scaling blends towards the picture's own colour instead of black (no dark fringe around tinted art).
    /// </summary>
    private static void BleedIntoTransparent(Span<byte> px, int width, int height)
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
