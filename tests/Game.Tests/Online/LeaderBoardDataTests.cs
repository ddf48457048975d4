using System.Globalization;
using Engine;
using Login;
using Project.Game;
using static Game.Tests.Online.PlayerRecords;

namespace Game.Tests.Online;

public class LeaderBoardDataTests
{
    private static void Seed(HeadlessHost host, string key, string json) => host.Cloud.PutAsync("users/" + key, json).Wait();

    /// <summary>
    /// The gateway must be assigned before GetDataUsers, which reads through it. Loading and the
    /// pinned player's rank are awaited separately, since the rank can still be pending once the
    /// rows are there.
    /// </summary>
    private static LeaderBoardData Loaded(HeadlessHost host)
    {
        var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
        data.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        data.GetDataUsers();
        Assert.True(CloudTestKit.WaitFor(host, () => !data.IsLoading && !data.RankPending));
        return data;
    }

    [Fact]
    public void EqualScoresRankByKey()
    {
        using var host = new HeadlessHost();
        // Seeded in reverse key order, so the expected order of the two 500s cannot come from
        // insertion: a goes before b by key.
        Seed(host, "c", Record("c", 300));
        Seed(host, "b", Record("b", 500));
        Seed(host, "a", Record("a", 500));

        var data = Loaded(host);

        Assert.True(data.LoadingIsDone);
        Assert.Equal("a,b,c", Ids(data.SortUsersByMonthlyRanking()));
        Assert.True(host.LogLines.Contains("loaded :True"));
    }

