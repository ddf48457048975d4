namespace API.Model;

/// <summary>
/// The best score of each calendar month (UTC). The slots carry no year: a slot keeps its value until a
/// higher score in a month of the same name replaces it.
/// </summary>
public class ScoreMonth
{
    public int jan;
    public int feb;
    public int mar;
    public int apr;
    public int may;
    public int jun;
    public int jul;
    public int aug;
    public int sep;
    public int oct;
    public int nov;
    public int dec;

    public List<int> ToList() => new() { jan, feb, mar, apr, may, jun, jul, aug, sep, oct, nov, dec };

    public int GetBestScoreOfYear()
    {
        int best = jan;
        for (int month = 2; month <= 12; month++) best = Math.Max(best, Slot(month));
        return best;
    }

    public int GetBestScoreCurrentMonth() => GetBestScoreCurrentMonth(DateTimeOffset.UtcNow);

    /// <summary>The slot of the UTC month of <paramref name="now"/>, whatever zone it is written in.</summary>
    public int GetBestScoreCurrentMonth(DateTimeOffset now) => ToList()[now.UtcDateTime.Month - 1];

    /// <summary>The value of month 1 to 12; -1 for any other month.</summary>
    public int GetBestScoreByMonth(int month) => month is >= 1 and <= 12 ? Slot(month) : -1;

    /// <summary>Raises the month's value to <paramref name="score"/> when that is higher; other months are ignored.</summary>
    public void SetScore(int month, int score)
    {
        if (month is < 1 or > 12) return;
        ref int slot = ref Slot(month);
        if (score > slot) slot = score;
    }

    private ref int Slot(int month)
    {
        switch (month)
        {
            case 1: return ref jan;
            case 2: return ref feb;
            case 3: return ref mar;
            case 4: return ref apr;
            case 5: return ref may;
            case 6: return ref jun;
            case 7: return ref jul;
            case 8: return ref aug;
            case 9: return ref sep;
            case 10: return ref oct;
            case 11: return ref nov;
            case 12: return ref dec;
            default: throw new ArgumentOutOfRangeException(nameof(month));
        }
    }
}
