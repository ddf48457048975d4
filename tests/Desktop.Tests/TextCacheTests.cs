using Engine.Desktop;

namespace Desktop.Tests;

public class TextCacheTests
{
    // Current raster scale, the scale the text is drawn at now, the raster scale to use.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1.1f, 1)]    // a gentle pulse keeps the bitmap
    [InlineData(1, 0.6f, 1)]
    [InlineData(1, 1.3f, 2)]    // zoomed in: sharper bitmap
    [InlineData(1, 0.4f, 0.5f)] // far smaller: smaller bitmap
    [InlineData(0, 50, 4)]      // capped
    [InlineData(0, 0.01f, 0.25f)]
    public void RasterScaleStaysWithinABandAroundItsPowerOfTwo(float current, float drawn, float expected) =>
        Assert.Equal(expected, TextCache.ChooseScale(current, drawn));
}
