/*
 * Draws the icon into a Skia bitmap in memory and lends its pixels to raylib, whose window must
 * already be open.
 */
using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>The window's icon, drawn at start: four coloured rounded blocks.</summary>
internal static class WindowIcon
{
    private static readonly SKColor[] Colours = { new(0xFF, 0x6B, 0x6B), new(0xFF, 0xE0, 0x66), new(0x4D, 0x96, 0xFF), new(0x6B, 0xCB, 0x77) };

    public static unsafe void Apply()
    {
        const int size = 64;
        // Straight alpha, as the window system expects.
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < 4; i++)
            {
                paint.Color = Colours[i];
                // Column is i % 2 and row is i / 2: block 3 starts at 33,33 and ends at 61,
                // leaving a 3-pixel border and 2-pixel gaps.
                float x = 3 + (i % 2) * 30, y = 3 + (i / 2) * 30;
                canvas.DrawRoundRect(new SKRect(x, y, x + 28, y + 28), 7, 7, paint);
            }
        }
        // Borrows the bitmap's memory, so the bitmap must live until SetWindowIcon returns and the
        // format must match its Rgba8888 layout.
        var image = new Raylib_cs.Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetWindowIcon(image);
    }
}
