/*
 * Checks how SqlitePreferenceStore keeps the game's long-valued statistics in the same database
 * file as the preferences. Each test writes to a file in its own temporary directory, closes the
 * store, and opens a second store on the same path, so what is compared has come back from disk.
 * The helpers Sql and Tables go to the file through plain connections, without the store, to plant
 * a malformed table and to list what is left. The stores are opened inside a HeadlessHost and
 * disposed before it.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests.Storage;

public class SqliteStatisticsTests
{
    /// <summary>
    /// Runs one or more statements separated by semicolons on a connection of its own. Pooling is
    /// off so that disposing the connection really closes the file, and no pooled handle stays on
    /// it when the store opens it or the directory is removed.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static List<string> Tables(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        // Sorted by name, so the caller can compare the whole list in a fixed order.
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    [Fact]
    public void ValuesWrittenTogetherWithPreferencesAreReadBackAfterARestart()
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            // A new database reads as an empty dictionary. Null is a different answer: it means
            // that the table could not be read.
            Assert.Empty(store.Read(out _)!);
            store.WriteTogether(() =>
            {
                store.SetString("GAME_DATA", "");
                // Five billion does not fit in 32 bits, so this value also shows that counts are
                // stored and read as 64-bit numbers.
                store.Write(new Dictionary<string, long> { ["games_played"] = 3, ["seconds_played"] = 5_000_000_000 });
            });
            // Only one key is passed. The other must keep its value, because Write updates the
            // names it is given and does not replace the whole table.
            store.Write(new Dictionary<string, long> { ["games_played"] = 4 });
            // A change that fails half-way leaves the statistics as they were, like the preferences.
            Assert.Throws<InvalidOperationException>(() => store.WriteTogether(() =>
            {
                store.Write(new Dictionary<string, long> { ["games_played"] = 99 });
                throw new InvalidOperationException();
            }));
        }
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            // The 4 proves two things: the later single write was kept, and the 99 from the change
            // that threw was rolled back.
            Assert.Equal(new Dictionary<string, long> { ["games_played"] = 4, ["seconds_played"] = 5_000_000_000 }, store.Read(out var problem));
            Assert.Equal("", problem);
        }
    }

    [Theory]
    [InlineData("CREATE TABLE statistics (key TEXT, count INTEGER)", "its columns are (key, count), not (name key, value)")]
    [InlineData("CREATE TABLE statistics (name TEXT, value INTEGER)", "its columns are (name, value), not (name key, value)")]
    [InlineData("CREATE TABLE statistics (name TEXT PRIMARY KEY, value); INSERT INTO statistics VALUES ('games_played', 'seven')", "the row 'games_played' holds 'seven', not a whole number")]
    [InlineData("CREATE TABLE statistics (name TEXT PRIMARY KEY, value); INSERT INTO statistics VALUES ('best_score', 2.5)", "the row 'best_score' holds 2.5, not a whole number")]
    public void AnUnreadableTableIsKeptAsideWholeAndAFreshOneTakesItsPlace(string setup, string expected)
    {
        using var dir = new TempDirectory();
        var path = dir.File("player.db");
        // The preferences table is well formed and holds one row, so the test can show that
        // setting the statistics aside leaves the preferences readable.
        Sql(path, setup + "; CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value); INSERT INTO preferences VALUES ('k', 'int', 7)");
        string where;
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
        {
            Assert.Equal(PreferenceStoreState.Ok, store.State);
            Assert.Null(store.Read(out var problem));
            Assert.Equal(expected, problem);
            where = store.KeepAside()!;
            Assert.Empty(store.Read(out _)!);
            store.Write(new Dictionary<string, long> { ["games_played"] = 1 });
            Assert.Equal(7, store.GetInt("k"));
        }
        var aside = Regex.Match(where, @"^table (statistics_damaged_\d{8}T\d{9}Z) of (.+)$");
        Assert.True(aside.Success, where);
        Assert.Equal(path, aside.Groups[2].Value);
        // The set-up created only statistics and preferences, so the other two tables come from
        // the store. A name sorts before a longer one that begins with it, which puts the dated
        // copy last.
        Assert.Equal(new[] { "damaged", "preferences", "statistics", aside.Groups[1].Value }, Tables(path));
        using (new HeadlessHost())
        using (var store = new SqlitePreferenceStore(path))
            Assert.Equal(new Dictionary<string, long> { ["games_played"] = 1 }, store.Read(out _));
    }
}
