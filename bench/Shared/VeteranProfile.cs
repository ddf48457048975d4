using System.Globalization;
using Engine;
using Engine.Desktop.Storage;
using Helper;
using Project.Game;

/// <summary>
/// A player who has played for a while: every tutorial done (so the idle hint runs in play), level 32
/// (every background unlocked), forty games played, and the day's reward claimed unless asked otherwise;
/// the embedded leaderboard holds a thousand other players.
/// </summary>
internal static class VeteranProfile
{
    /// <summary>Writes the profile into the data directory's store, through the game's own records.</summary>
    public static void Write(string dataDirectory, bool dailyRewardDue = false)
    {
        Directory.CreateDirectory(dataDirectory);
        using var host = new HeadlessHost();
        using var store = new SqlitePreferenceStore(Path.Combine(dataDirectory, "player.db"));
        Platform.Preferences = store;
        var db = DBController.Instance;
        db.NEW_PLAYER = false;
        db.END_SESSION = true;
        db.TUTORIAL_MENU_SCENE_ACTIVE = true;
        db.TUTORIAL_PROP_ACTIVE = true;
        db.TUTORIAL_CUSTOMIZE_ACTIVE = true;
        db.TUTORIAL_LEADERBOARD_ACTIVE = true;
        db.TUTORIAL_USER_PROFILE_ACTIVE = true;
        db.TUTORIAL_SHOP_ACTIVE = true;
        db.PLAY_TIME_NUM = 40;
        db.USER_PROFILE.level = 32;
        db.USER_PROFILE.exp = 1_627_500;
        db.USER_PROFILE.coin = 5000;
        db.DAILY_REWARD_SUBCRIPTION.rewardTime = dailyRewardDue ? 0 : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        db.Save();
        store.SetString(global::Tutorial.DataTutorialController.CompleteEraserKey, "true");

        using var cloud = new SqliteCloudDatabase(Path.Combine(dataDirectory, "cloud.db"));
        string slot = ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);
        for (int i = 0; i < Players; i++)
        {
            string id = "p" + i.ToString("D6", CultureInfo.InvariantCulture);
            cloud.PutAsync("users/" + id, string.Create(CultureInfo.InvariantCulture,
                $$"""{"display_name":"Player {{i}}","avatar_id":{{i % 12}},"score":{"{{slot}}":{{100_000 - i}}},"user_id":"{{id}}"}""")).GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Sets the chest's countdown in the data directory's store: ready (its end a minute past) or counting
    /// down (its end a whole countdown from now), so a run does not depend on when the profile was made.
    /// </summary>
    public static void SetChest(string dataDirectory, bool ready)
    {
        using var store = new SqlitePreferenceStore(Path.Combine(dataDirectory, "player.db"));
        var end = DateTimeOffset.UtcNow + (ready ? TimeSpan.FromMinutes(-1) : TimerController.MainLength);
        store.SetString(TimerController.CountdownKey, end.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
    }

    public const int Players = 1000;
}
