/*
 * Kills a writing child process at random moments and checks that the file never holds half a
 * value or half a group of writes. The rounds reuse one database, so a later child also writes to
 * a file that survived earlier kills. The child reports that it is ready before the delay starts,
 * and the store is opened only after the child has exited.
 */
using Engine;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using StoreWriter;

namespace Desktop.Tests.Storage;

public class KilledWriterTests
{
    private const int Rounds = 10;
    /// <summary>Seeds the delays before each kill, so every run tries the same ones; failures print it with the delay.</summary>
    private const int Seed = 8_151;

    private const string Writer = "StoreWriter.dll";

    [Fact]
    public async Task EveryKeyHoldsAWholeValueWhereverAKillLands()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        var random = new Random(Seed);
        Assert.True(File.Exists(ChildProcess.PathOf(Writer)), "missing " + ChildProcess.PathOf(Writer));

        for (int round = 0; round < Rounds; round++)
        {
            int delay = random.Next(1, 150);
            using (var writer = ChildProcess.Start(Writer, path))
            {
                // A child that prints nothing for 15 seconds makes WaitAsync throw, which fails
                // the test instead of blocking it.
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
                Assert.Equal(WrittenValues.Ready, ready);
                await Task.Delay(delay);
                writer.Kill(); // SIGKILL: no chance to finish a write or close the file.
                await writer.WaitForExitAsync();
            }

            string at = $"seed {Seed}, round {round}, killed after {delay} ms";
            using var store = new SqlitePreferenceStore(path);
            foreach (var key in WrittenValues.Keys)
            {
                var text = store.GetString(key, "<absent>");
                Assert.True(WrittenValues.IsWhole(key, text), $"{at}: {key} holds {text.Length} characters starting \"{text[..Math.Min(40, text.Length)]}\"");
            }
            // The default of -1 makes a missing count fail as well.
            Assert.True(store.GetInt(WrittenValues.CountKey, -1) >= WrittenValues.Keys.Length, at);
            // Keys written together must come from the same round: 12 and 12 pass, while 12 and 11
            // mean that a kill split the group.
            var rounds = WrittenValues.PairKeys.Select(k => WrittenValues.RoundOf(k, store.GetString(k))).ToArray();
            Assert.True(rounds.Distinct().Count() == 1 && rounds[0] >= 0, $"{at}: keys written together hold rounds {string.Join(", ", rounds)}");
        }
        // The host lives through all the rounds, so an error logged by any reopening is caught
        // here.
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
