namespace Engine;

/// <summary>
/// An ordered, cut read of the children of an object, as the hosted database answers one: the children
/// whose value at <see cref="OrderBy"/> (a child path) is a number from <see cref="StartAt"/> to
/// <see cref="EndAt"/>, ordered by that number, and of them the first <see cref="LimitToFirst"/> or the
/// last <see cref="LimitToLast"/>. Children with anything else there are left out. Where a cut falls
/// inside a run of equal values, which of those children come is the store's choice (ties go by key, but
/// the hosted database orders keys its own way), so a caller that needs all of one value asks for it alone.
/// </summary>
public sealed record CloudQuery(string OrderBy, long StartAt = CloudQuery.Lowest, long EndAt = CloudQuery.Highest, int? LimitToFirst = null, int? LimitToLast = null)
{
    /// <summary>The widest bounds: the integers a JSON number holds exactly.</summary>
    public const long Lowest = -9_007_199_254_740_991, Highest = 9_007_199_254_740_991;

    /// <summary>The keys of <see cref="OrderBy"/>; throws <see cref="CloudException"/> for a query no store answers.</summary>
    /// <remarks>Order keys are letters, digits, '-' and '_' only, so that every store can name them in its own query language.</remarks>
    public string[] OrderKeys()
    {
        var keys = (OrderBy ?? "").Split('/');
        foreach (var key in keys)
            if (key.Length == 0 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                throw new CloudException($"Cloud query order '{CloudPath.Printable(OrderBy)}' is not a path of plain keys");
        if (StartAt > EndAt || StartAt < Lowest || EndAt > Highest)
            throw new CloudException($"Cloud query bounds {StartAt}..{EndAt} are not a range of exact numbers");
        if (LimitToFirst is <= 0 || LimitToLast is <= 0 || (LimitToFirst != null && LimitToLast != null))
            throw new CloudException("Cloud query takes one positive limit at most");
        return keys;
    }

    public bool Holds(double value) => value >= StartAt && value <= EndAt;

    /// <summary>The found children (key and value) in order, cut to the limit: what the embedded stores answer.</summary>
    internal List<(string Key, double Value)> Cut(List<(string Key, double Value)> found)
    {
        found.Sort((a, b) => a.Value != b.Value ? a.Value.CompareTo(b.Value) : string.CompareOrdinal(a.Key, b.Key));
        if (LimitToFirst is int first && found.Count > first) found.RemoveRange(first, found.Count - first);
        if (LimitToLast is int last && found.Count > last) found.RemoveRange(0, found.Count - last);
        return found;
    }
}
