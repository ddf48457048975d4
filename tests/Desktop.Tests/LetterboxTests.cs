using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

public class LetterboxTests
{
    // Window size, a window point, the reference point it lands on (origin bottom-left, y up).
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 1920)]
    [InlineData(540, 960, 540, 960, 1080, 0)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    [InlineData(1080, 960, 270, 0, 0, 1920)]      // bars left and right
    [InlineData(1080, 960, 540, 480, 540, 960)]
    [InlineData(1080, 960, 100, 480, -340, 960)]  // on a bar: outside the canvas
    [InlineData(540, 1920, 0, 480, 0, 1920)]      // bars above and below
    [InlineData(540, 1920, 540, 1440, 1080, 0)]
    public void WindowPointsMapIntoTheCanvas(int w, int h, float wx, float wy, float rx, float ry)
    {
        var p = Letterbox.Fit(w, h).WindowToReference(new Vector2(wx, wy));
        Assert.Equal(rx, p.X, 2);
        Assert.Equal(ry, p.Y, 2);
    }

    [Fact]
    public void CanvasKeepsItsAspectAndIsCentred()
    {
        var box = Letterbox.Fit(1280, 1024);
        Assert.Equal(1024f / 1920, box.Scale, 5);
        Assert.Equal(1024, box.Height, 2);
        Assert.Equal((1280 - box.Width) / 2, box.OffsetX, 2);
        Assert.Equal(0, box.OffsetY, 2);
    }
}
