using Engine;

namespace Project.Game;

/// <summary>
/// Takes player records one at a time (on a reading thread) and keeps only what the screen can show: the
/// best <see cref="cap"/> players of each order. A member that is not a player record is left out and
/// counted; an avatar outside the list is shown as the first one. Not for two threads at once.
/// </summary>
public sealed class LeaderboardRanker
{
    private readonly int cap;
    private readonly int month;
    private readonly int avatarCount;
    private readonly PriorityQueue<LeaderboardEntry, LeaderboardEntry>[] best;
    private int unreadable, avatarsOutside;
    private string? firstUnreadable;

    /// <param name="month">The UTC month (1 to 12) the monthly tab ranks by.</param>
    public LeaderboardRanker(int cap, int month, int avatarCount)
    {
        this.cap = cap;
        this.month = month;
        this.avatarCount = avatarCount;
        var orders = LeaderboardEntry.Orders;
        best = new PriorityQueue<LeaderboardEntry, LeaderboardEntry>[orders.Length];
        // Each queue keeps the worst of its best players on top, ready to be pushed out.
        for (int i = 0; i < orders.Length; i++)
        {
            var order = orders[i];
            best[i] = new(cap + 1, Comparer<LeaderboardEntry>.Create((a, b) => LeaderboardEntry.Compare(order, b, a)));
        }
    }

    /// <summary>The member as a player; null (counted for the log) when it is not a player record.</summary>
    public LeaderboardEntry? Read(string key, ReadOnlySpan<byte> json)
    {
        var entry = Entry(key, json, month, avatarCount, out bool avatarOutside);
        if (entry == null)
        {
            unreadable++;
            firstUnreadable ??= key;
        }
        else if (avatarOutside) avatarsOutside++;
        return entry;
    }

    /// <summary>The member as a player, an avatar outside the list made the first; null when it is not a player record.</summary>
    public static LeaderboardEntry? Entry(string key, ReadOnlySpan<byte> json, int month, int avatarCount, out bool avatarOutside)
    {
        avatarOutside = false;
        if (!UserRecordReader.TryRead(json, out var user)) return null;
        if (user.avatar_id < 0 || user.avatar_id >= avatarCount)
        {
            avatarOutside = true;
            user.avatar_id = 0;
        }
        return new LeaderboardEntry(key, user, month);
    }

    /// <summary>Reads the member and keeps it where it ranks among the best; false when it is not a player record.</summary>
    public bool Add(string key, ReadOnlySpan<byte> json)
    {
        if (Read(key, json) is not LeaderboardEntry entry) return false;
        Keep(entry);
        return true;
    }

    /// <summary>Keeps a player (given once) where it ranks among the best.</summary>
    public void Keep(LeaderboardEntry entry)
    {
        for (int i = 0; i < best.Length; i++)
        {
            var queue = best[i];
            if (queue.Count < cap) queue.Enqueue(entry, entry);
            // Most players of a large collection rank below every kept one: one comparison turns them away.
            else if (LeaderboardEntry.Compare(LeaderboardEntry.Orders[i], entry, queue.Peek()) < 0) queue.EnqueueDequeue(entry, entry);
        }
    }

    /// <summary>The kept lists, best first, with the current player's record (null without one); logs what was left out or changed.</summary>
    public LeaderboardSnapshot Finish(LeaderboardEntry? pinned)
    {
        if (unreadable > 0)
            Log.Warning($"Leaderboard: {unreadable} member(s) of users are not player records and are left out (the first: '{CloudPath.Printable(firstUnreadable)}').");
        if (avatarsOutside > 0)
            Log.Warning($"Leaderboard: {avatarsOutside} player(s) have an avatar outside the list and are shown with the first avatar.");
        var lists = new Dictionary<RankOrder, List<LeaderboardEntry>>();
        for (int i = 0; i < best.Length; i++)
        {
            var list = new List<LeaderboardEntry>(best[i].Count);
            while (best[i].Count > 0) list.Add(best[i].Dequeue());
            list.Reverse();
            lists[LeaderboardEntry.Orders[i]] = list;
        }
        return new LeaderboardSnapshot(lists, pinned);
    }
}
