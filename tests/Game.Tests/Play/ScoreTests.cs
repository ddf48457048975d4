using Project.Game;

namespace Game.Tests.Play;

public class ScoreTests
{
    [Theory]
    [InlineData(100, 25, new[] { "102", "104", "106", "108", "110", "112", "114", "116", "118" }, "125")]
    [InlineData(100, 7, new[] { "100", "100", "100", "100", "100", "100", "100", "100", "100" }, "107")]
    public void TheScoreCountsUpOverNineFrames(int from, int add, string[] steps, string final)
    {
        using var scene = new PlayScene().Load();
        var text = scene.Score.txtScore;
        scene.Score.StartCoroutine(scene.Score.SetScore(from, from + add, text));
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
        score.AddScore(40);
        Assert.True(score.newBestScore.activeSelf);
        Assert.True(DBController.Instance.VFX_BEST_SCORE);
        Assert.Equal(40, DBController.Instance.USER_PROFILE.score.GetBestScoreCurrentMonth());
        scene.Host.Step(3.5f);
        Assert.False(score.newBestScore.activeSelf);
        score.AddScore(60);
        Assert.False(score.newBestScore.activeSelf);
        Assert.Equal(100, DBController.Instance.USER_PROFILE.score.GetBestScoreCurrentMonth());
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
        float y0 = label.transform.position.Y;
        scene.Host.Step(0.5f);
        Assert.Equal(y0 + ScoreController.LabelRise, label.transform.position.Y, 2);
        scene.Host.Step(0.65f);
        Assert.False(label.sceneObject.activeInHierarchy);
    }
}
