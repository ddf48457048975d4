/*
 * Exercises DBController against a RecordingPreferenceStore that logs writes and keeps its values
 * between runs. Start opens a run on a store, and disposing the returned host ends it, so two
 * Starts on one store stand for closing and reopening the app. A typical test opens a run, plants
 * or changes values, clears the write log, then loads, saves or starts again and checks the
 * fields, the stored values, the warnings and the KeptAside list. Together the tests separate
 * three situations that are easy to mix up: an absent key, an absent record member, and a damaged
 * key or member.
 */
using System.Text.RegularExpressions;
using API.Model;
using Engine;
using Project.Game;

namespace Game.Tests.Data;

public class DBControllerTests
{
    /// <summary>
    /// Keys in the order a first start writes them. Save() writes the same twenty keys in a
    /// different order, so the two lists can't be merged. The damaged-value test also uses this
    /// array as its list of keys to compare.
    /// </summary>
    private static readonly string[] FirstStartOrder =
    {
        "LOCAL_USER_MODEL", "MUSIC_STATUS", "SOUND_STATUS", "FIRST_INTER_AD_OPEN", "NEW_PLAYER", "END_SESSION",
        "VFX_BEST_SCORE", "AUTH_USER", "GAME_DATA", "TUTORIAL_MENU_SCENE_ACTIVE", "TUTORIAL_PROP_ACTIVE",
        "TUTORIAL_CUSTOMIZE_ACTIVE", "TUTORIAL_LEADERBOARD_ACTIVE", "TUTORIAL_USER_PROFILE_ACTIVE",
        "TUTORIAL_SHOP_ACTIVE", "USER_PROFILE", "GAME_SETTING", "CUSTOMIZE", "PLAY_TIME_NUM", "DAILY_REWARD_SUBCRIPTION",
    };

    /// <summary>A new run of the app on <paramref name="store"/>: the controller is created and loads.</summary>
    private static HeadlessHost Start(IPreferenceStore store, out DBController db)
    {
        var host = new HeadlessHost();
        // The store must be in place before DBController.Instance is touched, because creating the
        // controller already reads from it and writes missing defaults to it.
        Platform.Preferences = store;
        db = DBController.Instance;
        return host;
    }

    /// <summary>
    /// Writes holds one entry per key in call order, while WrittenTogether holds one list per
    /// batch. Expecting a single list with all the keys shows that the defaults go out as one batch
    /// and not key by key.
    /// </summary>
    [Fact]
    public void FirstStartWritesEveryDefaultInOrderAndASecondStartWritesNothing()
    {
        var store = new RecordingPreferenceStore();
        using (Start(store, out var first))
        {
            Assert.Equal(FirstStartOrder, store.Writes.Select(w => w.Key));
            Assert.Equal(new[] { FirstStartOrder.ToList() }, store.WrittenTogether);
            Assert.Equal(150, first.USER_PROFILE.coin);
        }
        // Copied because the store stays in use; the second run has to be compared with what the
        // first one left behind.
        var stored = store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        store.Writes.Clear();

        using (Start(store, out var second))
        {
            Assert.Empty(store.Writes);
            // Serialising the loaded profile must give back the stored text exactly. This also
            // shows that the guest name, whose number varies, is read back and not drawn again on
            // the second start.
            Assert.Equal(stored["USER_PROFILE"], RecordJson.ToJson(second.USER_PROFILE));
        }
    }

