/*
 * Kills a separate writer process at random moments and checks that the preference database it
 * leaves holds only whole values. Each round starts the writer, waits for its ready line, kills it
 * after a short delay and opens the same file with SqlitePreferenceStore. The file is kept between
 * rounds, so later writers start from what a kill left behind.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop.Storage;
using StoreWriter;

namespace Game.Tests.Storage;

public class KilledWriterTests
{
    private const int Rounds = 10;

    /// <summary>The writer is built with this project and copied beside it.</summary>
    private static string WriterPath => Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");

    [Fact]
    public async Task EveryKeyHoldsAWholeValueWhereverAKillLands()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        var random = new Random();
        Assert.True(File.Exists(WriterPath), "missing " + WriterPath);

        for (int round = 0; round < Rounds; round++)
        {
            using (var writer = StartWriter(path))
            {
                var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
                Assert.Equal(WrittenValues.Ready, ready);
                // The delay of 1 to 149 milliseconds is unseeded, so kills land at different
                // points in each run.
                await Task.Delay(random.Next(1, 150));
                writer.Kill(); // SIGKILL: no chance to finish a write or close the file.
                // The process must be gone before the store opens its file.
                await writer.WaitForExitAsync();
            }

            using var store = new SqlitePreferenceStore(path);
            foreach (var key in WrittenValues.Keys)
            {
                var text = store.GetString(key, "<absent>");
                Assert.True(WrittenValues.IsWhole(key, text), $"round {round}: {key} holds {text.Length} characters starting \"{text[..Math.Min(40, text.Length)]}\"");
            }
            // A missing count reads as -1 and fails; otherwise it must cover at least one write
            // for each key.
            Assert.True(store.GetInt(WrittenValues.CountKey, -1) >= WrittenValues.Keys.Length);
        }
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    private static Process StartWriter(string databasePath)
    {
        // Uses the dotnet host named by the environment when there is one, otherwise the one on
        // the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(databasePath);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }
}
