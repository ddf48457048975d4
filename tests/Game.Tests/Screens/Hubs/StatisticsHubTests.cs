/*
 * Checks the statistics hub from stored numbers to the texts and block columns on screen, reached
 * once from the main menu and once from the pause menu. Stored fills the host's statistics before
 * the scene loads; the test then clicks the real button and reads the hub found through
 * GlobalCanvasManager. The second test covers the player with no finished game, for whom the menu
 * hides its button while the pause menu still leads to an empty hub.
 */
using Engine;
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class StatisticsHubTests
{
    /// <summary>Fourteen finished games: the best 21,344, the latest 10,672 (half of it), 6,000 s played.</summary>
    private static void Stored(HeadlessHost host)
    {
        var values = host.Statistics.Values;
        values[PlayStatistics.GamesName] = 14;
        values[PlayStatistics.LinesName] = 1_234;
        values[PlayStatistics.BestName] = 21_344;
        // The 3 extra points make the mean 168,003 / 14 = 12,000.2, so the expected 12000 also
        // proves that the fraction is dropped.
        values[PlayStatistics.TotalName] = 14 * 12_000 + 3;
        values[PlayStatistics.LongestRunName] = 9;
        values[PlayStatistics.MostLinesName] = 5;
        values[PlayStatistics.SecondsName] = 6_000;
        // Recent scores lie under the prefix and a two-digit number, 01 to 14, where the highest
        // is the latest game. Game 3 holds the best score, game 14 half of it and the rest 500,
        // which gives three clearly different column heights.
        for (int i = 1; i <= 14; i++) values[PlayStatistics.RecentPrefix + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)] = i == 14 ? 10_672 : i == 3 ? 21_344 : 500;
    }

    [Theory]
    // Plain digits in every language and culture, as the score and the gems are shown elsewhere.
    [InlineData("English", "de-DE", "21344", "12000", "1234", "1 h 40 min")]
    [InlineData("Japanese", "ja-JP", "21344", "12000", "1234", "1時間40分")]
    public void TheMenuButtonOpensTheStatisticsInThePlayersLanguageAndCulture(string language, string culture, string best, string mean, string lines, string time)
    {
        // A German culture would group digits with dots, so a number formatted with the current
        // culture could show up here as a changed text.
        using var _ = new CultureScope(culture);
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = language;
        host.Preferences.SetInt(DBKey.PLAY_TIME_NUM, 1);
        Stored(host);
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, scene =>
        {
            HubsBuilder.Build();
            MainMenuSceneBuilder.Build(scene);
        });
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(3f);
        GlobalCanvasManager.Instance.CloseTopHub(); // the daily reward
        host.Step(1f);

        // Single also fails when two buttons carry the name, so the click cannot land on the wrong
        // one.
        var button = host.Runtime.FindObjectsOfType<Button>().Single(b => b.name == "StatisticsButton");
        host.Pointer.Click(button.rectTransform);
        host.Step(1f);
        var hub = GlobalCanvasManager.Instance.statisticsHub!;
        Assert.True(hub.IsOpen);
        Assert.Equal((best, "14", mean, lines, "5", "9", time),
            (hub.bestTxt!.text, hub.gamesTxt!.text, hub.meanTxt!.text, hub.linesTxt!.text, hub.mostLinesTxt!.text, hub.longestRunTxt!.text, hub.timeTxt!.text));

        // Block columns: the best full, the latest half as tall, the columns of no game empty.
        var columns = hub.chart!.transform.Find("Bars")!;
        var heights = new int[PlayStatistics.RecentCount];
        var sprites = new Sprite?[PlayStatistics.RecentCount];
        for (int i = 0; i < columns.childCount; i++)
        {
            var cell = columns.GetChild(i).sceneObject.GetComponent<Image>()!;
            // Cells that are switched off are not part of the picture and must not be counted.
            if (cell.name != "Cell" || !cell.sceneObject.activeSelf) continue;
            // Turns a cell's centre back into its column. The chart is 800 wide around zero, so
            // column c is centred at -400 + (c + 0.5) column widths; adding 400, dividing by the
            // width and taking off 0.5 gives c again. Rounding absorbs float error.
            int column = (int)MathF.Round((cell.rectTransform.anchoredPosition.X + 400) / (800f / PlayStatistics.RecentCount) - 0.5f);
            heights[column]++;
            sprites[column] = cell.sprite;
        }
        // Indexes are one below the game numbers. The best score fills 15 cells; 10,672 is half of
        // it, 7.5 cells, shown as 8; 500 would be 0.35 of a cell and still shows 1, so a played
        // game does not look like an empty column.
        Assert.Equal(15, heights[2]);
        Assert.Equal(8, heights[13]);
        Assert.Equal(1, heights[0]);
        Assert.All(heights.Skip(14), h => Assert.Equal(0, h));
        Assert.Equal(new[] { GameSprites.Block(3), GameSprites.Block(4), GameSprites.Block(6) }, new[] { sprites[2], sprites[13], sprites[0] });
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void BeforeTheFirstFinishedGameTheMenuHasNoStatisticsButtonButThePauseMenuHas()
    {
        using var scene = new PlayScene();
        // The menu is registered on the play scene's own host, so both scenes share one set of
        // statistics, here without a finished game.
        scene.Host.Scenes.Register(MainMenuSceneBuilder.SceneName, menu =>
        {
            HubsBuilder.Build();
            MainMenuSceneBuilder.Build(menu);
        });
        scene.Host.LoadScene(MainMenuSceneBuilder.SceneName);
        scene.Host.Step(3f);
        Assert.False(scene.Host.Runtime.FindObjectOfType<MainMenu>()!.statisticsBtn!.sceneObject.activeSelf);

        GlobalCanvasManager.Instance.CloseTopHub(); // the daily reward
        scene.Load();
        PauseGame.Current!.Open();
        scene.Host.Step(0.5f);
        var entry = scene.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.name == "Statistics");
        scene.Host.Pointer.Click(entry.rectTransform);
        scene.Host.Step(1f);
        var hub = GlobalCanvasManager.Instance.statisticsHub!;
        Assert.True(hub.IsOpen);
        // With no time played the hours are left out altogether, "0 min" rather than "0 h 0 min".
        Assert.Equal(("0", "0 min"), (hub.gamesTxt!.text, hub.timeTxt!.text));
        Assert.True(hub.chart!.emptyNote!.activeSelf);
    }
}
