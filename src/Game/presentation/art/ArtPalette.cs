using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>The colours the pictures share.</summary>
public static class ArtPalette
{
    /// <summary>Block hues, far enough apart that neighbouring pieces never read as one colour.</summary>
    public static readonly SKColor[] Blocks =
    [
        Hex(0xF0413F), // red
        Hex(0xFF8A1F), // orange
        Hex(0xFFCC1A), // yellow
        Hex(0x5CCB2E), // green
        Hex(0x17C5B4), // teal
        Hex(0x2F9BF5), // blue
        Hex(0x4E55E3), // indigo
        Hex(0xA04BE6), // purple
        Hex(0xF553A6), // pink
    ];

    public static readonly SKColor Grey = Hex(0x8C93A6);

    public static readonly SKColor BoardDeep = Hex(0x151C4A);
    public static readonly SKColor BoardRim = Hex(0x2C3A85);
    public static readonly SKColor CellDeep = Hex(0x0D1236);

    public static readonly SKColor Gold = Hex(0xFFC83A);
    public static readonly SKColor GoldDeep = Hex(0xE08A12);
    public static readonly SKColor GoldLight = Hex(0xFFF0A8);

    public static readonly SKColor Green = Hex(0x4CC83C);
    public static readonly SKColor Blue = Hex(0x3597F2);
    public static readonly SKColor Orange = Hex(0xFF9A22);
    public static readonly SKColor Red = Hex(0xEF4646);
    public static readonly SKColor Purple = Hex(0x9A4CE0);
    public static readonly SKColor Navy = Hex(0x1C2357);
}