    [Fact]
    public void FreshInstallHoldsTheNewPlayerDefaults()
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);

        var p = db.USER_PROFILE;
        // The number after Guest is 0 or has one to seven digits with no leading zero, so Guest0
        // and Guest9999999 match while Guest007 does not.
        Assert.Matches(new Regex(@"^Guest(0|[1-9]\d{0,6})$"), p.display_name);
        // A new player's user_id is one space, not an empty string. A stored profile that lacks
        // the member reads as "" instead, so the two cases stay distinguishable.
        Assert.Equal((0, 150, 1, " ", 0, 0), (p.avatar_id, p.coin, p.level, p.user_id, p.exp, p.free_prop_time));
        Assert.All(p.score.ToList(), s => Assert.Equal(0, s));
        Assert.True(db.MUSIC_STATUS && db.SOUND_STATUS && db.NEW_PLAYER && db.END_SESSION);
        Assert.False(db.FIRST_INTER_AD_OPEN || db.VFX_BEST_SCORE || db.TUTORIAL_MENU_SCENE_ACTIVE || db.TUTORIAL_PROP_ACTIVE
            || db.TUTORIAL_CUSTOMIZE_ACTIVE || db.TUTORIAL_LEADERBOARD_ACTIVE || db.TUTORIAL_USER_PROFILE_ACTIVE || db.TUTORIAL_SHOP_ACTIVE);
        Assert.Equal(SubscribeInApp.NeverRewarded(TimeZoneInfo.Local), db.DAILY_REWARD_SUBCRIPTION.rewardTime);

        // Flags are stored as the integers 1 and 0. The record checks below compare whole strings,
        // so renaming or reordering a member, or storing an enum by name instead of number, breaks
        // them.
        Assert.Equal(1, store.Values["NEW_PLAYER"]);
        Assert.Equal(0, store.Values["VFX_BEST_SCORE"]);
        Assert.Equal(0, store.Values["PLAY_TIME_NUM"]);
        Assert.Equal("", store.Values["GAME_DATA"]);
        Assert.Equal("""{"musicType":0,"sound":true,"vibration":true,"notif":true}""", store.Values["GAME_SETTING"]);
        Assert.Equal("""{"itemId":0,"categoryId":-1}""", store.Values["CUSTOMIZE"]);
        Assert.Equal("""{"id":0,"display_name":"","user_name":"","fb_id":"","gmail":"","phone_number":0,"avatar_id":0,"access_token":""}""",
            store.Values["LOCAL_USER_MODEL"]);
    }

    /// <summary>
    /// Only the integer 1 means true; other integers are not treated as "non-zero is true". The
    /// parameter is object? so that null can stand for a key that is not there.
    /// </summary>
    public static TheoryData<object?, bool> FlagCases => new()
    {
        { 1, true },
        { 0, false },
        { 2, false },
        { -1, false },
        { null, false }, // absent
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void AFlagReadsTrueOnlyForStoredOne(object? stored, bool expected)
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);
        // A null case fails the int pattern and goes to Delete. The first start has stored 1 for
        // this flag, so without the delete the absent case would read true.
        if (stored is int i) store.SetInt(DBKey.NEW_PLAYER, i);
        else db.Delete(DBKey.NEW_PLAYER);

        // Load alone does not bring back the default of an absent flag: NEW_PLAYER reads false
        // here although its first-start value is true. Missing defaults are filled in on the next
        // start.
        db.Load();

        Assert.Equal(expected, db.NEW_PLAYER);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The first item only labels the case. Each lambda fixes which Save overload is chosen, at
    /// compile time. The last two rows expect the same text: a record is serialised, while a string
    /// that already holds JSON is stored as it is, without a second round of quoting.
    /// </summary>
    public static TheoryData<string, Action<DBController>, object> SaveCases => new()
    {
        { "int", d => d.Save("K", 7), 7 },
        { "text", d => d.Save("K", "a \"quoted\" text"), "a \"quoted\" text" },
        { "true", d => d.Save("K", true), 1 },
        { "false", d => d.Save("K", false), 0 },
        { "float", d => d.Save("K", 2.5f), 2.5f },
        { "record", d => d.Save("K", new Customize { itemId = 4, categoryId = CategoryId.Ocean }), """{"itemId":4,"categoryId":2}""" },
        { "record as text", d => d.Save("K", RecordJson.ToJson(new Customize { itemId = 4, categoryId = CategoryId.Ocean })), """{"itemId":4,"categoryId":2}""" },
    };

    [Theory]
    [MemberData(nameof(SaveCases))]
    public void SaveEncodesByDeclaredType(string _, Action<DBController> save, object expected)
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);
        // Drops the defaults written by the start, so that Assert.Single sees just the write under
        // test.
        store.Writes.Clear();

        save(db);

        var write = Assert.Single(store.Writes);
        Assert.Equal(("K", expected), write);
        // Pins the stored type as well as the value: true has to arrive as an int and 2.5f as a
        // float, since a value stored under the wrong type is treated as damaged on load.
        Assert.Equal(expected.GetType(), write.Value.GetType());
    }

    /// <summary>
    /// Saving under AUTH_USER blanks the accessToken value and keeps the other members. The second
    /// row has spaces inside the braces and must come back character for character, so text whose
    /// token is already empty is not reformatted. Empty text stays empty.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"g-1","accessToken":"secret","loginType":2}""", """{"userId":"g-1","accessToken":"","loginType":2}""")]
    [InlineData("""{ "userId": "g-1", "accessToken": "", "loginType": 2 }""", """{ "userId": "g-1", "accessToken": "", "loginType": 2 }""")]
    [InlineData("", "")]
    public void TheSignInRecordIsStoredWithoutItsToken(string given, string stored)
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);

        db.Save(DBKey.AUTH_USER, given);

        Assert.Equal(stored, store.Values["AUTH_USER"]);
    }

    [Fact]
    public void SaveAllWritesEveryFieldUnderItsOwnKey()
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);
        db.PLAY_TIME_NUM = 9;
        db.VFX_BEST_SCORE = true;
        db.GAME_DATA = "<board/>";
        db.USER_PROFILE.coin = 77;
        // The assignments above change fields in memory; clearing the log here leaves just the
        // writes made by Save().
        store.Writes.Clear();

        db.Save();

        // Differs from the first-start order: SOUND_STATUS comes before MUSIC_STATUS, and
        // USER_PROFILE follows END_SESSION directly. Changing either order breaks one of the two
        // tests.
        Assert.Equal(new[]
        {
            "LOCAL_USER_MODEL", "SOUND_STATUS", "MUSIC_STATUS", "FIRST_INTER_AD_OPEN", "NEW_PLAYER", "END_SESSION",
            "USER_PROFILE", "VFX_BEST_SCORE", "AUTH_USER", "GAME_DATA", "TUTORIAL_MENU_SCENE_ACTIVE", "TUTORIAL_PROP_ACTIVE",
            "TUTORIAL_CUSTOMIZE_ACTIVE", "TUTORIAL_LEADERBOARD_ACTIVE", "TUTORIAL_USER_PROFILE_ACTIVE", "TUTORIAL_SHOP_ACTIVE",
            "GAME_SETTING", "CUSTOMIZE", "PLAY_TIME_NUM", "DAILY_REWARD_SUBCRIPTION",
        }, store.Writes.Select(w => w.Key));
        Assert.Equal(9, store.Values["PLAY_TIME_NUM"]);
        Assert.Equal(1, store.Values["VFX_BEST_SCORE"]);
        Assert.Equal("<board/>", store.Values["GAME_DATA"]);
        // The trailing comma makes the match cover the whole number, so 770 would not pass for 77.
        Assert.Contains("\"coin\":77,", (string)store.Values["USER_PROFILE"], StringComparison.Ordinal);
    }

    [Fact]
    public void ADeletedKeyGetsItsDefaultBackOnTheNextStartAndNothingElseIsWritten()
    {
        var store = new RecordingPreferenceStore();
        using (Start(store, out var db))
        {
            db.PLAY_TIME_NUM = 5;
            db.Save(DBKey.PLAY_TIME_NUM, db.PLAY_TIME_NUM);
            // PLAY_TIME_NUM was moved off its default and saved first, so a start that rewrote all
            // defaults, and not just the missing one, would turn the 5 back into 0.
            db.Delete(DBKey.END_SESSION);
        }
        store.Writes.Clear();

        using (Start(store, out var db))
        {
            Assert.Equal(new[] { ("END_SESSION", (object)1) }, store.Writes);
            Assert.Equal(5, db.PLAY_TIME_NUM);
        }
    }

    /// <summary>
    /// An absent member is not damage. It takes the plain zero value, not the new-player default:
    /// level reads 0 instead of 1 and user_id "" instead of a space, with no warning. The score
    /// object must still exist, because its best score is asked for.
    /// </summary>
    [Fact]
    public void AProfileLackingMembersKeepsZeroesWithoutAWarning()
    {
        var store = new RecordingPreferenceStore();
        using var host = Start(store, out var db);
        store.SetString(DBKey.USER_PROFILE, """{"coin":5,"display_name":"Ann"}""");

        db.Load();

        Assert.Equal((5, "Ann", 0, ""), (db.USER_PROFILE.coin, db.USER_PROFILE.display_name, db.USER_PROFILE.level, db.USER_PROFILE.user_id));
        Assert.Equal(0, db.USER_PROFILE.score.GetBestScoreOfYear());
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Each row holds the key, a way to damage it, and a check of the default. The damage covers
    /// cut-off JSON, the wrong JSON kind, the literal null, empty text and a value of the wrong
    /// stored type. Numbers held as text are not parsed: PLAY_TIME_NUM stored as "12" gives 0, and
    /// NEW_PLAYER stored as "1" is true because that is its default.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Action<DBController>> DamagedCases => new()
    {
        { "USER_PROFILE", s => s.SetString("USER_PROFILE", """{"coin":12,"level":"""), d => Assert.Equal((150, 1, " "), (d.USER_PROFILE.coin, d.USER_PROFILE.level, d.USER_PROFILE.user_id)) },
        { "USER_PROFILE", s => s.SetString("USER_PROFILE", "[1,2,3]"), d => Assert.Equal(150, d.USER_PROFILE.coin) },
        { "USER_PROFILE", s => s.SetString("USER_PROFILE", "null"), d => Assert.Equal(150, d.USER_PROFILE.coin) },
        { "USER_PROFILE", s => s.SetInt("USER_PROFILE", 3), d => Assert.Equal(150, d.USER_PROFILE.coin) },
        { "GAME_SETTING", s => s.SetString("GAME_SETTING", ""), d => Assert.True(d.GAME_SETTING.sound && d.GAME_SETTING.notif) },
        { "CUSTOMIZE", s => s.SetString("CUSTOMIZE", "null"), d => Assert.Equal(CategoryId.All, d.CUSTOMIZE.categoryId) },
        { "DAILY_REWARD_SUBCRIPTION", s => s.SetFloat("DAILY_REWARD_SUBCRIPTION", 1f),
            d => Assert.Equal(SubscribeInApp.NeverRewarded(TimeZoneInfo.Local), d.DAILY_REWARD_SUBCRIPTION.rewardTime) },
        { "NEW_PLAYER", s => s.SetString("NEW_PLAYER", "1"), d => Assert.True(d.NEW_PLAYER) },
        { "PLAY_TIME_NUM", s => s.SetString("PLAY_TIME_NUM", "12"), d => Assert.Equal(0, d.PLAY_TIME_NUM) },
        { "GAME_DATA", s => s.SetInt("GAME_DATA", 1), d => Assert.Equal("", d.GAME_DATA) },
    };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void ADamagedValueFallsBackToItsDefaultAndLeavesEveryOtherKeyAlone(string key, Action<IPreferenceStore> damage, Action<DBController> hasDefault)
    {
        var store = new RecordingPreferenceStore();
        using (Start(store, out var db))
        {
            // Every key away from its default, so a fallback on the wrong key would show.
            db.NEW_PLAYER = false;
            db.END_SESSION = false;
            db.PLAY_TIME_NUM = 42;
            db.GAME_DATA = "<game/>";
            db.AUTH_USER = RecordJson.ToJson(new AuthUser("u1", "token", LoginType.Google));
            db.USER_PROFILE.coin = 999;
            db.USER_PROFILE.score.SetScore(5, 700);
            db.GAME_SETTING.musicType = MusicType.CALM;
            db.CUSTOMIZE = new Customize { itemId = 3, categoryId = CategoryId.StarrySky };
            db.DAILY_REWARD_SUBCRIPTION.rewardTime = 1_700_000_000_000;
            db.Save();
        }
        // Snapshot of the good values, taken before the damage, to compare with the final save.
        var before = store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        damage(store);
        var damaged = store.Values[key];
        store.Writes.Clear();

        using (var host = Start(store, out var db))
        {
            // One line above Info level is expected, naming the damaged key. A second warning
            // would mean that another key had been affected too.
            Assert.Equal(new[] { $"Stored value of {key} is damaged; using the first-start default" },
                host.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
            hasDefault(db);
            // The fallback lives in memory only. Loading leaves the damaged value in the store and
            // records a copy in KeptAside, so the player's data is not overwritten by a default at
            // start.
            Assert.Empty(store.Writes);
            Assert.Equal(damaged, store.Values[key]);
            Assert.Equal(new[] { (key, damaged) }, store.KeptAside);

            // Swapping in an empty store before Save() captures what the controller holds in
            // memory. Comparing that with the snapshot for each other key proves they were loaded
            // intact, without touching the store under test.
            var resaved = new RecordingPreferenceStore();
            Platform.Preferences = resaved;
            db.Save();
            foreach (var k in FirstStartOrder.Where(k => k != key)) Assert.Equal(before[k], resaved.Values[k]);
        }
    }

    /// <summary>
    /// Each row holds the key, the stored JSON, the damaged members in the order of their warnings,
    /// and the expected record. A nested member is named by its path, as in score.jan, and its
    /// sound siblings survive: mar keeps 30. When score itself is an array, the whole object is
    /// reported once. Values are not converted: coin "777" becomes 150, vibration 1 becomes true by
    /// default, and itemId 2.5 becomes 0. A null level counts as damaged and gives 1, unlike an
    /// absent one.
    /// </summary>
    public static TheoryData<string, string, string[], Action<DBController>> DamagedMemberCases => new()
    {
        {
            "USER_PROFILE", """{"display_name":"Ann","avatar_id":3,"coin":"777","level":7,"score":{"jan":10,"feb":20},"user_id":"u-1","exp":900,"free_prop_time":2}""",
            new[] { "coin" },
            d => Assert.Equal(("Ann", 3, 150, 7, 10, 20, "u-1", 900, 2), (d.USER_PROFILE.display_name, d.USER_PROFILE.avatar_id, d.USER_PROFILE.coin,
                d.USER_PROFILE.level, d.USER_PROFILE.score.jan, d.USER_PROFILE.score.feb, d.USER_PROFILE.user_id, d.USER_PROFILE.exp, d.USER_PROFILE.free_prop_time))
        },
        {
            "USER_PROFILE", """{"coin":40,"level":null,"score":{"jan":"x","mar":30}}""",
            new[] { "level", "score.jan" },
            d => Assert.Equal((40, 1, 0, 30), (d.USER_PROFILE.coin, d.USER_PROFILE.level, d.USER_PROFILE.score.jan, d.USER_PROFILE.score.mar))
        },
        { "USER_PROFILE", """{"coin":40,"score":[1,2]}""", new[] { "score" }, d => Assert.Equal((40, 0), (d.USER_PROFILE.coin, d.USER_PROFILE.score.GetBestScoreOfYear())) },
        {
            "GAME_SETTING", """{"musicType":"loud","sound":false,"vibration":1,"notif":false}""", new[] { "musicType", "vibration" },
            d => Assert.Equal((MusicType.RELAX, false, true, false), (d.GAME_SETTING.musicType, d.GAME_SETTING.sound, d.GAME_SETTING.vibration, d.GAME_SETTING.notif))
        },
        { "CUSTOMIZE", """{"itemId":2.5,"categoryId":3}""", new[] { "itemId" }, d => Assert.Equal((0, CategoryId.Natural), (d.CUSTOMIZE.itemId, d.CUSTOMIZE.categoryId)) },
        {
            "LOCAL_USER_MODEL", """{"id":4,"display_name":"d","phone_number":"555"}""", new[] { "phone_number" },
            d => Assert.Equal((4, "d", 0), (d.LOCAL_USER.id, d.LOCAL_USER.display_name, d.LOCAL_USER.phone_number))
        },
        {
            "DAILY_REWARD_SUBCRIPTION", """{"rewardTime":"soon"}""", new[] { "rewardTime" },
            d => Assert.Equal(SubscribeInApp.NeverRewarded(TimeZoneInfo.Local), d.DAILY_REWARD_SUBCRIPTION.rewardTime)
        },
    };

    [Theory]
    [MemberData(nameof(DamagedMemberCases))]
    public void OnlyTheDamagedMembersOfARecordTakeTheirDefaultsAndTheStoredTextIsKeptAside(string key, string stored, string[] members, Action<DBController> holds)
    {
        var store = new RecordingPreferenceStore();
        // The first run fills the store with defaults; then one key is replaced directly in the
        // store, bypassing DBController.Save, so the next start meets the text as given.
        using (Start(store, out _)) store.SetString(key, stored);
        store.Writes.Clear();

        using var host = Start(store, out var db);

        Assert.Equal(members.Select(m => $"Stored value of {key} has a damaged member {m}; using its first-start default"),
            host.LogLines.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
        holds(db);
        Assert.Empty(store.Writes);
        // Saving comes after the check for no writes, because it replaces the stored text.
        // KeptAside must then still hold the original text, and just once.
        db.Save();
        Assert.Equal(new[] { (key, (object)stored) }, store.KeptAside);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Info && l.Message == $"The damaged value of {key} is kept in memory");
    }

    /// <summary>
    /// A negative balance is well-formed but out of range, so it is raised to 0 and does not take
    /// the first-start default: coin -50 gives 0, not 150. The other member keeps its stored value.
    /// </summary>
    [Theory]
    [InlineData("""{"coin":-50,"free_prop_time":2}""", "coin", 0, 2)]
    [InlineData("""{"coin":40,"free_prop_time":-1}""", "free_prop_time", 40, 0)]
    public void ANegativeBalanceReadsAsZeroAndTheStoredTextIsKeptAside(string stored, string member, int coins, int freeUses)
    {
        var store = new RecordingPreferenceStore();
        using (Start(store, out _)) store.SetString(DBKey.USER_PROFILE, stored);

        using var host = Start(store, out var db);

        Assert.Equal((coins, freeUses), (db.USER_PROFILE.coin, db.USER_PROFILE.free_prop_time));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"negative {member}", StringComparison.Ordinal));
        Assert.Equal(new[] { (DBKey.USER_PROFILE, (object)stored) }, store.KeptAside);
    }

    /// <summary>
    /// The damaged text stays in the store after a load, so both later starts find it again. The
    /// second find must not add another KeptAside entry.
    /// </summary>
    [Fact]
    public void ADamagedValueFoundAgainIsKeptOnce()
    {
        var store = new RecordingPreferenceStore();
        using (Start(store, out _)) store.SetString(DBKey.CUSTOMIZE, "{");
        using (Start(store, out _)) { }
        using (Start(store, out _)) { }

        Assert.Equal(new[] { (DBKey.CUSTOMIZE, (object)"{") }, store.KeptAside);
    }
}
