/*
 * Runs the leaderboard code against two real storage paths. The first test opens one SQLite file
 * through two database objects, writes a user through each, and has the board read through the one
 * that did not write "me". The second fills an in-memory tree, serves it over loopback HTTP with
 * no index rules, and checks the ranking the client still obtains. Both need a HeadlessHost alive
 * first, since component work and logging run through it.
 */
using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Game.Tests.Online;
using Game.Tests.Storage;
using Login;
using Project.Game;
using Testing.Loopback;
using static Game.Tests.Online.PlayerRecords;

namespace Desktop.Tests.Online;

/// <summary>The leaderboard through the desktop's stores: the embedded file and the hosted database.</summary>
public class EmbeddedCloudLeaderboardTests
{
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
        // The user is settled before the score is raised, so the update finds an existing record.
        CloudTestKit.Settle(host);
        gateway.UpdateBestScore("me", 500, null);
        CloudTestKit.Settle(host);

        var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
        data.dtbRealTime = new SceneObject("OtherCloud").AddComponent<CloudUserDb>();
        data.dtbRealTime.reference = theirs;
        data.GetDataUsers();
        Assert.True(CloudTestKit.WaitFor(host, () => data.LoadingIsDone));
        // The other player's 900 outranks 500, so "me" comes second, at index 1.
        Assert.Equal("them,me", Ids(data.SortUsersByMonthlyRanking()));
        Assert.Equal(500, data.allUser[1].score.GetBestScoreCurrentMonth());
    }

    [Fact]
    public async Task AHostedDatabaseWithoutTheIndexRulesStillGivesTheListFromTheWholeCollection()
    {
        using var host = new HeadlessHost();
        var tree = new MemoryCloudDatabase();
        // Scores fall as ids rise: p00 has 1000 and p29 has 971, so id order is also rank order.
        for (int i = 0; i < 30; i++)
        {
            string id = "p" + i.ToString("D2", CultureInfo.InvariantCulture);
            await tree.PutAsync("users/" + id, Record(id, 1000 - i));
        }
        using var server = new LoopbackHttpServer(RestTreeServer.Handler(tree, indexOn: []));
        using var rest = new RestCloudDatabase(server.Address, null, TimeSpan.FromSeconds(5));

        var snapshot = await CloudTestKit.LoadAll(rest, cap: 10, "p20");

        Assert.Equal("p00,p01,p02,p03,p04,p05,p06,p07,p08,p09", Ids(snapshot.Users(RankOrder.MonthlyByKey)));
        Assert.True(snapshot.TryFindPinned(RankOrder.AllTimeByKey, out _, out int rank));
        // p20 scores 980 with twenty records above it, hence rank 21, although the cap lists only
        // ten.
        Assert.Equal(21, rank);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Index not defined", StringComparison.Ordinal));
        Assert.Contains(server.Requests, r => r.Query is "" or "?" || !r.Query.Contains("orderBy", StringComparison.Ordinal));
    }
}
