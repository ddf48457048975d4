/*
 * Plays games against a `CommitLog` and checks that the profile's EXP, the statistics and the
 * saved game agree at each commit. `Scene` builds a scene on the log with the counters already
 * set; `Fault` reads one snapshot through `Profile`, `SavedScore` and `Stat` and returns the first
 * disagreement, or null. The first test runs `Fault` inside the commit callback over twelve quick
 * games. The second keeps the snapshots around one final move and starts a new scene from each.
 * Both go through the shared `Platform` stores, so the stores must be swapped after a scene is
 * constructed and before it loads.
 */
using System.Globalization;
using System.Xml.Linq;
using API.Model;
using Engine;
using Game.Tests.Analytics;
using Project.Game;
using Testing.Play;

namespace Game.Tests.Play;

/// <summary>Every point of a game is counted once, before the game's end is recorded, whatever instant a kill lands on.</summary>
public class CountedOnceTests
{
    /// <summary>Games already finished before the first one here, past the prop tutorial's prepared second game.</summary>
    private const int GamesBefore = 2;

    /// <summary>
    /// Both writes go through the log and count as commits, but no `OnCommit` is set yet, so a
    /// test's callback sees only what follows the load.
    /// </summary>
    private static PlayScene Scene(CommitLog log, int seed)
    {
        var scene = new PlayScene(seed);
        log.Install();
        Platform.Preferences.SetInt(DBKey.PLAY_TIME_NUM, GamesBefore);
        Platform.Preferences.SetInt(DBKey.NEW_PLAYER, 0);
        return scene.Load();
    }

    /// <summary>
    /// A snapshot without the profile key throws from the indexer and unreadable text throws here,
    /// so neither can pass as a profile with zero EXP.
    /// </summary>
    private static UserProfie Profile(CommitLog.Snapshot s) =>
        RecordJson.TryFromJson<UserProfie>((string)s.Preferences[DBKey.USER_PROFILE], out var p) ? p : throw new InvalidOperationException("no profile");

    /// <summary>
    /// A snapshot with no saved game counts as 0 points; a saved game without a `Score` element
    /// throws instead of counting as 0.
    /// </summary>
    private static int SavedScore(CommitLog.Snapshot s)
    {
        var saved = s.Preferences.TryGetValue(DBKey.GAME_DATA, out var v) ? (string)v : "";
        return saved == "" ? 0 : int.Parse(XElement.Parse(saved).Element("Score")!.Value, CultureInfo.InvariantCulture);
    }

    private static long Stat(CommitLog.Snapshot s, string name) => s.Statistics.TryGetValue(name, out var v) ? v : 0;

    /// <summary>What a start after a kill at <paramref name="s"/> would count: EXP is the finished games' points and the saved game's.</summary>
    private static string? Fault(CommitLog.Snapshot s)
    {
        // With 120 points in finished games and 30 in the saved one, EXP must be 150. If a commit
        // added the 30 to the total while the saved game still held them, the sum would be 180 and
        // the commit is reported.
        var profile = Profile(s);
        long finished = Stat(s, PlayStatistics.TotalName), saved = SavedScore(s);
        if (profile.exp != finished + saved) return $"EXP {profile.exp}, finished games {finished}, saved game {saved}";
        // A missing counter reads as 0, which gives -2 finished games and so a fault as long as
        // the statistics hold none. After the first game here the counter must be 3, matching 1 in
        // the statistics.
        int played = s.Preferences.TryGetValue(DBKey.PLAY_TIME_NUM, out var n) ? (int)n : 0;
        if (played - GamesBefore != Stat(s, PlayStatistics.GamesName)) return $"{played} games played, {Stat(s, PlayStatistics.GamesName)} in the statistics";
        if (profile.coin < 0) return $"balance {profile.coin}";
        return null;
    }

