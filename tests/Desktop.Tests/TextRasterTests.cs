/*
 * Checks the bitmaps TextRaster draws from a finished TextLayout: a white fill that is tinted
 * later, and a separate decoration layer for outline and shadow. The tests read the pixels
 * directly and compare them with the bounds, which are in layout units with y pointing up. One
 * test also packs the fill into the two-byte form used for the texture and checks that nothing is
 * lost.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using SkiaSharp;

namespace Desktop.Tests;

public class TextRasterTests
{
    /// <summary>
    /// The rectangle is centred on the origin and the text is anchored in its middle, so the bounds
    /// spread out to both sides of zero.
    /// </summary>
    private static TextLayout Layout(string text) =>
        TextLayout.Build(FontLibrary.Shared, text, new TextStyle(60, true, TextAnchor.MiddleCenter, 1, false, 10), new Rect(-300, -50, 600, 100));

    /// <summary>
    /// Counts pixels that are more than half opaque, which leaves out the faint antialiased rims.
    /// </summary>
    private static int InkPixels(SKBitmap bitmap)
    {
        int n = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, y).Alpha > 128) n++;
        return n;
    }

    [Fact]
    public void GlyphsAreDrawnWhiteSoTheColourCanTintThemLater()
    {
        using var raster = TextRaster.Draw(Layout("ゲームオーバー Score"), true, Color.Clear, 0, Color.Clear, Vector2.Zero, 1);
        Assert.Null(raster.Decoration);
        Assert.True(InkPixels(raster.Fill) > 1000);
        for (int y = 0; y < raster.Fill.Height; y++)
            for (int x = 0; x < raster.Fill.Width; x++)
            {
                var c = raster.Fill.GetPixel(x, y);
                // The smallest of the three channels being 255 means all three are. Only fully
                // opaque pixels are checked, so partly covered edges do not count.
                if (c.Alpha == 255) Assert.Equal((byte)255, Math.Min(c.Red, Math.Min(c.Green, c.Blue)));
            }
    }

    [Fact]
    public void OutlineAndShadowGoToTheirOwnLayerAndWidenTheBounds()
    {
        using var plain = TextRaster.Draw(Layout("Best"), true, Color.Clear, 0, Color.Clear, Vector2.Zero, 1);
        // The shadow moves 12 units right and 12 down, which is why xMax must grow and yMin must
        // fall by at least that much.
        using var decorated = TextRaster.Draw(Layout("Best"), true, Color.Black, 6, new Color(0, 0, 0, 0.5f), new Vector2(12, -12), 1);
        Assert.NotNull(decorated.Decoration);
        Assert.True(InkPixels(decorated.Decoration!) > InkPixels(decorated.Fill));
        Assert.True(decorated.Bounds.xMax >= plain.Bounds.xMax + 12);
        Assert.True(decorated.Bounds.yMin <= plain.Bounds.yMin - 12);
    }

    [Fact]
    public void TheFillGoesUpAsGreyAndAlphaWithoutLosingAnything()
    {
        using var raster = TextRaster.Draw(Layout("ゲームオーバー Score"), true, Color.Clear, 0, Color.Clear, Vector2.Zero, 1);
        var rgba = raster.Fill.GetPixelSpan();
        // Four bytes a pixel go in and two come out, one grey and one alpha, so the buffer is half
        // as long. This loses nothing only because red, green and blue are equal.
        var pairs = new byte[rgba.Length / 2];
        GpuTextures.CoveragePairs(rgba, pairs);
        // The texture samples as (grey, grey, grey, alpha): the bitmap's own four bytes, pixel for pixel.
        for (int i = 0; i < rgba.Length / 4; i++)
            Assert.True(rgba[i * 4] == pairs[i * 2] && rgba[i * 4 + 1] == pairs[i * 2] && rgba[i * 4 + 2] == pairs[i * 2] && rgba[i * 4 + 3] == pairs[i * 2 + 1], $"pixel {i}");
    }

    [Fact]
    public void SkiaKeepsOnlyAFewFontSizesReady()
    {
        // Reads the shared library first so that it is set up before the limit is looked at. The
        // limit belongs to Skia as a whole and not to one font object.
        _ = FontLibrary.Shared;
        Assert.Equal(FontLibrary.KeptSizes, SKGraphics.GetFontCacheCountLimit());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void BitmapPixelsMatchTheRasterScale(float scale)
    {
        using var raster = TextRaster.Draw(Layout("Level 12"), false, Color.Clear, 0, Color.Clear, Vector2.Zero, scale);
        // The bounds keep their layout units while the bitmap grows: bounds 100 wide take 200
        // pixels at scale 2.
        Assert.Equal(raster.Fill.Width, raster.Bounds.width * scale, 2);
        Assert.Equal(raster.Fill.Height, raster.Bounds.height * scale, 2);
    }
}
