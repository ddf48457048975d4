/*
 * Checks how the score is shown: the count-up of its text, the new-best banner, the floating label
 * and the banners' artwork. ScoreTests drives the score controller of a loaded scene and moves
 * time on by frames or seconds, reading the display in between. BannerTests looks at which
 * pictures a language selects, then measures the lettering with the font itself and without a
 * scene.
 */
using Project.Game;
using Project.Game.Artwork;

namespace Game.Tests.Play;

public class ScoreTests
{
    /// <summary>
    /// Adding 25 moves the text by 2 a frame, a tenth cut to a whole number, and the last frame
    /// jumps from 118 to the exact 125. Adding 7 gives a tenth of 0, so the text stays at 100 until
    /// it jumps to 107.
    /// </summary>
    [Theory]
    [InlineData(100, 25, new[] { "102", "104", "106", "108", "110", "112", "114", "116", "118" }, "125")]
    [InlineData(100, 7, new[] { "100", "100", "100", "100", "100", "100", "100", "100", "100" }, "107")]
    public void TheScoreCountsUpOverNineFrames(int from, int add, string[] steps, string final)
    {
        using var scene = new PlayScene().Load();
        var text = scene.Score.txtScore;
        scene.Score.StartCoroutine(scene.Score.SetScore(from, from + add, text));
        // Read before any frame has run, because the coroutine sets its first value as it starts.
        // With the nine frames below that makes ten values: nine steps and the final score.
        var shown = new List<string> { text.text };
        for (int i = 0; i < 9; i++)
        {
            scene.Host.Frame();
            shown.Add(text.text);
        }
        Assert.Equal(steps, shown.Take(9));
        Assert.Equal(final, shown[9]);
    }

    [Fact]
    public void TheNewBestBannerShowsOncePerGameAndTheMonthBestFollows()
    {
        using var scene = new PlayScene().Load();
        var score = scene.Score;
        // Nothing is stored yet, so 40 already beats the best score and raises the banner.
        score.AddScore(40);
        Assert.True(score.newBestScore.activeSelf);
        Assert.True(DBController.Instance.VFX_BEST_SCORE);
        Assert.Equal(40, DBController.Instance.USER_PROFILE.score.GetBestScoreCurrentMonth());
        // Long enough for the banner to have gone again.
        scene.Host.Step(3.5f);
        Assert.False(score.newBestScore.activeSelf);
        // The total of 100 is a new best once more. The month's best must follow it while the
        // banner stays down, since it was already shown in this game.
        score.AddScore(60);
        Assert.False(score.newBestScore.activeSelf);
        Assert.Equal(100, DBController.Instance.USER_PROFILE.score.GetBestScoreCurrentMonth());
        // The best score's text is checked after a wait, when it has reached its final value.
        scene.Host.Step(1.2f);
        Assert.Equal("100", score.highScore.text);
    }

    [Fact]
    public void TheFloatingLabelRisesFadesAndReturns()
    {
        using var scene = new PlayScene().Load();
        scene.Score.ScoreAnimation(30);
        var label = scene.Score.scoreContainer.GetComponentInChildren<ScoreLabel>()!;
        Assert.Equal("+ 30", label.label.text);
        // Taken before time moves, as the rise is measured from the label's starting height.
        float y0 = label.transform.position.Y;
        scene.Host.Step(0.5f);
        Assert.Equal(y0 + ScoreController.LabelRise, label.transform.position.Y, 2);
        // After 1.15 seconds in all the label must be inactive.
        scene.Host.Step(0.65f);
        Assert.False(label.sceneObject.activeInHierarchy);
    }
}

public class BannerTests
{
    // Each banner is a themed picture: its words are drawn into it, for each language.
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Japanese", "ja")]
    public void BannersAreThemedPicturesInThePlayersLanguage(string language, string suffix)
    {
        using var scene = new PlayScene();
        // Has to be set before Load, which is when the banners get their pictures.
        scene.Host.Device.SystemLanguage = language;
        scene.Load();
        var score = scene.Score;
        Assert.Equal(5, score.linesBreaks.Count);
        for (int level = 1; level <= score.linesBreaks.Count; level++)
        {
            // Levels count from 1 and the list from 0, so level 1 is entry 0.
            var sprite = Theme.ThemeController.Instance.GetReferrence<Engine.Sprite>(score.linesBreaks[level - 1].type);
            Assert.Equal(ArtNames.Congrat(level, suffix), sprite?.name);
        }
        Assert.Equal(ArtNames.NewBest(suffix), score.bestScoreSprite?.name);
        Assert.Equal(score.bestScoreSprite, score.newBestScore.GetComponent<Engine.Image>()!.sprite);
        Assert.Null(score.newBestScore.GetComponentInChildren<Engine.Text>(true));
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level != Engine.LogLevel.Info);
    }

    // Lettering never wraps: every banner's words fit its ribbon on one line, shrunk if need be, still readable.
    [Fact]
    public void BannerWordsFitTheirRibbonOnOneLine()
    {
        // Holds six entries a language: five congratulations and one new-best text, each with the
        // band it must fit and the size it starts from.
        var words = new List<(string Text, SkiaSharp.SKRect Band, float Size)>();
        foreach (var language in ArtNames.Languages)
        {
            for (int level = 1; level <= 5; level++)
                words.Add((BannerWords.Congratulation(level, language),
                    BannerArt.BannerBand(BannerArt.Width, BannerArt.Height), BannerArt.Height * 0.26f));
            words.Add((BannerWords.NewBest(language), BannerArt.NewBestBand(720, 360), 360 * 0.16f));
        }
        foreach (var (text, band, size) in words)
        {
            // The typeface depends on the text, so glyph coverage is checked against the one
            // chosen for these very words.
            using var typeface = BannerArt.TypefaceFor(text);
            foreach (var ch in text) Assert.True(typeface.ContainsGlyph(ch), $"no glyph for '{ch}' in {typeface.FamilyName}");
            using var font = new SkiaSharp.SKFont(typeface, size) { Embolden = true };
            float fitted = BannerArt.FitSize(font, text, band.Width, size);
            // The width has to be measured at the fitted size, not at the size the font was
            // created with.
            font.Size = fitted;
            Assert.True(font.MeasureText(text) <= band.Width, $"'{text}' is wider than its ribbon");
            // Shrinking has a floor of 60 percent: new-best lettering starts at 360 * 0.16 = 57.6
            // and may go down to 34.56.
            Assert.True(fitted >= size * 0.6f, $"'{text}' had to shrink to {fitted} of {size}");
        }
    }
}
