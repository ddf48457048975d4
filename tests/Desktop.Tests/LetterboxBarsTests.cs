/*
 * Checks the bars drawn beside a canvas that does not fill its window: where they lie in the
 * window, and which part of the background picture each one shows. The picture is scaled to cover
 * the whole window, and each bar takes its share of it.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class LetterboxBarsTests
{
    /// <summary>
    /// Pieces fills the caller's array and returns how many it used; the rest is cut off.
    /// </summary>
    private static LetterboxBars.Piece[] Pieces(int w, int h, float pictureW = 1080, float pictureH = 1920)
    {
        var pieces = new LetterboxBars.Piece[4];
        int n = LetterboxBars.Pieces(Letterbox.Fit(w, h), w, h, pictureW, pictureH, pieces);
        return pieces[..n];
    }

    [Fact]
    public void AWideWindowHasABarEachSideShowingTheMiddleOfThePictureScaledToCoverIt()
    {
        var bars = Pieces(1920, 1080);
        Assert.Equal(2, bars.Length);
        var box = Letterbox.Fit(1920, 1080);
        var (left, right) = (bars[0], bars[1]);
        Assert.Equal((0f, 0f, 1080f), (left.Window.X, left.Window.Y, left.Window.Height));
        // A bar may reach about one pixel under the canvas, but must not stop short and leave a
        // gap.
        Assert.True(left.Window.Right > box.OffsetX && left.Window.Right <= box.OffsetX + 1.01f);
        Assert.True(right.Window.X < box.OffsetX + box.Width && right.Window.Right == 1920);
        // Cover: the picture's full width spans the window, its middle rows fill the height.
        float scale = 1920 / 1080f;
        // At 1920 / 1080 the window shows 607.5 of the picture's 1920 rows, centred on row 960.
        Assert.Equal(0, left.Picture.X, 3);
        Assert.Equal(1080, right.Picture.Right, 2);
        Assert.Equal(1080 / scale, left.Picture.Height, 2);
        Assert.Equal(960, left.Picture.Y + left.Picture.Height / 2, 2);
    }

    [Fact]
    public void ATallWindowHasABarAboveAndBelow()
    {
        var bars = Pieces(500, 1400);
        Assert.Equal(2, bars.Length);
        Assert.Equal((0f, 0f, 500f), (bars[0].Window.X, bars[0].Window.Y, bars[0].Window.Width));
        Assert.Equal(1400, bars[1].Window.Bottom, 3);
        // The picture is as tall as the window: its top rows go to the top bar, its bottom rows below.
        Assert.Equal(0, bars[0].Picture.Y, 3);
        Assert.Equal(1920, bars[1].Picture.Bottom, 2);
    }

    /// <summary>
    /// Both windows have the canvas's own shape, 9 to 16.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ACanvasThatFillsTheWindowLeavesNoBars(int w, int h) => Assert.Empty(Pieces(w, h));

    [Fact]
    public void APictureWithoutPixelsGivesNoBars() => Assert.Empty(Pieces(1920, 1080, 0, 0));
}
