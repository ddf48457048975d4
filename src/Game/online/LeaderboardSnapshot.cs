using API.Model;

namespace Project.Game;

/// <summary>
/// What one load kept: the best players of each order, and the current player's record with its rank in
/// each order, known at once where the player is listed and otherwise once counted. Main thread only.
/// </summary>
public sealed class LeaderboardSnapshot
{
    private readonly Dictionary<RankOrder, List<LeaderboardEntry>> lists;
    private readonly Dictionary<RankOrder, int> ranks = new();
    private readonly HashSet<RankOrder> uncounted = new();

    internal LeaderboardSnapshot(Dictionary<RankOrder, List<LeaderboardEntry>> lists, LeaderboardEntry? pinned)
    {
        this.lists = lists;
        Pinned = pinned;
        if (pinned == null) return;
        foreach (var (order, list) in lists)
        {
            int at = list.FindIndex(e => e.key == pinned.key);
            if (at >= 0) ranks[order] = at + 1;
        }
    }

    /// <summary>The current player's record; null when the load found none.</summary>
    public LeaderboardEntry? Pinned { get; }

    /// <summary>The kept players in the order, best first.</summary>
    public List<UserProfie> Users(RankOrder order) => lists[Shown(order)].ConvertAll(e => e.user);

    /// <summary>The orders whose rank of the current player is not known from the lists.</summary>
    public IEnumerable<RankOrder> Unranked => Pinned == null ? [] : LeaderboardEntry.Orders.Where(o => !ranks.ContainsKey(o));

    /// <summary>Whether the current player's rank in the order is still being counted.</summary>
    public bool RankPending(RankOrder order) => Pinned != null && !ranks.ContainsKey(Shown(order)) && !uncounted.Contains(Shown(order));

    /// <summary>Ranks counted after the load (1 is first): the number of players ahead, plus one.</summary>
    public void SetRanks(IReadOnlyDictionary<RankOrder, int> ahead)
    {
        foreach (var (order, count) in ahead) ranks[order] = count + 1;
    }

    /// <summary>The count for these orders failed: the player shows as not listed.</summary>
    public void GiveUp(IEnumerable<RankOrder> orders) => uncounted.UnionWith(orders);

    /// <summary>The current player's record and its rank (1 is first) among all players in the order; false when the load had none or the rank is not known.</summary>
    public bool TryFindPinned(RankOrder order, out UserProfie user, out int rank)
    {
        user = null!;
        rank = 0;
        if (Pinned == null || !ranks.TryGetValue(Shown(order), out rank)) return false;
        var listed = lists[Shown(order)];
        user = rank <= listed.Count && listed[rank - 1].key == Pinned.key ? listed[rank - 1].user : Pinned.user;
        return true;
    }

    private static RankOrder Shown(RankOrder order) => order == RankOrder.Loaded ? RankOrder.MonthlyByKey : order;
}
