/*
 * Holds every ICloudDatabase gateway here to one behaviour: a JSON tree addressed by
 * slash-separated paths. The shared theories take a gateway name, and Open turns it into a memory
 * store, an SQLite file, or a REST client talking to a loopback server that is itself backed by a
 * memory store. Whatever Open must release goes into a list that Dispose empties before the
 * temporary directory goes. Separate facts cover what belongs to one gateway: the SQLite index and
 * shared file, and the hosted database's index rule. The last class checks which gateway the
 * address setting selects.
 */
using System.Text;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Game.Tests.Storage;
using Testing.Loopback;

namespace Desktop.Tests.Online;

/// <summary>The tree semantics every gateway shares, run against each of them.</summary>
public sealed class CloudTreeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with its own directory and an
    /// empty store.
    /// </summary>
    private readonly TempDirectory dir = new();
    private readonly List<IDisposable> owned = new();

    public static TheoryData<string> Gateways => new() { "memory", "sqlite", "rest" };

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
                // The client is listed before its server because Dispose goes through the list in
                // order, and the client should close first.
                owned.Add(rest);
                owned.Add(server);
                return rest;
        }
    }

    public void Dispose()
    {
        // Stores close before the directory is removed, since an open database file can block its
        // deletion.
        foreach (var o in owned) o.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Add throws on a repeated key, so a gateway that hands over the same child twice fails here.
    /// The bytes become a string inside the callback, so nothing depends on them afterwards.
    /// </summary>
    private static async Task<Dictionary<string, string>> Children(ICloudDatabase db, string path)
    {
        var seen = new Dictionary<string, string>();
        await db.ReadChildrenAsync(path, (key, json) => seen.Add(key, Encoding.UTF8.GetString(json)));
        return seen;
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task RecordsAreReadWrittenAndPatchedByPath(string kind)
    {
        var db = Open(kind);
        // "b" is written before "a" so that the key lists below show sorting and not the order of
        // writing.
        await db.PutAsync("users/b", """{"coin":1,"score":{"jan":5}}""");
        await db.PutAsync("users/a", """{"coin":2}""");
        await db.PutAsync("users/b/score/feb", "7");
        // A patch replaces the members it names and adds those that are missing: coin goes from 2
        // to 4 and level appears.
        await db.PatchAsync("users/a", """{"level":3,"coin":4}""");

        // The record's text keeps the order of writing, jan before feb, while GetKeysAsync further
        // down sorts the same two keys.
        Assert.Equal("""{"coin":1,"score":{"jan":5,"feb":7}}""", await db.GetAsync("users/b"));
        Assert.Equal("7", await db.GetAsync("users/b/score/feb"));
        Assert.Equal("4", await db.GetAsync("users/a/coin"));
        Assert.Equal("3", await db.GetAsync("users/a/level"));
        Assert.Null(await db.GetAsync("users/c"));
        Assert.Null(await db.GetAsync("users/b/score/mar"));
        Assert.Equal(["a", "b"], await db.GetKeysAsync("users"));
        Assert.Equal(["feb", "jan"], await db.GetKeysAsync("users/b/score"));
        // A missing path has an empty key list, whereas reading it with GetAsync gives null.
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
        // Writing the JSON null deletes the record, which is why two of the three children remain.
        await db.PutAsync("users/b", "null");

        var children = (await Children(db, "users"));
        Assert.Equal(2, children.Count);
        Assert.Equal("""{"coin":1}""", children["a"]);
        Assert.Equal("""{"score":{"jan":9}}""", children["c"]);
        Assert.Empty(await Children(db, "musics"));

        // This was the only value under users/c, so its emptied parents vanish with it and the
        // whole record reads as null.
        await db.PutAsync("users/c/score/jan", "null");
        Assert.Null(await db.GetAsync("users/c"));
        // A put replaces everything below its path: a is gone and only z is left.
        await db.PutAsync("users", """{"z":{"coin":3}}""");
        Assert.Equal(["z"], (await Children(db, "users")).Keys);
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task APathOrPatchWithAnUnsafeKeyFailsAndChangesNothing(string kind)
    {
        var db = Open(kind);
        await db.PutAsync("users/a", """{"coin":1}""");

        // Parent steps, dots, dollar signs, empty segments and control characters are each refused
        // in a path.
        foreach (var path in new[] { "users/../x", "users/a.b", "users/$x", "", "users//a", "users/a\u0001" })
        {
            await Assert.ThrowsAsync<CloudException>(() => db.PutAsync(path, "1"));
        }
        // A patch key must be a single segment, so one with a slash is refused too; the next line
        // does the same for text that is not JSON.
        await Assert.ThrowsAsync<CloudException>(() => db.PatchAsync("users/a", """{"b/c":1}"""));
        await Assert.ThrowsAsync<CloudException>(() => db.PutAsync("users/a", "{not json"));

        // Read back after all the refusals, to show that none of them wrote a part of its change.
        Assert.Equal(["a"], await db.GetKeysAsync("users"));
        Assert.Equal("""{"coin":1}""", await db.GetAsync("users/a"));
    }

    // Children with a number, another value or nothing at score/jan; "i" is written below a missing record.
    private static async Task SeedScores(ICloudDatabase db)
    {
        // Three dollar signs make {{{jan}}} the hole and leave shorter runs of braces literal: "a"
        // becomes {"coin":1,"score":{"jan":50}}. Of these eight, only a, b, c, g and h hold a
        // number; a string, a boolean and an object must not match a query.
        foreach (var (key, jan) in new[] { ("a", "50"), ("b", "30"), ("c", "50"), ("d", "\"x\""), ("e", "true"), ("g", "10.5"), ("h", "-20"), ("j", """{"v":1}""") })
            await db.PutAsync("users/" + key, $$$"""{"coin":1,"score":{"jan":{{{jan}}}}}""");
        // f has a score for another month and k is a bare number, so neither has anything at
        // score/jan.
        await db.PutAsync("users/f", """{"score":{"feb":90}}""");
        await db.PutAsync("users/k", "7");
        await db.PutAsync("users/i/score/jan", "40");
        await db.PutAsync("musics/1/link", "\"x\"");
    }

    // Each case: start, end, first, last, and the keys that come (no cut falls inside a run of equal values).
    private static readonly (long Start, long End, int? First, int? Last, string Keys)[] QueryCases =
    [
        (CloudQuery.Lowest, CloudQuery.Highest, null, null, "a,b,c,g,h,i"),
        (30, CloudQuery.Highest, null, null, "a,b,c,i"),
        (CloudQuery.Lowest, 30, null, null, "b,g,h"),
        (30, 40, null, null, "b,i"),
        (50, 50, null, null, "a,c"),
        (CloudQuery.Lowest, CloudQuery.Highest, null, 2, "a,c"),
        (CloudQuery.Lowest, CloudQuery.Highest, null, 3, "a,c,i"),
        (CloudQuery.Lowest, CloudQuery.Highest, 2, null, "g,h"),
        (31, CloudQuery.Highest, 1, null, "i"),
        (CloudQuery.Lowest, 45, null, 2, "b,i"),
        (60, CloudQuery.Highest, null, 5, ""),
    ];

    /// <summary>
    /// Pairs each of the 3 gateways with each of the 11 cases, 33 in all. The index is passed in
    /// place of the case itself, which keeps the theory's arguments simple values.
    /// </summary>
    public static TheoryData<string, int> GatewaysAndQueries()
    {
        var data = new TheoryData<string, int>();
        foreach (var kind in new[] { "memory", "sqlite", "rest" }) for (int i = 0; i < QueryCases.Length; i++) data.Add(kind, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(GatewaysAndQueries))]
    public async Task AQueryGivesTheChildrenWithANumberInRangeCutToItsLimit(string kind, int index)
    {
        var db = Open(kind);
        await SeedScores(db);
        // By value the children run h -20, g 10.5, b 30, i 40, a 50, c 50. The range applies first
        // and the limit then cuts from one end: up to 45 leaves h, g, b, i, and the last 2 of
        // those are b and i.
        var (start, end, first, last, keys) = QueryCases[index];

        var seen = new Dictionary<string, string>();
        await db.QueryChildrenAsync("users", new CloudQuery("score/jan", start, end, first, last), (key, json) => seen.Add(key, Encoding.UTF8.GetString(json)));

        // The keys are sorted before comparing, so this checks which children come and not the
        // order they come in.
        Assert.Equal(keys, string.Join(",", seen.Keys.Order(StringComparer.Ordinal)));
        // A match brings the whole child and not just the number it was found by; for i that is
        // only the score, as nothing else was written there.
        if (seen.TryGetValue("i", out var made)) Assert.Equal("""{"score":{"jan":40}}""", made);
        if (seen.TryGetValue("a", out var whole)) Assert.Equal("""{"coin":1,"score":{"jan":50}}""", whole);
    }

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task AQueryOfNothingGivesNothingAndABadQueryFails(string kind)
    {
        var db = Open(kind);
        await SeedScores(db);

        var seen = new List<string>();
        await db.QueryChildrenAsync("nothing", new CloudQuery("score/jan"), (key, _) => seen.Add(key));
        // The path holds a plain number, which has no children; like a missing path, that is an
        // empty result and no error.
        await db.QueryChildrenAsync("users/a/coin", new CloudQuery("score/jan"), (key, _) => seen.Add(key));
        Assert.Empty(seen);
        // In turn: a dot in the order path, a trailing slash, quote characters, a start above the
        // end, both limits at once, and a limit of zero.
        foreach (var bad in new[] { new CloudQuery("score.jan"), new CloudQuery("score/"), new CloudQuery("score/jan'--"), new CloudQuery("s", 5, 4), new CloudQuery("s", LimitToFirst: 1, LimitToLast: 1), new CloudQuery("s", LimitToLast: 0) })
            await Assert.ThrowsAsync<CloudException>(() => db.QueryChildrenAsync("users", bad, (key, _) => seen.Add(key)));
        await Assert.ThrowsAsync<CloudException>(() => db.QueryChildrenAsync("users/a.b", new CloudQuery("score/jan"), (key, _) => seen.Add(key)));
        // Still empty, so no bad query handed over a child before it failed.
        Assert.Empty(seen);
    }

    [Fact]
    public async Task TheEmbeddedStoreOrdersByAnIndexOnTheNumberAndKeepsItsRows()
    {
        var path = dir.File("indexed.db");
        using (var db = new SqliteCloudDatabase(path))
        {
            await SeedScores(db);
            // Orders by score/jan, the path that the index name expected below carries.
            await db.QueryChildrenAsync("users", new CloudQuery("score/jan", LimitToLast: 1), (_, _) => { });
        }
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path);
        connection.Open();
        using var command = connection.CreateCommand();
        // The name pattern leaves out indexes SQLite makes by itself, whose names begin with
        // sqlite_, and the sorting gives the comparison a fixed order.
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'index' AND name LIKE 'tree_%' ORDER BY name";
        var names = new List<string>();
        using (var reader = command.ExecuteReader()) while (reader.Read()) names.Add(reader.GetString(0));
        Assert.Equal(["tree_by_score.jan", "tree_deep"], names);
        command.CommandText = "SELECT count(*) FROM tree";
        // One row for each write in SeedScores: eight from the loop, then f, k, i and the music
        // link. SQLite counts in 64 bits, so the expected value must be a long to equal the boxed
        // result.
        Assert.Equal(12L, command.ExecuteScalar());
        using var reopened = new SqliteCloudDatabase(path);
        Assert.Equal("""{"coin":1,"score":{"jan":50}}""", await reopened.GetAsync("users/a"));
    }

    [Fact]
    public async Task TheHostedDatabaseRefusesAnOrderWithoutItsIndexRule()
    {
        // The server has an index rule for score/feb only, so ordering by score/jan is refused.
        using var server = new LoopbackHttpServer(RestTreeServer.Handler(new MemoryCloudDatabase(), indexOn: ["score/feb"]));
        using var rest = new RestCloudDatabase(server.Address, null, TimeSpan.FromSeconds(5));

        var refused = await Assert.ThrowsAsync<CloudException>(() => rest.QueryChildrenAsync("users", new CloudQuery("score/jan", LimitToLast: 3), (_, _) => { }));

        Assert.Contains("Index not defined", refused.Message, StringComparison.Ordinal);
        // The order path travels as a quoted, percent-encoded string, and both ends of the range
        // are sent although the query names neither. Single also shows that the refusal is not
        // retried.
        Assert.Contains("orderBy=%22score%2Fjan%22&startAt=-9007199254740991&endAt=9007199254740991&limitToLast=3", server.Requests.Single().Query, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the new text only when the current one is an integer below the value: "50" raised to
    /// 80 gives "80", while "80" raised to 60 gives null. A missing value does not parse, so it
    /// gives null as well and stays missing.
    /// </summary>
    private static string? RaiseTo(string? json, int value) => int.TryParse(json, System.Globalization.CultureInfo.InvariantCulture, out int v) && v < value ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    [Theory]
    [MemberData(nameof(Gateways))]
    public async Task ATransactionWritesWhatItsChangeGivesAndLeavesTheValueWhenItGivesNothing(string kind)
    {
        var db = Open(kind);
        await db.PutAsync("users/a/exp", "50");

        // The result carries the value found before the change, here "50", and whether something
        // was written.
        Assert.Equal(new CloudTransaction("50", true), await db.TransactAsync("users/a/exp", j => RaiseTo(j, 80)));
        Assert.Equal(new CloudTransaction("80", false), await db.TransactAsync("users/a/exp", j => RaiseTo(j, 60)));
        Assert.Equal(new CloudTransaction(null, false), await db.TransactAsync("users/a/level", j => RaiseTo(j, 3)));
        // The earlier value has exp alone, which also shows that the refused change to level left
        // nothing behind.
        Assert.Equal(new CloudTransaction("""{"exp":80}""", true), await db.TransactAsync("users/a", _ => """{"exp":80,"coin":1}"""));
        Assert.Equal("""{"exp":80,"coin":1}""", await db.GetAsync("users/a"));
        await Assert.ThrowsAsync<CloudException>(() => db.TransactAsync("users/a.b", _ => "1"));
    }

    [Fact]
    public async Task RaisesFromTwoStoresOnOneFileNeverLeaveALowerValue()
    {
        using var first = new SqliteCloudDatabase(dir.File("shared.db"));
        using var second = new SqliteCloudDatabase(dir.File("shared.db"));
        await first.PutAsync("users/a/exp", "0");

        // As 41 is prime, i * 17 % 41 differs for each i and gives a fixed shuffle. 40 gets 680 %
        // 41 = 24 and so starts 24th, with 16 lower values after it that must not replace it.
        var values = Enumerable.Range(1, 40).OrderBy(i => (i * 17) % 41).ToList();
        // Even values go through one store and odd ones through the other, all at once. If reading
        // and writing were not one step across both, a raise based on an old value could overwrite
        // a higher one.
        await Task.WhenAll(values.Select(v => (v % 2 == 0 ? first : second).TransactAsync("users/a/exp", j => RaiseTo(j, v))));

        Assert.Equal("40", await second.GetAsync("users/a/exp"));
    }

    [Fact]
    public async Task TwoStoresOnOneFileSeeEachOthersWrites()
    {
        using var first = new SqliteCloudDatabase(dir.File("shared.db"));
        using var second = new SqliteCloudDatabase(dir.File("shared.db"));

        await first.PutAsync("users/a", """{"score":{"jan":500}}""");
        await second.PutAsync("users/b", """{"score":{"jan":300}}""");
        // Twenty overlapping writes to one path, ten from each store; none may fail because the
        // other store holds the file.
        var writes = Enumerable.Range(0, 20).Select(i => (i % 2 == 0 ? first : second).PutAsync($"users/a/coin", i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        await Task.WhenAll(writes);

        Assert.Equal(["a", "b"], await first.GetKeysAsync("users"));
        // Which write lands last is not fixed, so the stores are compared with each other and not
        // with a set coin.
        Assert.Equal((await first.GetAsync("users")), await second.GetAsync("users"));
        Assert.Equal("300", await first.GetAsync("users/b/score/jan"));
    }
}

/// <summary>
/// Opens a database for each address setting and checks its exact type: the https address gives the
/// hosted client, while another scheme or text that is no address falls back to the SQLite file
/// without an error.
/// </summary>
public class CloudChoiceTests
{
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
        // The interface does not promise disposal, hence the cast. It happens here, before the
        // directory declared at the top is removed on leaving the method.
        try { Assert.IsType(expected, db); }
        finally { (db as IDisposable)?.Dispose(); }
    }
}
