/*
 * Plays short games with the pointer and compares the figures in StatisticsBook.Current, and those
 * in the statistics store, with what was played. Move makes one placement that clears a chosen
 * number of lines, Finish ends the game and NextGame loads the scene again. Expected playing time
 * comes from the host's clock, read around the same steps. To imitate a killed process, one test
 * hands the same two stores to three scenes in turn.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Play;

public class StatisticsTests
{
    /// <summary>Plays one move with the pointer that clears <paramref name="lines"/> (0, 1 or 2) lines at the board's top.</summary>
    private static void Move(PlayScene scene, int lines)
    {
        if (lines == 0)
        {
            // The bottom left corner completes no row or column, so this move breaks a run of
            // clearing moves.
            scene.DragTo(scene.PutPiece(1, "shape2_1_r0"), 9, 0);
        }
        else if (lines == 1)
        {
            // Row 0 lacks just columns 0 and 1, which the two-cell piece covers.
            scene.FillRow(0, except: new[] { 0, 1 });
            scene.DragTo(scene.PutPiece(1, "shape2_1_r0"), 0, 0);
        }
        else
        {
            // Row 3 lacks column 5, and column 5 lacks rows 3 and 4. The upright piece on (3, 5)
            // and (4, 5) completes both at once.
            scene.FillRow(3, except: 5);
            scene.FillColumn(5, except: new[] { 3, 4 });
            scene.DragTo(scene.PutPiece(1, "shape2_1_r1"), 3, 5);
        }
        // Lets the drop, the clearing and the save finish before the next move or check.
        scene.Host.Step(0.9f);
    }

    /// <summary>Ends the game in play and lets the end of the game be saved; returns its score.</summary>
    private static int Finish(PlayScene scene)
    {
        // Read before the game is ended, so the value returned is the one the player finished
        // with.
        int score = scene.Score.Score;
        scene.EndGame();
        scene.Host.Frames(3);
        Assert.True(scene.Play.IsGameOver);
        return score;
    }

    private static void NextGame(PlayScene scene)
    {
        // Comes before the load, so that no object pooled by the finished game is left for the
        // next one.
        Helper.Spawn.SpawnHelper.Pool.ClearAll();
        scene.Host.LoadScene(MainSceneBuilder.SceneName);
        scene.Host.Step(0.8f);
    }

    [Fact]
    public void TwoGamesAddUpAndAreStoredAsTheyEnd()
    {
        using var scene = new PlayScene();
        // Past the second game, which would start on the prop tutorial's board.
        scene.Host.Preferences.SetInt(DBKey.PLAY_TIME_NUM, 2);
        // Taken before Load, so the time that loading takes falls inside the measured span.
        double start = scene.Host.Clock.Now;
        scene.Load();
        Move(scene, 1);
        Move(scene, 2);
        // Time with the pause menu open is not play.
        PauseGame.Current!.Open();
        scene.Host.Step(5f);
        PauseGame.Current.Close();
        scene.Host.Step(0.5f);
        Move(scene, 0);
        Move(scene, 1);
        int first = Finish(scene);
        // Takes off the 5 seconds spent with the pause menu open.
        double firstGame = scene.Host.Clock.Now - start - 5;
        scene.Host.Step(2f); // the end screen is not play

        start = scene.Host.Clock.Now;
        NextGame(scene);
        Move(scene, 1);
        int second = Finish(scene);
        double played = firstGame + scene.Host.Clock.Now - start;

        var s = StatisticsBook.Current;
        Assert.Equal(2, s.GamesPlayed);
        // The first game clears 1 + 2 + 0 + 1 lines and the second 1, which makes 5.
        Assert.Equal(5, s.LinesCleared);
        Assert.Equal(Math.Max(first, second), s.BestScore);
        // Halves round away from zero: a mean of 30.5 is shown as 31.
        Assert.Equal((long)Math.Round((first + second) / 2.0, MidpointRounding.AwayFromZero), s.MeanScore);
        // A run counts moves, not lines. The first two moves clear 1 and 2 lines and give a run of
        // 2, which the move without a line then ends.
        Assert.Equal(2, s.LongestRun);
        Assert.Equal(2, s.MostLinesInMove);
        // Scores are listed in the order the games were played.
        Assert.Equal(new[] { first, second }, s.RecentScores);
        // The counted time may fall short of the clock by up to 0.3 seconds but must not exceed
        // it, or pause or end-screen time has slipped in.
        Assert.InRange(s.SecondsPlayed, played - 0.3, played);
        Assert.Equal(s.ToStored(), scene.Host.Statistics.Values);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AGameKilledMidwayIsCarriedOnWhenResumedAndCountedOnce()
    {
        // Both stores outlive the scenes, as they would on a device whose process was killed.
        var prefs = new MemoryPreferenceStore();
        var stats = new MemoryStatisticsStore();
        int score;
        double before;
        using (var scene = new PlayScene())
        {
            (Platform.Preferences, Platform.Statistics) = (prefs, stats);
            double start = scene.Host.Clock.Now;
            scene.Load();
            Move(scene, 1);
            Move(scene, 1);
            score = scene.Score.Score;
            // Taken ahead of the extra half second below, which is not expected to be counted.
            before = scene.Host.Clock.Now - start;
            scene.Host.Step(0.5f); // played after the last save: lost with the process
        } // killed: nothing of the scene is torn down

        // An unfinished game is not yet counted as played, though its run of two clearing moves is
        // already stored.
        Assert.Equal(0, stats.Values[PlayStatistics.GamesName]);
        Assert.Equal(2, stats.Values[PlayStatistics.CurrentRunName]);
        int final;
        double after;
        using (var scene = new PlayScene())
        {
            (Platform.Preferences, Platform.Statistics) = (prefs, stats);
            double start = scene.Host.Clock.Now;
            scene.Load();
            // An equal score shows that the game was resumed and not started anew.
            Assert.Equal(score, scene.Score.Score);
            // Extends the stored run of 2 to the 3 expected at the end.
            Move(scene, 1);
            final = Finish(scene);
            after = scene.Host.Clock.Now - start;
        }
        // The time up to the killed game's last save counts, and only once.
        Assert.InRange(stats.Values[PlayStatistics.SecondsName], (long)(before + after - 1.5), (long)(before + after));
        using (var scene = new PlayScene())
        {
            (Platform.Preferences, Platform.Statistics) = (prefs, stats);
            scene.Load(); // a fresh game: the finished one is not resumed, nor counted again
            // A move without a line sets the current run to 0 and leaves the longest run and the
            // line total at 3.
            Move(scene, 0);
            var s = StatisticsBook.Current;
            Assert.Equal(1, s.GamesPlayed);
            Assert.Equal(new[] { final }, s.RecentScores);
            Assert.Equal(3, s.LinesCleared);
            Assert.Equal(3, s.LongestRun);
            Assert.Equal(0, s.CurrentRun);
        }
    }

    /// <summary>
    /// Each case overwrites one value of the sound table set up in the test: -3 games is out of
    /// range, and a recent score of 9,000 contradicts a best score of 500. The first case is marked
    /// unreadable as well.
    /// </summary>
    public static TheoryData<string?, string, long> Damage() => new()
    {
        // an unreadable table, a value out of range, values that contradict each other
        { "its columns are (key, count)", PlayStatistics.GamesName, 4 },
        { null, PlayStatistics.GamesName, -3 },
        { null, PlayStatistics.RecentPrefix + "01", 9_000 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedTableIsKeptAsideAndCountingStartsAfresh(string? unreadable, string name, long value)
    {
        using var scene = new PlayScene();
        var stats = scene.Host.Statistics;
        // One game of 500 points, which is at once the best, the total and the sole recent score,
        // so these values agree until the case's own is written over them.
        stats.Values[PlayStatistics.GamesName] = 1;
        stats.Values[PlayStatistics.BestName] = 500;
        stats.Values[PlayStatistics.TotalName] = 500;
        stats.Values[PlayStatistics.RecentPrefix + "01"] = 500;
        stats.Values[name] = value;
        stats.Unreadable = unreadable;
        // Copied before Load, because counting afresh changes the store's values afterwards.
        var damaged = new Dictionary<string, long>(stats.Values);
        scene.Load();
        Move(scene, 1);
        int score = Finish(scene);

        // The damaged values are set aside once and complete, the ones that were still good
        // included.
        Assert.Equal(new[] { damaged }, stats.KeptAside);
        var s = StatisticsBook.Current;
        // Nothing is carried over: one game, one line, and this game's score as the best in place
        // of 500.
        Assert.Equal((1, 1L, score), (s.GamesPlayed, s.LinesCleared, s.BestScore));
        Assert.Equal(s.ToStored(), stats.Values);
        var warnings = scene.Host.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Single(warnings);
        Assert.StartsWith("Stored statistics are damaged (", warnings[0], StringComparison.Ordinal);
        Assert.Contains(scene.Host.LogLines.Lines, l => l.Message == "The damaged statistics are kept in memory");
    }
}