    [Fact]
    public void FastGamesCountEveryPointOnceBeforeTheirEndAtEveryInstant()
    {
        var log = new CommitLog();
        var faults = new List<string>();
        var random = new Random(2027);
        using var scene = Scene(log, seed: 99);
        using var analytics = new AnalyticsHost(scene.Host);
        // Faults are gathered, not asserted, because this runs inside the game's own write.
        // `Commits` has already been raised, so the number names the commit being checked.
        log.OnCommit = s =>
        {
            if (Fault(s) is { } fault) faults.Add($"commit {log.Commits}: {fault}");
        };
        var finals = new List<int>();
        int expBefore = DBController.Instance.USER_PROFILE.exp;
        for (int game = 0; game < 12; game++)
        {
            // The step bound turns a game that never ends into a failed assertion below instead of
            // a hang; the fixed seeds make the moves repeatable.
            for (int step = 0; step < 3000 && !scene.Play.IsGameOver; step++)
            {
                bool dropped = QuickHands.DropSomewhere(random);
                scene.Host.Step(QuickHands.Pause(random, dropped));
            }
            Assert.True(scene.Play.IsGameOver, $"game {game} did not end");
            // Taken before the extra 1.5 seconds, so points added after the game's end would show
            // as a difference.
            int final = scene.Score.Score;
            scene.Host.Step(1.5f);
            Assert.Equal(final, scene.Score.Score);
            var profile = DBController.Instance.USER_PROFILE;
            Assert.Equal(final, profile.exp - expBefore);
            expBefore = profile.exp;
            finals.Add(final);
            // Events pile up over the twelve games, so the last one of this name belongs to the
            // game just ended.
            var length = analytics.Analytics.Events.Last(e => e.Name == "GAMEPLAY_LENGTH");
            Assert.Contains(new AnalyticsParameter("END_SCORE", final.ToString(CultureInfo.InvariantCulture)), length.Parameters);
            Helper.Spawn.SpawnHelper.Pool.ClearAll();
            scene.Host.LoadScene(MainSceneBuilder.SceneName);
            scene.Host.Step(0.8f);
        }

        Assert.Empty(faults);
        Assert.Equal(finals.Sum(), StatisticsBook.Current.TotalScore);
        // A month's best is only ever a finished or running game's score.
        Assert.All(analytics.Analytics.Events.Where(e => e.Name == "BEST_SCORE_OF_MONTH"),
            e => Assert.Contains(int.Parse(e.Parameters[0].Value, CultureInfo.InvariantCulture), finals));
    }

    [Fact]
    public void AKillAnywhereAroundTheLastMoveNeitherReplaysNorLosesIt()
    {
        var log = new CommitLog();
        var kept = new List<CommitLog.Snapshot>();
        using (var scene = Scene(log, seed: 5))
        {
            // Single holes only: the last drop fills the corner without completing a line, and the domino fits nowhere.
            for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
            // Even rows keep one hole on the diagonal. With (9, 9), (9, 7) and (7, 9) opened as
            // well, no two holes touch; filling (9, 9) leaves (9, 7) open in row 9 and (7, 9) open
            // in column 9.
            for (int r = 0; r < 10; r++) scene.FillRow(r, except: r % 2 == 0 ? new[] { r } : Array.Empty<int>());
            foreach (var (r, c) in new[] { (9, 9), (9, 7), (7, 9) }) scene.Cell(r, c).ClearFilled();
            var last = scene.PutPiece(0, "shape1_r0");
            scene.PutPiece(2, "shape2_1_r0");
            // Recording starts after the board is laid out, so the snapshots cover the drop and
            // the game's end. Each holds its own copies of the values, so later writes don't alter
            // it.
            log.OnCommit = kept.Add;
            Assert.True(QuickHands.DropAt(last, scene.Cell(9, 9)));
            scene.Host.Frames(3);
            Assert.True(scene.Play.IsGameOver);
        }

        // Without this the loop below would pass with nothing to check.
        Assert.NotEmpty(kept);
        foreach (var at in kept)
        {
            var prefs = new MemoryPreferenceStore();
            var stats = new MemoryStatisticsStore();
            CommitLog.Restore(at, prefs, stats);
            // The scene comes first, then the restored stores, then the load, so that the load
            // reads what the kill left behind.
            using var scene = new PlayScene(seed: 5);
            (Platform.Preferences, Platform.Statistics) = (prefs, stats);
            scene.Load();
            // A game still running after the restart is ended here, so that its points move into
            // the total and EXP can be compared with the total alone. One that is already over, or
            // whose session has ended, must not be ended a second time.
            if (!scene.Play.IsGameOver && !DBController.Instance.END_SESSION) scene.EndGame();
            scene.Host.Frames(3);
            var profile = DBController.Instance.USER_PROFILE;
            Assert.Equal(StatisticsBook.Current.TotalScore, profile.exp);
        }
    }
}
