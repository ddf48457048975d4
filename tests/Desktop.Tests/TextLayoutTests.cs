/*
 * Checks how TextLayout breaks, shrinks, shortens and places text in a rectangle, and how
 * FontLibrary picks a typeface for each character. Most tests go through Lay, which builds a
 * layout at the origin with generous defaults, so that a test names only the limit it is about.
 * Tests of the ellipsis build their own style, since Lay has no argument for it. Real fonts are
 * measured, so widths are checked as limits or ranges and not as exact numbers.
 */
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class TextLayoutTests
{
    private static readonly FontLibrary Fonts = FontLibrary.Shared;

    /// <summary>
    /// The height of 1000 is there to leave only the width as a limit; a test of best fit passes a
    /// smaller one. The weight is regular and the line spacing 1.
    /// </summary>
    private static TextLayout Lay(string text, float width, float height = 1000, float size = 40, bool bestFit = false, float min = 10,
        TextAnchor anchor = TextAnchor.UpperLeft)
        => TextLayout.Build(Fonts, text, new TextStyle(size, false, anchor, 1, bestFit, min), new Rect(0, 0, width, height));

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("A very long name with spaces that would wrap onto the next line")]
    [InlineData("ながいなまえながいなまえながいなまえながいなまえながいなまえ")]
    public void ATooLongNameStaysOnOneLineAndEndsInAnEllipsis(string name)
    {
        var style = new TextStyle(46, true, TextAnchor.MiddleLeft, 1, true, 23, Ellipsis: true);
        var layout = TextLayout.Build(Fonts, name, style, new Rect(0, 0, 400, 60));
        Assert.Equal(1, layout.LineCount);
        // The lower limit catches a name cut far too early: at least 300 of the 400 units must be
        // used. The extra half unit on top allows for rounding in the measured width.
        Assert.InRange(layout.MaxLineWidth, 300, 400.5f);
        Assert.EndsWith(TextLayout.Ellipsis, layout.Lines[0], StringComparison.Ordinal);
        // Takes off the last character, the ellipsis, and any space before it. What is left must
        // be the beginning of the name, so nothing was dropped or changed in the middle.
        Assert.StartsWith(layout.Lines[0][..^1].TrimEnd(), name, StringComparison.Ordinal);
    }

    [Fact]
    public void ANameThatFitsIsLeftWhole()
    {
        var style = new TextStyle(46, true, TextAnchor.MiddleLeft, 1, true, 23, Ellipsis: true);
        Assert.Equal(["Mika"], TextLayout.Build(Fonts, "Mika", style, new Rect(0, 0, 400, 60)).Lines);
    }

    [Fact]
    public void ACharacterNoFontDrawsShowsAsAPlainGlyphNeverAnEmptyBox()
    {
        Assert.Equal("a?b", Fonts.Printable("a\U0010FFFDb"));
        // A zero-width joiner and a variation selector have no shape of their own, so they must
        // not turn into a visible substitute character.
        Assert.DoesNotContain(FontLibrary.Substitute, Fonts.Printable("a\u200Db\uFE0F"));
        string name = "Mika";
        // Text that needs no change comes back as the same string object, so the usual case makes
        // no copy.
        Assert.Same(name, Fonts.Printable(name));
        // The colour emoji font the set-up installs draws emoji as themselves.
        Assert.Equal("🙂", Fonts.Printable("🙂"));
    }

    [Fact]
    public void WordsWrapAtSpacesAndStayWhole()
    {
        var layout = Lay("alpha beta gamma delta epsilon", 300);
        Assert.True(layout.LineCount > 1);
        // The space at a break belongs to neither line. Joining the lines with one space each
        // gives back the text only if no word was split and no space was kept.
        Assert.Equal("alpha beta gamma delta epsilon", string.Join(" ", layout.Lines));
        Assert.True(layout.MaxLineWidth <= 300);
    }

    [Fact]
    public void NewlinesBreakAndAWideWordBreaksInside()
    {
        // Two newlines in a row give an empty line between the words, which must be counted and
        // kept.
        Assert.Equal(new[] { "one", "", "two" }, Lay("one\n\ntwo", 1000).Lines);
        var wide = Lay("Supercalifragilistic", 120);
        Assert.True(wide.LineCount > 1);
        // Joined without a separator, the pieces must give the word back, so a break inside a word
        // adds no hyphen and loses no letter.
        Assert.Equal("Supercalifragilistic", string.Concat(wide.Lines));
    }

    [Fact]
    public void JapaneseBreaksBetweenCharactersButNotBeforeALongVowelMark()
    {
        var text = "ゲームオーバーゲームオーバーゲームオーバー";
        // Eleven widths from 100 to 470 move the break to different characters, so that some of
        // them would fall just before the long vowel mark if the rule did not hold.
        for (float width = 100; width < 500; width += 37)
        {
            var layout = Lay(text, width);
            Assert.Equal(text, string.Concat(layout.Lines));
            Assert.True(layout.LineCount > 1);
            Assert.All(layout.Lines, line => Assert.False(line.StartsWith('ー'), $"'{line}' starts with a long vowel mark at width {width}"));
        }
    }

    [Fact]
    public void JapaneseTakesACjkTypefaceWithRealGlyphs()
    {
        foreach (var ch in "ゲームベストスコア日本")
        {
            var face = Fonts.For(ch, isBold: false);
            // Glyph 0 is the font's mark for a missing character, so any other number means the
            // face can really draw it.
            Assert.NotEqual(0, face.GetGlyph(ch));
        }
    }

    [Fact]
    public void CodePointsThePrimaryFaceLacksComeFromTheSystemFallback()
    {
        // DejaVu Sans has Latin letters but no katakana, so the second lookup has to leave the
        // primary face.
        var latinOnly = new FontLibrary("DejaVu Sans");
        Assert.Equal("DejaVu Sans", latinOnly.FamilyName);
        Assert.Same(latinOnly.Primary(false), latinOnly.For('A', false));
        var face = latinOnly.For('ゲ', false);
        Assert.NotSame(latinOnly.Primary(false), face);
        Assert.NotEqual(0, face.GetGlyph('ゲ'));
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsButNotBelowTheMinimum()
    {
        var fit = Lay("Best fit shrinks this text", 360, 80, size: 80, bestFit: true);
        Assert.True(fit.FontSize < 80);
        Assert.True(fit.MaxLineWidth <= 360.5f && fit.Height <= 80.5f);
        // The box is too small for the text even at the minimum of 30, so the size must stop there
        // and let the text overflow.
        var floor = Lay("This text can never fit in so small a box", 50, 20, size: 80, bestFit: true, min: 30);
        Assert.Equal(30, floor.FontSize);
        Assert.Equal(80, Lay("Short", 360, 80, size: 80, bestFit: false).FontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0)]
    [InlineData(TextAnchor.MiddleCenter, 1)]
    [InlineData(TextAnchor.LowerRight, 2)]
    public void AlignmentPlacesTheBlockInTheRect(TextAnchor anchor, int third)
    {
        var layout = Lay("Hi", 600, 600, anchor: anchor);
        // With y pointing up, 0, 1 and 2 give x = 0, 300, 600 and y = 600, 300, 0: the top left
        // corner, the centre and the bottom right corner of the 600 by 600 rectangle.
        float expectX = third * 300, expectY = 600 - third * 300;
        Assert.Equal(expectX, third switch { 0 => layout.Left, 1 => (layout.Left + layout.Right) / 2, _ => layout.Right }, 1);
        Assert.Equal(expectY, third switch { 0 => layout.Top, 1 => (layout.Top + layout.Bottom) / 2, _ => layout.Bottom }, 1);
    }
}
