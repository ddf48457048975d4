/*
 * Runs one set of tree rules against the in-memory, SQLite and REST databases, so that the game
 * can use them interchangeably. Each theory receives a kind from Gateways, and Open turns it into
 * an ICloudDatabase; what needs closing goes into owned and is released by Dispose. Expected
 * values are exact JSON texts, so member order and spacing count as well. Further tests cover two
 * connections to one SQLite file and the choice of database from the address setting.
 */
using System.Text;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Testing.Loopback;

namespace Game.Tests.Online;

/// <summary>The tree semantics every gateway shares, run against each of them.</summary>
public sealed class CloudTreeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// directory and starts with an empty tree.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly List<IDisposable> owned = new();

    public static TheoryData<string> Gateways => new() { "memory", "sqlite", "rest" };

    /// <summary>
    /// Any kind other than the two named ones gives the REST client, which talks over HTTP to a
    /// local server backed by a memory tree. Both sides must hold the same token. The client is
    /// added to owned before the server, so it is disposed first.
    /// </summary>
    private ICloudDatabase Open(string kind)
    {
        switch (kind)
        {
            case "memory": return new MemoryCloudDatabase();
            case "sqlite":
                var file = new SqliteCloudDatabase(dir.File("cloud.db"));
                owned.Add(file);
                return file;
            default:
                var server = new LoopbackHttpServer(RestTreeServer.Handler(new MemoryCloudDatabase(), token: "t0k"));
                var rest = new RestCloudDatabase(server.Address, "t0k", TimeSpan.FromSeconds(5));
                owned.Add(rest);
                owned.Add(server);
                return rest;
        }
    }

    /// <summary>
    /// Databases close before the directory goes, since an open SQLite file can block its deletion
    /// on some systems.
    /// </summary>
    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
        dir.Dispose();
    }

    private static async Task<Dictionary<string, string>> Children(ICloudDatabase db, string path)
    {
        // Add throws on a repeated key, so a child delivered twice fails the test. The bytes
        // become a string inside the callback, and nothing refers to them afterwards.
        var seen = new Dictionary<string, string>();
        await db.ReadChildrenAsync(path, (key, json) => seen.Add(key, Encoding.UTF8.GetString(json)));
        return seen;
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task RecordsAreReadWrittenAndPatchedByPath(string kind)
    {
        var db = Open(kind);
        // b is written before a, while the key lists below expect a before b: keys come back
        // sorted, not in order of writing.
        await db.PutAsync("users/b", """{"coin":1,"score":{"jan":5}}""");
        await db.PutAsync("users/a", """{"coin":2}""");
        await db.PutAsync("users/b/score/feb", "7");
        // A patch replaces the members it names and adds new ones: coin goes from 2 to 4 and level
        // appears. A put, by contrast, replaces the whole value at its path.
        await db.PatchAsync("users/a", """{"level":3,"coin":4}""");

        Assert.Equal("""{"coin":1,"score":{"jan":5,"feb":7}}""", await db.GetAsync("users/b"));
        Assert.Equal("7", await db.GetAsync("users/b/score/feb"));
        Assert.Equal("4", await db.GetAsync("users/a/coin"));
        Assert.Equal("3", await db.GetAsync("users/a/level"));
        Assert.Null(await db.GetAsync("users/c"));
        Assert.Null(await db.GetAsync("users/b/score/mar"));
        Assert.Equal(["a", "b"], await db.GetKeysAsync("users"));
        Assert.Equal(["feb", "jan"], await db.GetKeysAsync("users/b/score"));
        Assert.Empty(await db.GetKeysAsync("nothing/here"));
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task ChildrenAreStreamedOneByOneAndNullRemoves(string kind)
    {
        var db = Open(kind);
        await db.PutAsync("users/a", """{"coin":1}""");
        await db.PutAsync("users/b", """{"coin":2}""");
        // Written below a record that does not exist: the child is made of what is there.
        await db.PutAsync("users/c/score/jan", "9");
        // Writing the JSON value null is the way to delete, so just a and c are left of the three
        // users.
        await db.PutAsync("users/b", "null");

        var children = (await Children(db, "users"));
        Assert.Equal(2, children.Count);
        Assert.Equal("""{"coin":1}""", children["a"]);
        Assert.Equal("""{"score":{"jan":9}}""", children["c"]);
        Assert.Empty(await Children(db, "musics"));

        // jan is the sole leaf under users/c. Removing it leaves score and then c empty, and empty
        // parents vanish with it, so the record reads as null.
        await db.PutAsync("users/c/score/jan", "null");
        Assert.Null(await db.GetAsync("users/c"));
        await db.PutAsync("users", """{"z":{"coin":3}}""");
        Assert.Equal(["z"], (await Children(db, "users")).Keys);
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task APathOrPatchWithAnUnsafeKeyFailsAndChangesNothing(string kind)
    {
        var db = Open(kind);
        await db.PutAsync("users/a", """{"coin":1}""");

        // The paths cover dots, a dollar sign, an empty path, an empty segment and a control
        // character. Each must fail on its own, before the final checks show the tree unchanged.
        foreach (var path in new[] { "users/../x", "users/a.b", "users/$x", "", "users//a", "users/a\u0001" })
        {
            await Assert.ThrowsAsync<CloudException>(() => db.PutAsync(path, "1"));
        }
        // A slash in a patch member would name a deeper path, so it is refused like a bad key;
        // text that does not parse as JSON fails too.
        await Assert.ThrowsAsync<CloudException>(() => db.PatchAsync("users/a", """{"b/c":1}"""));
        await Assert.ThrowsAsync<CloudException>(() => db.PutAsync("users/a", "{not json"));

        Assert.Equal(["a"], await db.GetKeysAsync("users"));
        Assert.Equal("""{"coin":1}""", await db.GetAsync("users/a"));
    }

    [Fact]
    public async Task TwoStoresOnOneFileSeeEachOthersWrites()
    {
        using var first = new SqliteCloudDatabase(dir.File("shared.db"));
        using var second = new SqliteCloudDatabase(dir.File("shared.db"));

        await first.PutAsync("users/a", """{"score":{"jan":500}}""");
        await second.PutAsync("users/b", """{"score":{"jan":300}}""");
        // Even numbers go through the first connection and odd ones through the second, all in
        // flight together. Their order is not fixed, so the test does not expect a certain coin;
        // it requires that no write fails and that both connections read the same tree.
        var writes = Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? first : second).PutAsync($"users/a/coin", i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        await Task.WhenAll(writes);

        Assert.Equal(["a", "b"], await first.GetKeysAsync("users"));
        Assert.Equal((await first.GetAsync("users")), await second.GetAsync("users"));
        Assert.Equal("300", await first.GetAsync("users/b/score/jan"));
    }
}

public class CloudChoiceTests
{
    /// <summary>
    /// Of these values, just the https address selects the REST client. An empty text, another
    /// scheme and a text that is no address fall back to the SQLite file without an error.
    /// </summary>
    [Theory]
    [InlineData("https://db.example.com/", typeof(RestCloudDatabase))]
    [InlineData("", typeof(SqliteCloudDatabase))]
    [InlineData("ftp://db.example.com/", typeof(SqliteCloudDatabase))]
    [InlineData("not an address", typeof(SqliteCloudDatabase))]
    public void TheAddressSettingChoosesTheHostedDatabaseElseTheEmbeddedFile(string address, Type expected)
    {
        using var dir = new TempDirectory();
        var settings = new DictionarySettings();
        settings.Values[RestCloudDatabase.AddressSetting] = address;

        var db = CloudDatabases.Open(settings, dir.Path);
        // The database is closed here, before the directory is disposed at the end of the method.
        try { Assert.IsType(expected, db); }
        finally { (db as IDisposable)?.Dispose(); }
    }
}
