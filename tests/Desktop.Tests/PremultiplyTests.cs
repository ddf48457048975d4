/*
 * Checks the conversion of straight RGBA bytes to premultiplied ones, and the test for pixels that
 * are all fully opaque.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class PremultiplyTests
{
    // Straight RGBA in, premultiplied RGBA out: clear pixels carry no colour into filtering.
    [Theory]
    [InlineData(255, 0, 0, 255, 255, 0, 0, 255)]
    [InlineData(255, 0, 0, 128, 128, 0, 0, 128)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 0)]
    [InlineData(255, 255, 255, 1, 1, 1, 1, 1)]
    public void ColourIsScaledByAlpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb, byte pa)
    {
        var output = new byte[4];
        // Each colour byte becomes colour * alpha / 255, and alpha stays as it is: 255 at alpha
        // 128 gives 128, and 200 at alpha 0 gives 0.
        GpuTextures.Premultiply(new[] { r, g, b, a }, output);
        Assert.Equal(new[] { pr, pg, pb, pa }, output);
    }

    /// <summary>
    /// One pixel at alpha 254 is enough to make the whole band not opaque.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 255 }, true)]
    [InlineData(new byte[] { 10, 20, 30, 255, 0, 0, 0, 254 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 0 }, false)]
    public void OnlyABandWhoseEveryAlphaIsFullIsOpaque(byte[] rgba, bool opaque) => Assert.Equal(opaque, GpuTextures.IsOpaque(rgba));
}
