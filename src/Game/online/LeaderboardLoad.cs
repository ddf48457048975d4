using System.Text;
using Engine;
using Helper;
using Login;

namespace Project.Game;

/// <summary>
/// One load of the leaderboard through ordered, cut reads, so the store orders the players and only the
/// rows shown travel. The top of each month slot comes from the store (the last <see cref="cap"/> by that
/// slot, then every player of the value where the cut fell, page after page until <see cref="cap"/>
/// players are complete): the current slot's top holds the monthly list, and the twelve tops together
/// hold the all-time list, since a player's all-time best is one of its slots and a player cut from that
/// slot's top has <see cref="cap"/> players with a higher best. Where that does not hold (fewer players
/// with a score than rows, a store that refuses the order) the whole collection streams past instead.
/// Nothing keeps more than the rows and the current player: a rank beyond the rows is counted from the
/// players streaming past, for this month only those at or above the player's score. Runs off the main
/// thread, one step at a time.
/// </summary>
public sealed class LeaderboardLoad
{
    private static readonly string[] Months = Enumerable.Range(1, 12).Select(ModelHelper.ConvertMonthToString).ToArray();

    private readonly CloudUserDb gateway;
    private readonly int cap;
    private readonly int month;
    private readonly int avatarCount;
    private readonly string pinnedId;
    private readonly CancellationToken cancel;
    private LeaderboardEntry? pinned;

    /// <param name="month">The UTC month (1 to 12) the monthly tab ranks by.</param>
    /// <param name="pinnedId">The user_id of the current player, whose record is the one at that key.</param>
    /// <param name="cancel">Stops the load (a later one has started): the read under way ends at its next member.</param>
    public LeaderboardLoad(CloudUserDb gateway, int cap, int month, int avatarCount, string pinnedId, CancellationToken cancel = default)
    {
        this.cancel = cancel;
        this.gateway = gateway;
        this.cap = cap;
        this.month = month;
        this.avatarCount = avatarCount;
        this.pinnedId = pinnedId;
    }

    /// <summary>The lists and the current player's record; ranks the lists do not give are left to <see cref="CountAsync"/>, except after a whole read, which counts them on the way.</summary>
    public async Task<LeaderboardSnapshot> RowsAsync()
    {
        if (await gateway.GetUserAsync(pinnedId).ConfigureAwait(false) is string json)
        {
            var entry = LeaderboardRanker.Entry(pinnedId, Encoding.UTF8.GetBytes(json), month, avatarCount, out _);
            pinned = entry?.user.user_id == pinnedId ? entry : null;
        }
        var tops = new Tops(this);
        try
        {
            if (await tops.ReadAsync().ConfigureAwait(false)) return tops.ranker.Finish(pinned);
        }
        catch (CloudException e)
        {
            Log.Warning($"Leaderboard: the ordered read of {CloudUserDb.Users} failed ({e.Message}); the whole collection is read.");
        }
        var whole = new LeaderboardRanker(cap, month, avatarCount);
        var ahead = pinned == null ? null : new Ahead(pinned, LeaderboardEntry.Orders);
        await gateway.ReadUsersAsync((key, member) =>
        {
            cancel.ThrowIfCancellationRequested();
            if (whole.Read(key, member) is not LeaderboardEntry e) return;
            whole.Keep(e);
            ahead?.Count(e);
        }).ConfigureAwait(false);
        var snapshot = whole.Finish(pinned);
        if (ahead != null) snapshot.SetRanks(ahead.counts);
        return snapshot;
    }

    /// <summary>
    /// The players ahead of the current player in each of the orders. For this month's orders with a score
    /// of 1 or more they are the players at or above that score, which the store hands over by its index;
    /// otherwise (an all-time best is not one value the store orders by) the whole collection streams past.
    /// </summary>
    public async Task<IReadOnlyDictionary<RankOrder, int>> CountAsync(IReadOnlyCollection<RankOrder> orders)
    {
        var me = pinned ?? throw new InvalidOperationException("no current player to rank");
        var ahead = new Ahead(me, orders);
        void Count(string key, ReadOnlySpan<byte> json)
        {
            cancel.ThrowIfCancellationRequested();
            if (Entry(key, json) is LeaderboardEntry e) ahead.Count(e);
        }
        if (orders.All(LeaderboardEntry.IsMonthly) && me.monthly >= 1)
            await gateway.QueryUsersAsync(new CloudQuery(Slot(month), me.monthly, int.MaxValue), Count).ConfigureAwait(false);
        else await gateway.ReadUsersAsync(Count).ConfigureAwait(false);
        return ahead.counts;
    }

