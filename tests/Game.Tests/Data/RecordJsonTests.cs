/*
 * Fixes the JSON text of the stored records: member names, their order, enums as numbers and
 * blanked access tokens. The table of records is checked against literal text, then token handling
 * is followed through both readers and back through ToJson. The last test covers the time value
 * that stands for a reward never taken.
 */
using API.Model;

namespace Game.Tests.Data;

public class RecordJsonTests
{
    /// <summary>
    /// Null strings and a null score are written as empty text and an object of zeroes, so the
    /// output contains no null. Both token-bearing records must come out with the token empty.
    /// </summary>
    public static TheoryData<object, string> Records => new()
    {
        {
            new UserProfie
            {
                // The numbers differ within each object, so two swapped members would show up in
                // the text.
                display_name = "Ann", avatar_id = 2, coin = 3, level = 4, user_id = "u", exp = 5, free_prop_time = 6,
                score = new ScoreMonth { jan = 1, feb = 2, mar = 3, apr = 4, may = 5, jun = 6, jul = 7, aug = 8, sep = 9, oct = 10, nov = 11, dec = 12 },
            },
            """{"display_name":"Ann","avatar_id":2,"coin":3,"level":4,"score":{"jan":1,"feb":2,"mar":3,"apr":4,"may":5,"jun":6,"jul":7,"aug":8,"sep":9,"oct":10,"nov":11,"dec":12},"user_id":"u","exp":5,"free_prop_time":6}"""
        },
        {
            new UserProfie { display_name = null!, score = null!, user_id = null! },
            """{"display_name":"","avatar_id":0,"coin":0,"level":0,"score":{"jan":0,"feb":0,"mar":0,"apr":0,"may":0,"jun":0,"jul":0,"aug":0,"sep":0,"oct":0,"nov":0,"dec":0},"user_id":"","exp":0,"free_prop_time":0}"""
        },
        { new GameSettingModel { musicType = MusicType.OFF, sound = false, vibration = true, notif = false }, """{"musicType":2,"sound":false,"vibration":true,"notif":false}""" },
        { new Customize { itemId = 7, categoryId = CategoryId.All }, """{"itemId":7,"categoryId":-1}""" },
        { new SubscribeInApp { rewardTime = 946_684_800_000 }, """{"rewardTime":946684800000}""" },
        { new AuthUser("g-123", "secret-token", LoginType.Google), """{"userId":"g-123","accessToken":"","loginType":2}""" },
        {
            new UserModel { id = 1, display_name = "d", user_name = "n", fb_id = "f", gmail = "g", phone_number = 5, avatar_id = 6, access_token = "t" },
            """{"id":1,"display_name":"d","user_name":"n","fb_id":"f","gmail":"g","phone_number":5,"avatar_id":6,"access_token":""}"""
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void RecordsAreWrittenWithTheirFieldNamesInDeclarationOrder(object record, string json)
        => Assert.Equal(json, RecordJson.ToJson(record));

    [Fact]
    public void AStoredAccessTokenIsNeverReadBackIntoTheStoredForm()
    {
        Assert.True(RecordJson.TryFromJson<AuthUser>("""{"userId":"x","accessToken":"leaked","loginType":3}""", out var user));
        Assert.Equal("""{"userId":"x","accessToken":"","loginType":3}""", RecordJson.ToJson(user));
        Assert.True(RecordJson.TryFromJsonByMember("""{"id":2,"access_token":"leaked"}""", () => new UserModel(), new List<string>(), out var model));
        // Reading keeps the token in the model; it is blanked on writing. That is why this check
        // and the next one both hold.
        Assert.Equal(("leaked", 2), (model.access_token, model.id));
        Assert.Contains("\"access_token\":\"\"", RecordJson.ToJson(model), StringComparison.Ordinal);
    }

    /// <summary>
    /// Local midnight in a zone two hours behind UTC is 02:00 UTC, so 7,200,000 ms are added to the
    /// UTC value. Nine hours ahead, it comes 32,400,000 ms earlier.
    /// </summary>
    [Theory]
    [InlineData("UTC", 0, 946_684_800_000)]
    [InlineData("west", -2, 946_692_000_000)]
    [InlineData("east", 9, 946_652_400_000)]
    public void NeverRewardedIsLocalMidnightOfTheYear2000(string name, int offsetHours, long expected)
    {
        // A custom zone built this way has no daylight saving rules and does not depend on the
        // zones installed on the machine.
        var zone = TimeZoneInfo.CreateCustomTimeZone(name, TimeSpan.FromHours(offsetHours), name, name);
        Assert.Equal(expected, SubscribeInApp.NeverRewarded(zone));
    }
}