    [Fact]
    public void TwelveHundredPlayersKeepAThousandRowsAndThePinnedRankBeyondThem()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 1200; i++)
        {
            // Four padded digits make key order match number order, and the score falls by one per
            // player, so player i has rank i + 1.
            string id = "p" + i.ToString("D4", CultureInfo.InvariantCulture);
            Seed(host, id, Record(id, 10_000 - i));
        }
        // Set before loading, as this id decides whose rank is pinned. Player 1099 has rank 1100,
        // a hundred places below the last kept row.
        DBController.Instance.USER_PROFILE.user_id = "p1099";

        var data = Loaded(host);
        var rows = data.SortUsersByMonthlyRanking();

        Assert.Equal(1000, rows.Count);
        // The store cut the list and counted the rank: the collection was never read whole.
        Assert.DoesNotContain("READ users", host.Cloud.Requests);
        Assert.Equal(("p0000", "p0999"), (rows[0].user_id, rows[^1].user_id));
        Assert.True(data.TryFindPlayer("p1099", out var me, out int rank));
        Assert.Equal(("p1099", 1100), (me.user_id, rank));

        // The all-time rank is counted from every player, so only once that tab is shown.
        data.SortUsersByAllTimeRanking();
        // Switching tabs only starts the all-time count. Until it finishes, TryFindPlayer returns
        // false rather than giving the monthly rank.
        Assert.True(data.RankPending);
        Assert.False(data.TryFindPlayer("p1099", out _, out _));
        Assert.True(CloudTestKit.WaitFor(host, () => !data.RankPending));
        Assert.True(data.TryFindPlayer("p1099", out _, out rank));
        Assert.Equal(1100, rank);
        Assert.Contains("READ users", host.Cloud.Requests);
    }

    [Fact]
    public async Task TabSwitchesKeepThePreviousOrderForTiesAsAFullStableSortWould()
    {
        // The fixed seed makes all 40 rounds repeatable, so a failing round can be run again.
        var random = new Random(7);
        for (int round = 0; round < 40; round++)
        {
            using var host = new HeadlessHost();
            // Every fourth round has fewer players with a score this month than rows.
            int zeros = round % 4 == 0 ? 9 : 1;
            // Next(1) is always 0, so with zeros at 1 everyone scores this month; with 9 about one
            // in nine does, often too few for ten rows. Scores come from a handful of values to
            // force ties. The index at the end keeps keys unique when the random digits repeat.
            var players = Enumerable.Range(0, 30 + random.Next(50)).Select(i => (Key: "k" + random.Next(1000).ToString("D3", CultureInfo.InvariantCulture) + i,
                Monthly: random.Next(zeros) == 0 ? random.Next(1, 5) * 100 : 0, Other: random.Next(5) * 100, Third: random.Next(3) * 150)).ToList();
            // The extra members seeded after the players must be passed over without taking a row
            // or shifting a rank, though their 900 beats the highest real score of 450.
            foreach (var p in players) Seed(host, p.Key, Record(p.Key, p.Monthly, p.Other, third: p.Third));
            // Members that are no players, high in every slot the store orders by.
            Seed(host, "bad1", $$$"""{"coin":"x","score":{"{{{Slot}}}":900,"{{{OtherSlot}}}":900}}""");
            Seed(host, "bad2", $$$"""{"score":{"{{{Slot}}}":"900"}}""");
            var me = players[random.Next(players.Count)];
            bool readWhole = false;
            // Whether the collection was read whole is noted when LoadAll calls back, not after it
            // returns.
            var snapshot = await CloudTestKit.LoadAll(host.Cloud, cap: 10, me.Key, () => readWhole = host.Cloud.Requests.Contains("READ users"));

            // The reference keeps everyone and sorts stably, as the screen did before the cap.
            var reference = players.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
            // The reference starts sorted by key, and this is the matching start for the snapshot.
            // Both must then go through the same tab switches, because an order depends on the
            // ones before it.
            var order = RankOrder.Loaded;
            foreach (bool monthly in Enumerable.Range(0, 6).Select(_ => random.Next(2) == 0))
            {
                // OrderByDescending is stable, so players tied in the new tab keep their places
                // from the previous one. If X led Y by all-time score and both have 200 this
                // month, X stays ahead.
                reference = monthly
                    ? reference.OrderByDescending(p => p.Monthly).ToList()
                    : reference.OrderByDescending(p => Math.Max(p.Monthly, Math.Max(p.Other, p.Third))).ToList();
                // Derives the next order from the previous one and the tab now shown, so the
                // snapshot can break ties by history without keeping every player.
                order = LeaderboardEntry.After(order, monthly);
                Assert.Equal(string.Join(",", reference.Take(10).Select(p => p.Key)), Ids(snapshot.Users(order)));
                Assert.True(snapshot.TryFindPinned(order, out var found, out int rank));
                // FindIndex counts from 0 and ranks from 1. The pinned player is found whether or
                // not they are among the ten rows.
                Assert.Equal(reference.FindIndex(p => p.Key == me.Key) + 1, rank);
                Assert.Equal(me.Key, found.user_id);
            }
            // This month's list and rank come from the store's order, unless there is no order to go by.
            bool scored = players.Count(p => p.Monthly > 0) >= 10;
            // A whole read is expected when fewer than ten players score this month, so the rows
            // can't be filled by score, or when the pinned player has no monthly score to count
            // from.
            Assert.Equal(!scored || me.Monthly == 0, readWhole);
        }
    }

    [Theory]
    [InlineData(false, 620)]
    [InlineData(true, 100)]
    public async Task ATieTooLargeToHoldOrAStoreThatIgnoresTheLimitGivesTheListFromTheWholeCollection(bool ignoresLimit, int players)
    {
        using var host = new HeadlessHost();
        // Without the store's limit, 100 players; else 600 share the top score, more than the tops hold for 10 rows.
        for (int i = 0; i < players; i++)
        {
            string id = "p" + i.ToString("D3", CultureInfo.InvariantCulture);
            // With 620 players, the first 600 get 500 and the rest 400 down to 381. With 100,
            // scores run from 1000 down to 901 without ties.
            Seed(host, id, Record(id, ignoresLimit || i >= 600 ? 1000 - i : 500));
        }
        ICloudDatabase cloud = ignoresLimit ? new Unlimited(host.Cloud) : host.Cloud;
        // The tenth player from the end: p610 of 620 or p090 of 100. No one after them ranks
        // higher, which gives ranks 611 and 91, both players minus 9.
        string me = "p" + (players - 10).ToString("D3", CultureInfo.InvariantCulture);

        bool readWhole = false;
        var snapshot = await CloudTestKit.LoadAll(cloud, cap: 10, me, () => readWhole = host.Cloud.Requests.Contains("READ users"));

        // The same rows in both cases: key order settles the large tie, and plain score order the
        // other.
        Assert.Equal("p000,p001,p002,p003,p004,p005,p006,p007,p008,p009", Ids(snapshot.Users(RankOrder.MonthlyByKey)));
        Assert.True(snapshot.TryFindPinned(RankOrder.MonthlyByKey, out _, out int rank));
        Assert.Equal(players - 9, rank);
        Assert.True(readWhole);
    }

    /// <summary>A store that answers an ordered read with every child in range, whatever the limit.</summary>
    private sealed class Unlimited(MemoryCloudDatabase inner) : ICloudDatabase
    {
        public string Description => "unlimited";
        public Task<string?> GetAsync(string path, CancellationToken cancel = default) => inner.GetAsync(path, cancel);
        public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => inner.GetKeysAsync(path, cancel);
        public Task PutAsync(string path, string json, CancellationToken cancel = default) => inner.PutAsync(path, json, cancel);
        public Task PatchAsync(string path, string json, CancellationToken cancel = default) => inner.PatchAsync(path, json, cancel);
        public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => inner.TransactAsync(path, change, cancel);
        public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => inner.ReadChildrenAsync(path, onChild, cancel);
        /// <summary>
        /// Copies the query without its two limits and keeps the rest, so order and range still
        /// hold but far more children arrive than were asked for.
        /// </summary>
        public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) =>
            inner.QueryChildrenAsync(path, query with { LimitToFirst = null, LimitToLast = null }, onChild, cancel);
    }

    [Fact]
    public void AFailedLoadDoesNotBlockTheNextOne()
    {
        using var host = new HeadlessHost();
        Seed(host, "a", Record("a", 100));
        var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
        data.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        data.dtbRealTime.reference = new DownCloud();

        data.GetDataUsers();
        Assert.True(CloudTestKit.WaitFor(host, () => !data.IsLoading));
        // The load has ended without success: IsLoading is false again while LoadingIsDone stays
        // false and no rows are left behind.
        Assert.False(data.LoadingIsDone);
        Assert.Empty(data.allUser);

        // The same component is used again with a working store, so any state the failure left
        // would show here.
        data.dtbRealTime.reference = host.Cloud;
        data.GetDataUsers();
        Assert.True(CloudTestKit.WaitFor(host, () => data.LoadingIsDone));
        Assert.Equal("a", Ids(data.SortUsersByAllTimeRanking()));
    }

    [Fact]
    public void RecordsThatAreNoPlayersAreLeftOutAndAnUnknownAvatarShowsTheFirst()
    {
        using var host = new HeadlessHost();
        // Avatars 99 and -3 fall outside the list and become 0, while 4 is kept. Their owners stay
        // ranked by score: 100, 70, 50.
        Seed(host, "a", Record("a", 100, avatar: 99));
        // This bare number and the next record, whose coin is text, are the two members counted as
        // no player records.
        Seed(host, "b", "5");
        Seed(host, "c", """{"coin":"lots","score":{"jan":1}}""");
        Seed(host, "d", Record("d", 50, avatar: -3));
        Seed(host, "e", Record("e", 70, avatar: 4));

        var data = Loaded(host);

        var rows = data.SortUsersByMonthlyRanking();
        Assert.Equal("a,e,d", Ids(rows));
        Assert.Equal([0, 4, 0], rows.Select(u => u.avatar_id));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("2 member(s) of users are not player records", StringComparison.Ordinal));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("2 player(s) have an avatar outside the list", StringComparison.Ordinal));
    }

    private sealed class DownCloud : ICloudDatabase
    {
        /// <summary>
        /// Requests give back faulted tasks instead of throwing on the call, so the failure reaches
        /// the caller where it awaits, as a network error would.
        /// </summary>
        public string Description => "down";
        public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Task.FromException<string?>(new CloudException("down"));
        public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Task.FromException<IReadOnlyList<string>>(new CloudException("down"));
        public Task PutAsync(string path, string json, CancellationToken cancel = default) => Task.FromException(new CloudException("down"));
        public Task PatchAsync(string path, string json, CancellationToken cancel = default) => Task.FromException(new CloudException("down"));
        public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => Task.FromException<CloudTransaction>(new CloudException("down"));
        public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => Task.FromException(new CloudException("down"));
        public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) => Task.FromException(new CloudException("down"));
    }
}