    /// <summary>Whether counting the orders reads the whole collection, so it may as well count every order.</summary>
    public bool CountsWhole(IEnumerable<RankOrder> orders) => pinned != null && (pinned.monthly < 1 || !orders.All(LeaderboardEntry.IsMonthly));

    private LeaderboardEntry? Entry(string key, ReadOnlySpan<byte> json) => LeaderboardRanker.Entry(key, json, month, avatarCount, out _);

    private static string Slot(int month) => "score/" + Months[month - 1];

    /// <summary>The tops of the twelve slots, each player read and kept once.</summary>
    private sealed class Tops(LeaderboardLoad load)
    {
        public readonly LeaderboardRanker ranker = new(load.cap, load.month, load.avatarCount);
        private readonly Dictionary<string, LeaderboardEntry?> read = new(StringComparer.Ordinal);

        // Ties at the cuts are read whole; so many that the tops hold this many players are better streamed past.
        private int MostRead => 50 * load.cap;

        /// <summary>False when the lists cannot be told from the tops.</summary>
        public async Task<bool> ReadAsync()
        {
            try
            {
                for (int i = 0; i < 12; i++)
                {
                    // The current slot first: without its top there is no monthly list, and the rest is not needed.
                    int slot = (load.month - 1 + i) % 12 + 1;
                    if (!await TopAsync(slot).ConfigureAwait(false)) return false;
                }
            }
            catch (TooMany) { return false; }
            return read.Values.Count(e => e != null) >= load.cap;
        }

        private sealed class TooMany : Exception;

        /// <summary>
        /// Keeps the players of the slot's top values until <see cref="cap"/> are complete, or every player
        /// with a score there; false when that is not enough for the slot's part of the lists.
        /// </summary>
        private async Task<bool> TopAsync(int slot)
        {
            string path = Slot(slot);
            long highest = int.MaxValue;
            int players = 0;
            while (highest >= 1)
            {
                var page = new List<LeaderboardEntry>();
                int members = 0;
                await load.gateway.QueryUsersAsync(new CloudQuery(path, 1, highest, LimitToLast: load.cap), (key, json) =>
                {
                    if (++members > load.cap) throw new CloudException("the store answered more members than the query's limit");
                    if (Read(key, json) is LeaderboardEntry e) page.Add(e);
                }).ConfigureAwait(false);
                if (members < load.cap)
                {
                    // Every player with a score in the slot is here.
                    players += page.Count;
                    break;
                }
                if (page.Count == 0) return false;
                // The cut may fall inside the lowest value of the page: that value is read whole.
                int lowest = page.Min(e => e.user.score.GetBestScoreByMonth(slot));
                players += page.Count(e => e.user.score.GetBestScoreByMonth(slot) > lowest);
                await load.gateway.QueryUsersAsync(new CloudQuery(path, lowest, lowest), (key, json) =>
                {
                    if (Read(key, json) != null) players++;
                }).ConfigureAwait(false);
                if (players >= load.cap) return true;
                highest = lowest - 1L;
            }
            // For this month's slot, fewer players with a score than rows leave the list to the ones without.
            return players >= load.cap || slot != load.month;
        }

        private LeaderboardEntry? Read(string key, ReadOnlySpan<byte> json)
        {
            load.cancel.ThrowIfCancellationRequested();
            if (read.TryGetValue(key, out var known)) return known;
            if (read.Count >= MostRead) throw new TooMany();
            var e = ranker.Read(key, json);
            read[key] = e;
            if (e != null) ranker.Keep(e);
            return e;
        }
    }

    /// <summary>Counts, for each order, the players ahead of the current player.</summary>
    private sealed class Ahead(LeaderboardEntry me, IEnumerable<RankOrder> orders)
    {
        public readonly Dictionary<RankOrder, int> counts = orders.ToDictionary(o => o, _ => 0);

        public void Count(LeaderboardEntry e)
        {
            if (e.key == me.key) return;
            foreach (var order in counts.Keys)
                if (LeaderboardEntry.Compare(order, e, me) < 0) counts[order]++;
        }
    }
}
