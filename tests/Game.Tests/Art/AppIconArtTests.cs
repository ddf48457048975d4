/*
 * Renders the app icon at several sizes and samples single pixels to check its transparent
 * corners, opaque centre and four colours, then checks the first bytes of the PNG form.
 */
using Project.Game.Artwork;
using SkiaSharp;

namespace Game.Tests.Art;

public class AppIconArtTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void TheIconFillsItsTileAndLeavesTheCornersClear(int size)
    {
        using var icon = AppIconArt.Render(size);
        Assert.Equal((size, size, SKAlphaType.Unpremul), (icon.Width, icon.Height, icon.AlphaType));
        Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).Alpha);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        // The four blocks stay four colours at every size.
        int q = size / 4;
        // One sample in each quarter, a quarter of the size in from the edges: at 16 pixels these
        // are columns and rows 4 and 12.
        var quarters = new[] { icon.GetPixel(q, q), icon.GetPixel(size - q, q), icon.GetPixel(q, size - q), icon.GetPixel(size - q, size - q) };
        Assert.Equal(4, quarters.Distinct().Count());
    }

    [Fact]
    public void ThePngIsAPng() => Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, AppIconArt.Png(32)[..4]);
}
