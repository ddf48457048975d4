/*
 * Tests SqlitePreferenceStore on real files in temporary folders. The usual pattern is to write
 * through one store, dispose it and open the same path again, since only the second store shows
 * what reached the file. Besides plain values, the tests cover damaged files, grouped writes,
 * values kept aside, and stores that cannot save because the path, the permissions or the free
 * space forbid it; in those cases the store must go on from memory and log the problem once.
 * HeadlessHost collects the log lines, and KeptAside reads the side table without going through
 * the store.
 */
using Engine;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests.Storage;

public class SqlitePreferenceStoreTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveReopening()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // Used both as a key and as a value: if either were pasted into the SQL text, the table
        // would be dropped.
        const string hostile = "'); DROP TABLE preferences; --";
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("int", int.MinValue);
            store.SetFloat("float", 0.1f);
            store.SetString("text", "ゲスト \"quoted\"");
            store.SetString("empty", "");
            store.SetString(hostile, hostile);
            // The same key changes from int to text, and the later kind must win without a trace
            // of the first.
            store.SetInt("replaced", 1);
            store.SetString("replaced", "now a text");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        Assert.Equal("ゲスト \"quoted\"", reopened.GetString("text"));
        // An empty text is a stored value, not a missing one, so HasKey is true and the default is
        // not used.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(hostile, reopened.GetString(hostile));
        Assert.Equal("now a text", reopened.GetString("replaced"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(-3, reopened.GetInt("gone", -3));
    }

    /// <summary>
    /// A label, a write, a read of another kind and the expected default. Nothing is converted:
    /// even the text "4" read as an int gives -1.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Func<IPreferenceStore, object>, object> OtherKindCases => new()
    {
        { "int read as text", s => s.SetInt("k", 4), s => s.GetString("k", "d"), "d" },
        { "int read as float", s => s.SetInt("k", 4), s => s.GetFloat("k", -1f), -1f },
        { "float read as int", s => s.SetFloat("k", 4f), s => s.GetInt("k", -1), -1 },
        { "text read as int", s => s.SetString("k", "4"), s => s.GetInt("k", -1), -1 },
        { "text read as float", s => s.SetString("k", "4"), s => s.GetFloat("k", -1f), -1f },
        { "float read as text", s => s.SetFloat("k", 4f), s => s.GetString("k", "d"), "d" },
    };

    [Theory]
    [MemberData(nameof(OtherKindCases))]
    public void AValueReadAsAnotherKindGivesTheDefault(string _, Action<IPreferenceStore> write, Func<IPreferenceStore, object> read, object expected)
    {
        using var dir = new TempDirectory();
        using var store = new SqlitePreferenceStore(dir.File("player.db"));
        write(store);
        Assert.Equal(expected, read(store));
        // A read of the wrong kind must not remove the value.
        Assert.True(store.HasKey("k"));
    }

    /// <summary>
    /// Three ways to ruin the file: plain text, a real database with its middle overwritten, and a
    /// lone 100-byte header, 16 bytes of signature and 84 zeros.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a database file ", 400))) },
        {
            "pages overwritten", path =>
            {
                // 50 values of 500 characters make about 25 kB, enough to reach past the bytes
                // overwritten below. The store is disposed first, so that the damage is done to a
                // closed database.
                using (var store = new SqlitePreferenceStore(path))
                    for (int i = 0; i < 50; i++) store.SetString("key" + i, new string('x', 500));
                using var file = File.OpenWrite(path);
                // Leaves the first 4096 bytes as they were, so the file still starts like a
                // database; bytes 4096 to 12287 are ruined.
                file.Position = 4096;
                file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
            }
        },
        { "header only", path => File.WriteAllBytes(path, "SQLite format 3\0"u8.ToArray().Concat(new byte[84]).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsMovedAsideWithOneErrorAndAFreshStoreStarts(string _, Action<string> damage)
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        damage(path);
        // One of the cases opens a store to build its file; only what the next opening logs should
        // count.
        host.LogLines.Clear();

        using (var store = new SqlitePreferenceStore(path))
        {
            // key0 was written in the case with overwritten pages, and a fresh store must not know
            // it.
            Assert.False(store.HasKey("key0"));
            store.SetInt("fresh", 1);
        }

        var error = Assert.Single(host.LogLines.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        // SQLite may keep -wal and -shm files beside a database, and these may have been moved
        // along with it; only the main file is counted.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "player.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(aside), error.Message, StringComparison.Ordinal);
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftAloneAndTheRunKeepsItsPreferencesInMemory()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // A folder in place of the file makes opening fail without there being a damaged database
        // to move aside.
        Directory.CreateDirectory(path);

        using var store = new SqlitePreferenceStore(path);
        store.SetString("k", "v");

        Assert.Equal("v", store.GetString("k"));
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("in memory only", StringComparison.Ordinal));
    }

    [Fact]
    public void WritesMadeTogetherLandTogetherAndAFailureHalfWayKeepsNone()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("a", 1);
            store.WriteTogether(() =>
            {
                store.SetInt("a", 2);
                // A nested group joins the outer one rather than starting or ending a transaction
                // of its own.
                store.WriteTogether(() => store.SetString("b", "two"));
            });
            // The exception must reach the caller, and both the 3 and the deletion must be undone,
            // which leaves 2 and "two".
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.SetInt("a", 3);
                store.DeleteKey("b");
                throw new InvalidOperationException("half-way");
            }));
            Assert.Equal((2, "two"), (store.GetInt("a"), store.GetString("b")));
            // A write after the failed group shows that the store is not stuck in the abandoned
            // transaction.
            store.SetInt("c", 4);
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal((2, "two", 4), (reopened.GetInt("a"), reopened.GetString("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void AValueKeptAsideOutlivesTheNextWriteOfItsKeyOnce()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetString("k", "{damaged");
            // Null means that there was nothing to keep; otherwise the result says where the value
            // went.
            Assert.Null(store.KeepAside("absent"));
            var where = store.KeepAside("k");
            Assert.Equal($"table damaged of {path}", where);
            // The value has not changed since the last call, so no second row is added.
            store.KeepAside("k");
            store.SetString("k", "{}");
            store.SetInt("k", 7);
            store.KeepAside("k");
        }

        // "{}" is missing because it was overwritten before KeepAside was called again. The int
        // comes back as 7L, since SQLite integers are read as long.
        Assert.Equal(new[] { ("k", "text", (object)"{damaged"), ("k", "int", 7L) }, KeptAside(path).Select(r => (r.Key, r.Kind, r.Value)));
        // The time must be written so that it parses back as UTC, and it must be from this run.
        Assert.All(KeptAside(path), r => Assert.True(DateTime.TryParse(r.KeptAt, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind, out var at) && at.Kind == DateTimeKind.Utc && (DateTime.UtcNow - at).TotalMinutes < 5));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void AStoreThatCannotBeWrittenIsReadIntoMemoryWithOneWarning()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (var writable = new SqlitePreferenceStore(path)) writable.SetString("k", "stored");
        host.LogLines.Clear();

        // Opened read-only as a file without write permission is, which root would not see.
        using (var store = new SqlitePreferenceStore(path, SqliteOpenMode.ReadOnly))
        {
            Assert.Equal(PreferenceStoreState.ReadOnly, store.State);
            Assert.Equal("stored", store.GetString("k"));
            // The changes go to the copy in memory: the store reads back "changed 2" while the
            // file keeps "stored".
            for (int i = 0; i < 3; i++) store.SetString("k", "changed " + i);
            store.WriteTogether(() => store.SetInt("n", 1));
            Assert.Equal("changed 2", store.GetString("k"));
        }

        // Three single writes and a group still give only one warning, not one per write.
        var warning = Assert.Single(host.LogLines.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("read-only", warning.Message, StringComparison.Ordinal);
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(PreferenceStoreState.Ok, reopened.State);
        Assert.Equal("stored", reopened.GetString("k"));
        Assert.False(reopened.HasKey("n"));
    }

    /// <summary>A folder no file can be made in, root included (the immutable attribute); its files stay writable.</summary>
    private static void Immutable(string folder, bool on)
    {
        // Setting this attribute takes root rights and a file system that supports it; otherwise
        // the exit code fails the test.
        using var chattr = System.Diagnostics.Process.Start("chattr", [on ? "+i" : "-i", folder]);
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, "chattr is needed to make a folder read-only for root");
    }

    [Fact]
    public void AStoreInAReadOnlyFolderIsPlayedOnInMemoryWithOneWarning()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (var writable = new SqlitePreferenceStore(path)) writable.SetString("k", "stored");
        host.LogLines.Clear();
        Immutable(dir.Path, true);
        // The attribute must come off even when an assertion fails, or the temporary folder could
        // not be deleted.
        try
        {
            using (var store = new SqlitePreferenceStore(path))
            {
                Assert.True(store.State == PreferenceStoreState.ReadOnly, string.Join("\n", host.LogLines.Lines.Select(l => l.Message)));
                Assert.Equal("stored", store.GetString("k"));
                store.SetString("k", "changed");
                Assert.Equal("changed", store.GetString("k"));
            }
            var warning = Assert.Single(host.LogLines.Lines, l => l.Level != LogLevel.Info);
            Assert.Contains("read-only", warning.Message, StringComparison.Ordinal);
            // No journal or other side file may have appeared next to the database.
            Assert.Equal(["player.db"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        }
        finally { Immutable(dir.Path, false); }
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal("stored", reopened.GetString("k"));
    }

    [Fact]
    public void AFullDiskIsSaidOnceAndEveryValueIsSavedWhenThereIsRoomAgain()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // 256 KiB cannot fit in the space the small database already has, so saving it needs
        // growth.
        var big = new string('x', 256 * 1024);
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetString("a", "saved");
            // Stands in for a full disk: from here on the file may not grow.
            store.LimitGrowth(0);

            store.SetString("big", big);
            Assert.Equal(PreferenceStoreState.Full, store.State);
            // The last of the 25 writes leaves 24. While the store is full, small values are held
            // in memory too and add no further log lines.
            for (int i = 0; i < 25; i++) store.SetInt("moves", i);
            // A group, a deletion of an absent key and the statistics must all be held as well,
            // not just single values.
            store.WriteTogether(() =>
            {
                store.SetString("a", "changed");
                store.DeleteKey("gone");
                store.Write(new Dictionary<string, long> { ["games"] = 3 });
            });
            Assert.Equal(("changed", 24, big), (store.GetString("a"), store.GetInt("moves"), store.GetString("big")));
            Assert.Equal(PreferenceStoreState.Full, store.State);

            store.LimitGrowth(10_000);
            // The first write with room again also saves everything held so far, which brings the
            // state back to Ok.
            store.SetInt("after", 1);
            Assert.Equal(PreferenceStoreState.Ok, store.State);
        }

        // The one line for the whole time the disk was full.
        Assert.Single(host.LogLines.Lines, l => l.Level != LogLevel.Info);
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(("changed", 24, big, 1), (reopened.GetString("a"), reopened.GetInt("moves"), reopened.GetString("big"), reopened.GetInt("after")));
        Assert.Equal(3, reopened.Read(out _)!["games"]);
    }

    [Fact]
    public void ARunThatEndsOnAFullDiskLeavesWhatWasSavedBefore()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetString("a", "saved");
            store.SetInt("n", 1);
            store.LimitGrowth(0);
            // The small n would fit by itself, but it shares a group with the big text, so neither
            // may reach the file.
            store.WriteTogether(() =>
            {
                store.SetInt("n", 2);
                store.SetString("big", new string('x', 256 * 1024));
            });
            Assert.Equal(2, store.GetInt("n"));
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(PreferenceStoreState.Ok, reopened.State);
        // The 2 was only in memory and ends with the run; the file still has the 1 saved before
        // the disk was full.
        Assert.Equal(("saved", 1, false), (reopened.GetString("a"), reopened.GetInt("n"), reopened.HasKey("big")));
    }

    /// <summary>The rows of the side table, read straight from the file.</summary>
    internal static List<(string Key, string Kind, object Value, string KeptAt)> KeptAside(string path)
    {
        // Without pooling, disposing the connection really closes the file, so that it does not
        // stay open while the folder is deleted.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        // rowid gives the order in which the rows were added, which the callers compare against.
        cmd.CommandText = "SELECT key, kind, value, kept_at FROM damaged ORDER BY rowid";
        using var reader = cmd.ExecuteReader();
        // The value keeps the type it was stored with, string for text and long for an int, hence
        // object.
        var rows = new List<(string, string, object, string)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetValue(2), reader.GetString(3)));
        return rows;
    }
}
