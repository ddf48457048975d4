/*
 * Puts hostile files where the game keeps its own and checks that starting and saving cope with
 * them. Planted crosses the files read at start with the kinds Plant can make, and ReadAtStart
 * tells whether the loader fell back. Write does the same for saving, where a link at the target
 * or at a temporary name must not lead to a file elsewhere. The last tests cover how SafeFile
 * names its temporaries and how leftover ones are cleared.
 */
using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Game.Tests.Storage;
using InAppPurchase;
using Project.Game;
using Project.Game.Audio;

namespace Desktop.Tests.Storage;

/// <summary>Files of the data directory that someone else put there: FIFOs, devices, links, huge files.</summary>
public class PlantedFileTests
{
    /// <summary>
    /// Bounds the waits in these tests, so that a blocked read or write becomes a failure.
    /// </summary>
    private static readonly TimeSpan NoHang = TimeSpan.FromSeconds(10);

    /// <summary>Each file the game reads at start, read the way the start reads it; true when it fell back to nothing.</summary>
    private static bool ReadAtStart(string file, string directory) => file switch
    {
        FileSettings.FileName => FileSettings.Load(directory, _ => null).Get("cloud.database_url") == null,
        WindowState.FileName => WindowState.Load(directory) == null,
        PendingPurchases.FileName => new PendingPurchases(directory).Entries.Count == 0,
        _ => SoundCache.Load(directory, SoundCache.Generator) == null,
    };

    /// <summary>
    /// Four files by three kinds give 12 cases; a file added here also needs its own arm in
    /// ReadAtStart, or it would be read as the sound cache.
    /// </summary>
    public static TheoryData<string, string> Planted()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { FileSettings.FileName, WindowState.FileName, PendingPurchases.FileName, SoundCache.FileName })
            foreach (var kind in new[] { "fifo", "link to /dev/zero", "huge" })
                data.Add(file, kind);
        return data;
    }

    private static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                // Opening a FIFO for reading normally blocks until someone opens it for writing,
                // which nobody does here.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                // /dev/zero never reports an end, so reading it to the end would go on until
                // memory ran out.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Sparse: a gigabyte that takes no room, beyond every file's bound.
                using (var huge = File.Create(path)) huge.SetLength(1L << 30);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Planted))]
    public async Task ASpecialOrHugeFileIsRefusedWithOneWarningAndTheFallback(string file, string kind)
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        Plant(dir.File(file), kind);

        // Runs on another thread because a read stuck in the system cannot be cancelled; WhenAny
        // then lets the test go on and fail.
        var read = Task.Run(() => ReadAtStart(file, dir.Path));

        Assert.True(await Task.WhenAny(read, Task.Delay(NoHang)) == read, "the start waited on the file");
        Assert.True(await read);
        var problem = Assert.Single(host.LogLines.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        Assert.Contains(file, problem.Message, StringComparison.Ordinal);
    }

    /// <summary>Each file the game writes, written once.</summary>
    private static void Write(string file, string directory)
    {
        switch (file)
        {
            case WindowState.FileName:
                new WindowState(10, 20, 400, 700, false).Save(directory);
                break;
            case PendingPurchases.FileName:
                new PendingPurchases(directory).Add(new PendingPurchases.Entry("tx-1", "pack", "{}"));
                break;
            default:
                using (var writer = new JsonLinesWriter(Path.Combine(directory, file), "Events"))
                {
                    writer.Append("""{"event":"x"}""");
                    // The writer must also finish in time when a link stands in its way.
                    Assert.True(writer.Flush(NoHang));
                }
                break;
        }
    }

    [Theory]
    [InlineData(WindowState.FileName, "")]
    [InlineData(WindowState.FileName, ".tmp")]
    [InlineData(PendingPurchases.FileName, "")]
    [InlineData(PendingPurchases.FileName, ".tmp")]
    [InlineData("analytics.jsonl", "")]
    public void AWriteNeverGoesThroughALink(string file, string linkSuffix)
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        var victim = elsewhere.File("victim");
        File.WriteAllText(victim, "the player's own file");
        // The suffix puts the link either at the final name or at the plain name.tmp, which a
        // writer with a fixed temporary name would open.
        File.CreateSymbolicLink(dir.File(file + linkSuffix), victim);

        Write(file, dir.Path);

        Assert.Equal("the player's own file", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the planted link may stay, but a temporary
        // left by the write fails the test.
        Assert.DoesNotContain(Directory.GetFiles(dir.Path, "*.tmp"), f => new FileInfo(f).LinkTarget == null);
    }

    [Fact]
    public void ATemporaryHasAnUnpredictableNameBesideItsTarget()
    {
        using var dir = new TempDirectory();
        var target = dir.File("window.json");
        var names = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            string name = "";
            // The callback receives the stream of the temporary, whose Name is the full path.
            // Replacing the same target three times must give three names.
            SafeFile.Replace(target, s => name = ((FileStream)s).Name);
            names.Add(name);
        }

        Assert.Equal(3, names.Count);
        // The name is made of the target's name, a number, 16 hex digits and .tmp.
        Assert.All(names, n => Assert.Matches(@"window\.json\.\d+\.[0-9a-f]{16}\.tmp$", n));
        Assert.All(names, n => Assert.Equal(dir.Path, Path.GetDirectoryName(n)));
    }

    [Fact]
    public void AKilledRunsTemporariesAreRemovedAtStartButALiveRunsAreNot()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        // Process ids are below 2^22 on Linux: this one belongs to no run.
        string[] stale = [dir.File("sounds.cache.4194999.tmp"), dir.File("sounds.cache.4194999.0123456789abcdef.tmp")];
        // Carries the id of this process, which is running, so the cleaning must leave it alone.
        string live = dir.File($"sounds.cache.{Environment.ProcessId}.fedcba9876543210.tmp");
        foreach (var f in stale.Append(live)) File.WriteAllText(f, "half a cache");

        // There is no cache to load, hence null; the call is made for the cleaning that Load does
        // on the way.
        Assert.Null(SoundCache.Load(dir.Path, SoundCache.Generator));

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(live));
    }
}
