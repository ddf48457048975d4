/*
 * Checks CloudUserDb, the gateway for player records, against the in-memory cloud of a headless
 * host. A test seeds JSON straight into the store, calls the gateway, lets Settle run frames until
 * the requests and their callbacks are through, and then reads the stored JSON back. Nothing may
 * be asserted before Settle, as the gateway's calls finish later than they return. Records lie
 * under users/ followed by the account id, with monthly scores in slots named by month, and the
 * last tests cover which ids are accepted as keys and how text is written.
 */
using API.Model;
using Engine;
using Helper;
using Login;
using Project.Game;

namespace Game.Tests.Online;

public class CloudUserDbTests
{
    /// <summary>
    /// The score slot of the current UTC month, worked out anew at each use.
    /// </summary>
    private static string Month => ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);

    private static CloudUserDb Gateway() => new SceneObject("Cloud").AddComponent<CloudUserDb>();

    /// <summary>
    /// Writes past the gateway and blocks until done, so the record exists before the call under
    /// test. The write lands in the store's request log too.
    /// </summary>
    private static void Seed(HeadlessHost host, string path, string json) => host.Cloud.PutAsync(path, json).Wait();

    private static string? Stored(HeadlessHost host, string path) => host.Cloud.GetAsync(path).Result;

    private static void Settle(HeadlessHost host) => CloudTestKit.Settle(host);

    [Fact]
    public void FirstSignInUploadsTheLocalProfileWithTheBonus()
    {
        using var host = new HeadlessHost();
        var profile = DBController.Instance.USER_PROFILE;
        // The 330 expected below is these 230 coins plus a bonus of 100, and it must show in the
        // cloud record, the profile in memory and the saved preferences alike.
        profile.coin = 230;
        profile.level = 4;
        bool? isNew = null;

        Gateway().NewUser("acct1", "Mika", n => isNew = n);
        Settle(host);

        Assert.True(isNew);
        var record = RecordJson.TryFromJson<UserProfie>(Stored(host, "users/acct1")!, out var r) ? r : null;
        Assert.NotNull(record);
        Assert.Equal((330, 4, "Mika", "acct1"), (record.coin, record.level, record.display_name, record.user_id));
        Assert.Equal(330, DBController.Instance.USER_PROFILE.coin);
        Assert.Contains("\"coin\":330", Platform.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    [Fact]
    public void SignInOfAnExistingAccountTakesTheCloudRecord()
    {
        using var host = new HeadlessHost();
        Seed(host, "users/acct2", """{"display_name":"Kai","avatar_id":3,"coin":999,"level":9,"score":{"jan":5},"user_id":"acct2","exp":4000,"free_prop_time":2}""");
        // The local 10 coins must give way to the cloud's 999; neither the local value nor the
        // name passed to NewUser survives.
        DBController.Instance.USER_PROFILE.coin = 10;
        bool? isNew = null;

        Gateway().NewUser("acct2", "Other", n => isNew = n);
        Settle(host);

        Assert.False(isNew);
        var p = DBController.Instance.USER_PROFILE;
        Assert.Equal((999, 9, 4000, "Kai", 3, 5), (p.coin, p.level, p.exp, p.display_name, p.avatar_id, p.score.jan));
    }

    [Fact]
    public void LevelExpAndBestScoreOnlyRiseWhileCoinsAreOverwritten()
    {
        using var host = new HeadlessHost();
        // Three dollar signs make triple braces the interpolation, so the single JSON braces stay
        // literal.
        Seed(host, "users/u", $$$"""{"level":8,"exp":500,"coin":70,"score":{"{{{Month}}}":1200}}""");
        var db = Gateway();
        int calls = 0;

        // Level 6 is below the stored 8 and score 900 below 1200, so both stay; exp 900 beats 500
        // and is written. Coins drop from 70 to 5, having no such rule.
        db.UpdateLevel("u", 6);
        db.UpdateExp("u", 900);
        db.UpdateBestScore("u", 900, () => calls++);
        db.UpdateCoin("u", 5);
        Settle(host);

        Assert.Equal("8", Stored(host, "users/u/level"));
        Assert.Equal("900", Stored(host, "users/u/exp"));
        Assert.Equal("1200", Stored(host, $"users/u/score/{Month}"));
        Assert.Equal("5", Stored(host, "users/u/coin"));
        // The score callback runs although the lower score was not stored, so a caller waiting on
        // it is not left hanging.
        Assert.Equal(1, calls);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("<color=red> 1200 </color> greater than local score <color=green>900</color>", StringComparison.Ordinal));

        db.UpdateBestScore("u", 1500, () => calls++);
        db.UpdateLevel("u", 10);
        Settle(host);
        Assert.Equal("1500", Stored(host, $"users/u/score/{Month}"));
        Assert.Equal("10", Stored(host, "users/u/level"));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void TheWholeCollectionStreamsMemberByMemberAndAFailedReadSaysSo()
    {
        using var host = new HeadlessHost();
        // Seeded as b then a, but expected as a then b: members arrive in key order.
        Seed(host, "users/b", """{"coin":2}""");
        Seed(host, "users/a", """{"coin":1}""");
        var gateway = Gateway();
        var seen = new List<string>();
        bool? ok = null;

        gateway.GetAllUserData((key, json) => seen.Add(key + System.Text.Encoding.UTF8.GetString(json)), r => ok = r);
        Settle(host);
        Assert.Equal(["a{\"coin\":1}", "b{\"coin\":2}"], seen);
        Assert.True(ok);

        // Makes the read of the whole collection fail; the final callback must then still come,
        // with false.
        gateway.reference = new GatedCloud(host.Cloud) { fails = what => what == "READ users" };
        gateway.GetAllUserData((_, _) => { }, r => ok = r);
        Settle(host);
        Assert.False(ok);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Cloud read of users failed", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutARecordNothingIsRaised()
    {
        using var host = new HeadlessHost();
        var db = Gateway();
        int calls = 0;

        db.UpdateLevel("ghost", 3);
        db.UpdateBestScore("ghost", 100, () => calls++);
        Settle(host);

        // Checks the whole collection, not just the ghost record: raising a level or score must
        // not create a partial record.
        Assert.Null(Stored(host, "users"));
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a.b")]
    [InlineData("$x")]
    [InlineData("a#b")]
    [InlineData("a[0]")]
    [InlineData("tab\there")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(null)]
    public void AnIdThatIsNoSafeKeyTouchesNothing(string? id)
    {
        using var host = new HeadlessHost();
        Seed(host, "users/a", """{"coin":1,"b":{"coin":2}}""");
        // Seeding logged a request of its own; clearing the log lets the empty check below speak
        // for the gateway alone.
        host.Cloud.Requests.Clear();
        var db = Gateway();
        int scoreCallbacks = 0;
        bool newUserAnswered = false;

        // Callbacks differ on a refused id: NewUser's is not called, whereas UpdateBestScore's
        // still runs once.
        db.NewUser(id!, "Name", _ => newUserAnswered = true);
        db.UpdateCoin(id!, 999);
        db.UpdateDisplayName(id!, "Mallory");
        db.UpdateLevel(id!, 99);
        db.UpdateBestScore(id!, 99, () => scoreCallbacks++);
        Settle(host);

        Assert.Empty(host.Cloud.Requests);
        Assert.False(newUserAnswered);
        Assert.Equal(1, scoreCallbacks);
        // The id a/b would otherwise have reached the nested b inside this record.
        Assert.Equal("""{"coin":1,"b":{"coin":2}}""", Stored(host, "users/a"));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("cannot be a cloud key", StringComparison.Ordinal));
    }

    [Fact]
    public void AKilobyteIdIsRefusedAndOneAtTheLimitIsUsed()
    {
        using var host = new HeadlessHost();
        var db = Gateway();
        db.UpdateCoin(new string('k', 1024), 1);
        // The letter k is one byte in UTF-8, so this id is exactly MaxKeyBytes long. The limit is
        // inclusive, and the longer id sends no request.
        db.UpdateCoin(new string('k', CloudPath.MaxKeyBytes), 2);
        Settle(host);

        Assert.Equal(["PUT users/" + new string('k', CloudPath.MaxKeyBytes) + "/coin"], host.Cloud.Requests);
    }

    [Fact]
    public void ANameIsWrittenAsJsonText()
    {
        using var host = new HeadlessHost();
        Gateway().UpdateDisplayName("u", "\"},\"coin\":1e9,\"x\":\"");
        Settle(host);

        Assert.Equal("\"\\u0022},\\u0022coin\\u0022:1e9,\\u0022x\\u0022:\\u0022\"", Stored(host, "users/u/display_name"));
        Assert.Null(Stored(host, "users/u/coin"));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("Update successful!!", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMusicLinkIsTheRawJsonAndNullWhenAbsent()
    {
        using var host = new HeadlessHost();
        Seed(host, "musics/3", """{"link":"https://example.com/a.ogg"}""");
        var db = Gateway();
        // The starting text tells a callback that passed null from one that never came.
        string? three = "unset", four = "unset";

        db.GetMusicBgLink("3", l => three = l);
        db.GetMusicBgLink("4", l => four = l);
        Settle(host);

        // The quotes belong to the result, because the link is handed over as JSON, not as decoded
        // text.
        Assert.Equal("\"https://example.com/a.ogg\"", three);
        Assert.Null(four);
    }

    [Fact]
    public void ConvertMonthToStringNamesTheSlotsAndRefusesMonthThirteen()
    {
        Assert.Equal("jan", ModelHelper.ConvertMonthToString(1));
        Assert.Equal("dec", ModelHelper.ConvertMonthToString(12));
        Assert.Throws<ArgumentOutOfRangeException>(() => ModelHelper.ConvertMonthToString(13));
    }
}
