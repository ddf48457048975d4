/*
 * Kills a playing child process at random moments and checks that the database it leaves still
 * adds up. The rounds share one file, so a new child starts from whatever the last kill left, and
 * lastGames and lastExp carry the totals forward to show that they never go back. The child prints
 * a line once it is playing, and the delay before the kill counts from there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using API.Model;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Project.Game;

namespace Desktop.Tests.Storage;

public class KilledGameTests
{
    private const int Rounds = 8;
    /// <summary>Seeds the delays before each kill; failures print it with the round and delay.</summary>
    private const int Seed = 2_027;

    private const string Player = "KilledPlayer.dll";

    [Fact]
    public void EveryPointIsStoredOnceWhereverAKillLandsAndTheNextStartCarriesOn()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        var random = new Random(Seed);
        Assert.True(File.Exists(ChildProcess.PathOf(Player)), "missing " + ChildProcess.PathOf(Player));

        long lastGames = 0, lastExp = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int delay = random.Next(50, 700);
            using (var player = ChildProcess.Start(Player, path, round.ToString(CultureInfo.InvariantCulture)))
            {
                // Read on this thread, with a watchdog that ends a player that never gets going.
                using (new Timer(_ => Stop(player), null, TimeSpan.FromSeconds(30), Timeout.InfiniteTimeSpan))
                {
                    // ReadLine has no time limit of its own. When the watchdog kills the child its
                    // output closes, ReadLine returns null and the assertion below fails instead
                    // of hanging.
                    var ready = player.StandardOutput.ReadLine();
                    Assert.True(ready == KilledPlayer.Program.Playing, $"round {round}: the player said \"{ready}\"");
                }
                Thread.Sleep(delay);
                player.Kill(); // SIGKILL, wherever the game is: mid-move, mid-deal, mid-end.
                // The child must be gone before the store is opened, or the two could still
                // compete for the file.
                player.WaitForExit();
            }

            string at = $"seed {Seed}, round {round}, killed after {delay} ms";
            using var store = new SqlitePreferenceStore(path);
            Assert.True(RecordJson.TryFromJson<UserProfie>(store.GetString(DBKey.USER_PROFILE), out var profile), at);
            var statistics = store.Read(out var problem);
            Assert.True(statistics != null, $"{at}: {problem}");
            long Stat(string name) => statistics!.TryGetValue(name, out var v) ? v : 0;
            var saved = store.GetString(DBKey.GAME_DATA);
            // An empty string means that no game is saved, which counts as a score of 0.
            int savedScore = saved == "" ? 0 : int.Parse(XElement.Parse(saved).Element("Score")!.Value, CultureInfo.InvariantCulture);

            // A point belongs either to the finished games or to the saved one: 700 finished and
            // 200 saved need an EXP of exactly 900. A kill that split these writes would show
            // here.
            Assert.True(profile.exp == Stat(PlayStatistics.TotalName) + savedScore,
                $"{at}: EXP {profile.exp}, finished games {Stat(PlayStatistics.TotalName)}, saved game {savedScore}");
            Assert.Equal(store.GetInt(DBKey.PLAY_TIME_NUM) - KilledPlayer.Program.GamesBefore, Stat(PlayStatistics.GamesName));
            Assert.True(profile.coin >= 0, at);
            Assert.True(Stat(PlayStatistics.GamesName) >= lastGames, at);
            lastGames = Stat(PlayStatistics.GamesName);
            Assert.True(profile.exp >= lastExp, at);
            lastExp = profile.exp;
        }
        // With nothing stored, the checks above would hold as 0 = 0 and prove nothing.
        Assert.True(lastExp > 0, "no move was stored: the kills all came too early to tell");
    }

    private static void Stop(Process player)
    {
        try { player.Kill(); }
        catch (InvalidOperationException) { } // already gone
    }
}
