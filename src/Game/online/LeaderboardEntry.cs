using API.Model;

namespace Project.Game;

/// <summary>One player of a load: the two scores the tabs rank by, the key for ties, and the record shown.</summary>
public sealed class LeaderboardEntry
{
    public readonly string key;
    public readonly int monthly;
    public readonly int allTime;
    public readonly UserProfie user;

    public LeaderboardEntry(string key, UserProfie user, int month)
    {
        this.key = key;
        this.user = user;
        monthly = user.score.GetBestScoreByMonth(month);
        allTime = user.score.GetBestScoreOfYear();
    }

    /// <summary>The four orders a list can be in (<see cref="RankOrder.Loaded"/> shows as the first).</summary>
    public static readonly RankOrder[] Orders = [RankOrder.MonthlyByKey, RankOrder.AllTimeByKey, RankOrder.MonthlyThenAllTime, RankOrder.AllTimeThenMonthly];

    public static bool IsMonthly(RankOrder order) => order is RankOrder.MonthlyByKey or RankOrder.MonthlyThenAllTime;

    /// <summary>Negative when <paramref name="a"/> ranks ahead of <paramref name="b"/> in the order.</summary>
    public static int Compare(RankOrder order, LeaderboardEntry a, LeaderboardEntry b) => Compare(order, a.monthly, a.allTime, a.key, b);

    public static int Compare(RankOrder order, int monthly, int allTime, string key, LeaderboardEntry b)
    {
        int c = order switch
        {
            RankOrder.MonthlyByKey => b.monthly.CompareTo(monthly),
            RankOrder.AllTimeByKey => b.allTime.CompareTo(allTime),
            RankOrder.MonthlyThenAllTime => Then(b.monthly.CompareTo(monthly), b.allTime.CompareTo(allTime)),
            RankOrder.AllTimeThenMonthly => Then(b.allTime.CompareTo(allTime), b.monthly.CompareTo(monthly)),
            _ => 0,
        };
        return c != 0 ? c : string.CompareOrdinal(key, b.key);
    }

    private static int Then(int first, int second) => first != 0 ? first : second;

    /// <summary>The order a stable sort by one tab leaves a list in that was in <paramref name="previous"/>.</summary>
    public static RankOrder After(RankOrder previous, bool monthly) => (previous, monthly) switch
    {
        (RankOrder.Loaded, true) => RankOrder.MonthlyByKey,
        (RankOrder.Loaded, false) => RankOrder.AllTimeByKey,
        (RankOrder.MonthlyByKey or RankOrder.MonthlyThenAllTime, true) => previous,
        (RankOrder.AllTimeByKey or RankOrder.AllTimeThenMonthly, false) => previous,
        (_, true) => RankOrder.MonthlyThenAllTime,
        (_, false) => RankOrder.AllTimeThenMonthly,
    };
}
