using System.Globalization;
using API.Model;
using Engine;
using Engine.Desktop.Storage;
using Game.Tests.Online;
using Game.Tests.Storage;
using Helper;
using Login;
using Project.Game;

namespace Desktop.Tests.Online;

public class EmbeddedCloudLeaderboardTests
{
    private static readonly int Month = DateTime.UtcNow.Month;
    private static string Slot => ModelHelper.ConvertMonthToString(Month);
    private static string OtherSlot => ModelHelper.ConvertMonthToString(Month % 12 + 1);

    private static string Record(string id, int monthly, int other = 0, int avatar = 0) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"display_name":"P{{id}}","avatar_id":{{avatar}},"score":{"{{Slot}}":{{monthly}},"{{OtherSlot}}":{{other}}},"user_id":"{{id}}"}""");

    private static string Ids(List<UserProfie> users) => string.Join(",", users.Select(u => u.user_id));

    [Fact]
    public async Task TwoGamesSharingTheEmbeddedFileSeeEachOthersScores()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        using var mine = new SqliteCloudDatabase(dir.File("cloud.db"));
        using var theirs = new SqliteCloudDatabase(dir.File("cloud.db"));
        await theirs.PutAsync("users/them", Record("them", 900));
        var gateway = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        gateway.reference = mine;

        gateway.NewUser("me", "Me", null);
        CloudTestKit.Settle(host);
        gateway.UpdateBestScore("me", 500, null);
        CloudTestKit.Settle(host);

        var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
        data.dtbRealTime = new SceneObject("OtherCloud").AddComponent<CloudUserDb>();
        data.dtbRealTime.reference = theirs;
        data.GetDataUsers();
        Assert.True(CloudTestKit.WaitFor(host, () => data.LoadingIsDone));
        Assert.Equal("them,me", Ids(data.SortUsersByMonthlyRanking()));
        Assert.Equal(500, data.allUser[1].score.GetBestScoreCurrentMonth());
    }
}
