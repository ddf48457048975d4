/*
 * Checks the left and right insets that SlicedOpacity.Band gives for a sliced sprite, and the
 * cases where it gives null. Panel paints only the alpha bytes, and the tests vary the rim, the
 * hole and the way the texture gets its pixels.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>What a sliced panel surely covers: its band between the top and bottom borders, less soft sides.</summary>
public class SlicedOpacityTests
{
    /// <summary>A 20 × 20 panel with 6-pixel borders: clear corners, a soft rim <paramref name="rim"/> pixels wide, an optional hole.</summary>
    private static Sprite Panel(int rim, bool hole = false)
    {
        var texture = new Texture2D(20, 20);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
            {
                // The clear corners are 4 pixels square and so stay inside the 6-pixel borders:
                // rows 6 to 13, between the borders, have none.
                bool corner = (x < 4 || x >= 16) && (y < 4 || y >= 16);
                bool soft = x < rim || x >= 20 - rim;
                byte alpha = corner ? (byte)0 : soft ? (byte)128 : (byte)255;
                if (hole && x == 10 && y == 10) alpha = 200;
                texture.Pixels[(y * 20 + x) * 4 + 3] = alpha;
            }
        return Sprite.Create(texture, new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), 100, new Vector4(6, 6, 6, 6));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    public void TheBandIsOpaqueInsideItsSoftSides(int rim, int insets) => Assert.Equal((insets, insets), SlicedOpacity.Band(Panel(rim)));

    [Fact]
    public void ABandWithAHoleOrSidesSofterThanTheBordersCoversNothing()
    {
        Assert.Null(SlicedOpacity.Band(Panel(0, hole: true)));
        // A rim of 7 reaches one column past the 6-pixel border into the middle.
        Assert.Null(SlicedOpacity.Band(Panel(7)));
    }

    [Fact]
    public void ADrawnPanelIsReadWithoutKeepingItsPixels()
    {
        var plain = Panel(2).texture;
        var drawn = new Texture2D(20, 20, "panel", pixels => plain.Pixels.CopyTo(pixels));
        var sprite = Sprite.Create(drawn, new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), 100, new Vector4(6, 6, 6, 6));
        // With its pixels unloaded, the texture can supply them only through the draw callback,
        // and Band must not leave them loaded afterwards.
        drawn.Unload();

        Assert.Equal((2, 2), SlicedOpacity.Band(sprite));
        Assert.False(drawn.HasPixels);
    }
}
