/*
 * Checks how LevelController turns earned experience into levels, rewards, progress display and
 * tracking events. Started builds the controller with a small level table and a chosen profile;
 * each test then calls UpdateExp and compares the controller with the DBController profile, which
 * have to agree. Experience is a running total that is not reset on a level-up, and each table row
 * gives the range of totals belonging to one level.
 */
using System.Numerics;
using Engine;
using Game.Tests.Analytics;
using Project.Game;

namespace Game.Tests.Data;

public class LevelControllerTests
{
    private static LevelDataConfig Table(params (int Level, int Min, int Max)[] rows)
        => new() { levelData = rows.Select(r => new Level { level = r.Level, min_exp = r.Min, max_exp = r.Max }).ToList() };

    /// <summary>
    /// Level 1 covers totals from 0 to 100 and level 2 from 100 to 300, so the second row is 200
    /// wide. The tests share this instance, so a test must not change its rows.
    /// </summary>
    private static readonly LevelDataConfig TwoRows = Table((1, 0, 100), (2, 100, 300));

    /// <summary>A started controller with a 1000-unit track at x 0 and its fill, on the given table and profile.</summary>
    private static LevelController Started(HeadlessHost host, LevelDataConfig table, int level, int exp)
    {
        // The profile is filled before the component is added, so the controller starts from these
        // numbers.
        var db = DBController.Instance;
        db.USER_PROFILE.level = level;
        db.USER_PROFILE.exp = exp;
        var so = SceneObject.CreateUI("Level");
        var controller = so.AddComponent<LevelController>();
        controller.stage = SceneObject.CreateUI("Stage", so.transform).rectTransform;
        controller.stage.sizeDelta = new Vector2(1000, 40);
        controller.exp_bar = SceneObject.CreateUI("Fill", controller.stage).rectTransform;
        controller.percentExp = SceneObject.CreateUI("Percent", so.transform).AddComponent<Text>();
        controller.levelText = SceneObject.CreateUI("LevelText", so.transform).AddComponent<Text>();
        host.Frame();
        // The table is set on both sides of Init, so that Init and SetupExpStage each work on the
        // test's rows whatever Init leaves in the field. SetupExpStage runs last because it needs
        // the track, the table and the profile in place.
        controller.levelData = table;
        controller.Init();
        controller.levelData = table;
        controller.SetupExpStage();
        return controller;
    }

    [Fact]
    public void CrossingTheBoundRaisesOneLevelAndShowsTheNewRowsProgress()
    {
        using var host = new HeadlessHost();
        var c = Started(host, TwoRows, level: 1, exp: 90);

        c.UpdateExp(20);
        // Steps past one second before the text and the fill position are read, giving the display
        // time to reach its final state.
        host.Step(1.1f);

        Assert.Equal(2, c.level);
        Assert.Equal(110, DBController.Instance.USER_PROFILE.exp);
        Assert.Equal(2, DBController.Instance.USER_PROFILE.level);
        // Progress is shown within the row, not as a total: 90 + 20 = 110, which is 110 - 100 = 10
        // out of 300 - 100 = 200.
        Assert.Equal("10 / 200", c.percentExp!.text);
        Assert.Equal("2", c.levelText!.text);
        // 5 % of a 1000-unit track: the fill sits 950 units left of the track's centre.
        Assert.Equal(-950f, c.exp_bar!.anchoredPosition.X, 2);
    }

    /// <summary>
    /// One call raises at most one level: 350 is past both bounds, yet the level goes from 1 to 2.
    /// The next point lifts it to 3, which has no row, so MinExp and MaxExp stay at the last row's
    /// 100 and 300. From there on a score changes neither the controller nor the profile.
    /// </summary>
    [Fact]
    public void ABigScoreGainsOneLevelAndPastTheLastRowEveryScoreIsIgnored()
    {
        using var host = new HeadlessHost();
        var c = Started(host, TwoRows, level: 1, exp: 0);

        c.UpdateExp(350);
        Assert.Equal((2, 350), (c.level, c.exp));
        c.UpdateExp(1);
        Assert.Equal((3, 351), (c.level, c.exp));
        Assert.Equal((100, 300), (c.MinExp, c.MaxExp));
        c.UpdateExp(500);
        Assert.Equal(351, c.exp);
        Assert.Equal(351, DBController.Instance.USER_PROFILE.exp);
    }

    [Theory]
    [InlineData(30, 0, true)]  // reaching 31: the background popup, no coins
    [InlineData(31, 50, false)] // reaching 32: fifty coins
    public void TheRewardIsThePopupUpToLevel31AndCoinsFrom32(int from, int coins, bool popup)
    {
        using var host = new HeadlessHost();
        // Starting at 99 and adding 1 lands exactly on the bound of 100, so these cases also show
        // that reaching max_exp is enough to level up.
        var table = Table((from, 0, 100), (from + 1, 100, 200));
        var c = Started(host, table, level: from, exp: 99);
        int before = DBController.Instance.USER_PROFILE.coin;

        c.UpdateExp(1);

        Assert.Equal(before + coins, DBController.Instance.USER_PROFILE.coin);
        Assert.Equal(popup, host.LogLines.Lines.Any(l => l.Message.Contains("reward popup", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Attribution gets a separate event name per milestone, such as LEVEL_UP_3, and nothing for
    /// levels 4 and 21. Analytics gets a single LEVEL_UP event in each case, with the new level as
    /// its first parameter.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    [InlineData(4, false)]
    [InlineData(21, false)]
    public void MilestoneLevelUpsReachAttributionAndEveryLevelUpIsAnAnalyticsEvent(int reached, bool milestone)
    {
        using var fx = new AnalyticsHost();
        // The setting is stored before AttributionController.Instance is first touched, and the
        // controller exists before the level-up that it has to report.
        fx.Host.Settings.Values[AttributionController.ApiKeySetting] = "0123456789ABCDEFGHIJKLMNOPQRSTUV";
        _ = AttributionController.Instance;
        var c = Started(fx.Host, Table((reached - 1, 0, 10), (reached, 10, 20)), level: reached - 1, exp: 0);

        c.UpdateExp(10);

        Assert.Equal(milestone, fx.Attribution.CustomEvents.Contains("LEVEL_UP_" + reached));
        var levelUp = Assert.Single(fx.Analytics.Events, e => e.Name == "LEVEL_UP");
        Assert.Equal(reached.ToString(System.Globalization.CultureInfo.InvariantCulture), levelUp.Parameters[0].Value);
    }
    [Theory]
    [InlineData(0, 1)]   // an empty table
    [InlineData(2, 5)]   // a stored level past the table's end (its last row + 1 is 3)
    [InlineData(1, 102)] // the same with a one-row table
    public void ALevelWithoutARowGainsNoLevelAndNoCoins(int rows, int level)
    {
        using var host = new HeadlessHost();
        // Copies the first rows of TwoRows into a new table; 0 gives an empty one.
        var table = Table(TwoRows.levelData.Take(rows).Select(r => (r.level, r.min_exp, r.max_exp)).ToArray());
        var c = Started(host, table, level, exp: 400);
        int coins = DBController.Instance.USER_PROFILE.coin;

        // The total starts at 400, already above the highest bound of 300, and five more scores
        // are offered. A controller that compared them with the last row would therefore gain
        // levels or coins here.
        for (int i = 0; i < 5; i++) c.UpdateExp(250);

        Assert.Equal(level, c.level);
        Assert.Equal(level, DBController.Instance.USER_PROFILE.level);
        Assert.Equal(coins, DBController.Instance.USER_PROFILE.coin);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("reward popup", StringComparison.Ordinal));
    }
}
