using API.Model;

namespace Project.Game;

/// <summary>What one load kept: the best players of each order and what the pinned row needs.</summary>
public sealed class LeaderboardSnapshot
{
    private readonly Dictionary<RankOrder, List<LeaderboardEntry>> lists;
    private readonly List<(int Monthly, int AllTime, string Key)> everyone;
    private readonly List<LeaderboardEntry> pinned;

    internal LeaderboardSnapshot(Dictionary<RankOrder, List<LeaderboardEntry>> lists, List<(int, int, string)> everyone, List<LeaderboardEntry> pinned, int players)
    {
        this.lists = lists;
        this.everyone = everyone;
        this.pinned = pinned;
        Players = players;
    }

    /// <summary>Every player record the load read.</summary>
    public int Players { get; }

    /// <summary>The kept players in the order, best first.</summary>
    public List<UserProfie> Users(RankOrder order) => lists[order == RankOrder.Loaded ? RankOrder.MonthlyByKey : order].ConvertAll(e => e.user);

    /// <summary>The current player's best-ranked record and its rank (1 is first) among all players in the order; false when the load had none.</summary>
    public bool TryFindPinned(RankOrder order, out UserProfie user, out int rank)
    {
        user = null!;
        rank = 0;
        if (pinned.Count == 0) return false;
        if (order == RankOrder.Loaded) order = RankOrder.MonthlyByKey;
        var top = pinned[0];
        foreach (var p in pinned)
            if (LeaderboardEntry.Compare(order, p, top) < 0) top = p;
        int ahead = 0;
        foreach (var (monthly, allTime, key) in everyone)
            if (LeaderboardEntry.Compare(order, monthly, allTime, key, top) < 0) ahead++;
        user = top.user;
        rank = ahead + 1;
        return true;
    }
}
