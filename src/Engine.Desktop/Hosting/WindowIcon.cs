using SkiaSharp;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>The window's icon, drawn at start by the game's own art.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <param name="bitmap">The icon at <see cref="Size"/> pixels (straight-alpha RGBA).</param>
    public static unsafe void Apply(SKBitmap bitmap)
    {
        var image = new Raylib_cs.Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetWindowIcon(image);
    }
}
