/*
 * Tests the SQLite preference store against real files in temporary directories: what survives
 * reopening, how stored kinds are kept apart, and what happens when the file is damaged or cannot
 * be opened. Reopening the same path with a second store is how the tests tell saved data from
 * data held in memory. The failure tests also create a HeadlessHost, whose log lines show what the
 * store reported.
 */
using Engine;
using Engine.Desktop.Storage;

namespace Game.Tests.Storage;

public class SqlitePreferenceStoreTests
{
    [Fact]
    public void ValuesOfEveryKindSurviveReopening()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // Used as both key and value: if either were pasted into the SQL text, the quote would end
        // the string and the table could be dropped.
        const string hostile = "'); DROP TABLE preferences; --";
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("int", int.MinValue);
            store.SetFloat("float", 0.1f);
            store.SetString("text", "ゲスト \"quoted\"");
            store.SetString("empty", "");
            store.SetString(hostile, hostile);
            store.SetInt("replaced", 1);
            // Writing another kind under the same key replaces the value and its kind, leaving no
            // integer behind.
            store.SetString("replaced", "now a text");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(int.MinValue, reopened.GetInt("int"));
        Assert.Equal(0.1f, reopened.GetFloat("float"));
        Assert.Equal("ゲスト \"quoted\"", reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        // A stored empty text is a value, so it must come back as it is and not give way to the
        // default.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal(hostile, reopened.GetString(hostile));
        Assert.Equal("now a text", reopened.GetString("replaced"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(-3, reopened.GetInt("gone", -3));
    }

    /// <summary>
    /// Each case writes one kind under "k" and reads another. Nothing is converted: even the text
    /// "4" read as an int gives the default -1.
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
        // The mismatched read must leave the stored value in place.
        Assert.True(store.HasKey("k"));
    }

    /// <summary>
    /// Three kinds of damage: a file that is plain text throughout, a database with a valid start
    /// but ruined content, and a bare 100-byte header of 16 signature bytes and 84 zeros.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a database file ", 400))) },
        {
            "pages overwritten", path =>
            {
                // The store is closed before the damage so that its fifty values, 25,000
                // characters in all, are in the file.
                using (var store = new SqlitePreferenceStore(path))
                    for (int i = 0; i < 50; i++) store.SetString("key" + i, new string('x', 500));
                using var file = File.OpenWrite(path);
                // The first 4096 bytes stay intact, so the file still looks like a database; bytes
                // 4096 to 12287 are overwritten.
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
        // Writing the damaged file may log lines too; clearing them leaves only what opening it
        // reports.
        host.LogLines.Clear();

        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.False(store.HasKey("key0"));
            store.SetInt("fresh", 1);
        }

        var error = Assert.Single(host.LogLines.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Error, error.Level);
        // The -wal and -shm companions may be moved along with the database, so they are left out
        // of the count. The error must name the file set aside, so that a reader of the log can
        // find it.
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
        // A directory at the database's path makes opening fail without any damaged file being
        // there. The store must then keep working from memory and must not move the directory
        // aside.
        Directory.CreateDirectory(path);

        using var store = new SqlitePreferenceStore(path);
        store.SetString("k", "v");

        Assert.Equal("v", store.GetString("k"));
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("in memory only", StringComparison.Ordinal));
    }
}
