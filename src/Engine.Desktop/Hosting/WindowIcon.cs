using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>The window's icon, drawn at start by the game's own art.</summary>
internal static class WindowIcon
{
    public static unsafe void Apply(Func<int, SKBitmap> render)
    {
        const int size = 64;
        using var bitmap = render(size);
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
