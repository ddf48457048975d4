namespace Project.Game;

/// <summary>
/// The orders a leaderboard list can be in. Both tabs sort stably, so ties keep the order of the list
/// before: after a load that is key order, after a switch it is the other tab's order. Written out,
/// every sequence of tab switches gives one of these four, each a total order.
/// </summary>
public enum RankOrder
{
    /// <summary>As loaded: by key.</summary>
    Loaded,
    /// <summary>Monthly best, ties by key (the first sort after a load).</summary>
    MonthlyByKey,
    /// <summary>All-time best, ties by key.</summary>
    AllTimeByKey,
    /// <summary>Monthly best, ties by all-time best, then key (monthly after all-time).</summary>
    MonthlyThenAllTime,
    /// <summary>All-time best, ties by monthly best, then key (all-time after monthly).</summary>
    AllTimeThenMonthly,
}
