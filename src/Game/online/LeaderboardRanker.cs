using Engine;

namespace Project.Game;

/// <summary>
/// Takes a player collection one member at a time (on the reading thread) and keeps only what the
/// screen can show: the best <see cref="cap"/> players of each order, the two scores and key of every
/// player (for the pinned row's rank), and the records of the current player. A member that is not a
/// player record is left out and counted; an avatar outside the list is shown as the first one.
/// </summary>
public sealed class LeaderboardRanker
{
    private static readonly RankOrder[] Orders = [RankOrder.MonthlyByKey, RankOrder.AllTimeByKey, RankOrder.MonthlyThenAllTime, RankOrder.AllTimeThenMonthly];

    private readonly int cap;
    private readonly int month;
    private readonly int avatarCount;
    private readonly string pinnedId;
    private readonly PriorityQueue<LeaderboardEntry, LeaderboardEntry>[] best;
    private readonly List<(int Monthly, int AllTime, string Key)> everyone = new();
    private readonly List<LeaderboardEntry> pinned = new();
    private int unreadable, avatarsOutside;
    private string? firstUnreadable;

    /// <param name="month">The UTC month (1 to 12) the monthly tab ranks by.</param>
    /// <param name="pinnedId">The user_id of the current player's row.</param>
    public LeaderboardRanker(int cap, int month, int avatarCount, string pinnedId)
    {
        this.cap = cap;
        this.month = month;
        this.avatarCount = avatarCount;
        this.pinnedId = pinnedId;
        best = new PriorityQueue<LeaderboardEntry, LeaderboardEntry>[Orders.Length];
        // Each queue keeps the worst of its best players on top, ready to be pushed out.
        for (int i = 0; i < Orders.Length; i++)
        {
            var order = Orders[i];
            best[i] = new(cap + 1, Comparer<LeaderboardEntry>.Create((a, b) => LeaderboardEntry.Compare(order, b, a)));
        }
    }

    public void Add(string key, ReadOnlySpan<byte> json)
    {
        if (!UserRecordReader.TryRead(json, out var user))
        {
            unreadable++;
            firstUnreadable ??= key;
            return;
        }
        if (user.avatar_id < 0 || user.avatar_id >= avatarCount)
        {
            avatarsOutside++;
            user.avatar_id = 0;
        }
        var entry = new LeaderboardEntry(key, user, month);
        everyone.Add((entry.monthly, entry.allTime, key));
        if (user.user_id == pinnedId) pinned.Add(entry);
        for (int i = 0; i < best.Length; i++)
        {
            var queue = best[i];
            if (queue.Count < cap) queue.Enqueue(entry, entry);
            // Most players of a large collection rank below every kept one: one comparison turns them away.
            else if (LeaderboardEntry.Compare(Orders[i], entry, queue.Peek()) < 0) queue.EnqueueDequeue(entry, entry);
        }
    }

    /// <summary>The kept lists, best first; logs what was left out or changed.</summary>
    public LeaderboardSnapshot Finish()
    {
        if (unreadable > 0)
            Log.Warning($"Leaderboard: {unreadable} member(s) of users are not player records and are left out (the first: '{CloudPath.Printable(firstUnreadable)}').");
        if (avatarsOutside > 0)
            Log.Warning($"Leaderboard: {avatarsOutside} player(s) have an avatar outside the list and are shown with the first avatar.");
        var lists = new Dictionary<RankOrder, List<LeaderboardEntry>>();
        for (int i = 0; i < Orders.Length; i++)
        {
            var list = new List<LeaderboardEntry>(best[i].Count);
            while (best[i].Count > 0) list.Add(best[i].Dequeue());
            list.Reverse();
            lists[Orders[i]] = list;
        }
        return new LeaderboardSnapshot(lists, everyone, pinned, everyone.Count);
    }
}
