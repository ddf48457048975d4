/*
 * Pins down the monthly score record: a month keeps its highest score, and months outside 1 to 12
 * are ignored on write and answer -1 on read. The tests fill slots through SetScore or a month
 * field, then compare the list, a single month or the year's best.
 */
using System.Globalization;
using API.Model;

namespace Game.Tests.Data;

public class ScoreMonthTests
{
    [Fact]
    public void SetScoreOnlyRaisesAMonthAndIgnoresMonthsOutOfRange()
    {
        var s = new ScoreMonth();
        // Month 3 is index 2 of the list. The 500 that follows is lower, so 800 stays.
        s.SetScore(3, 800);
        s.SetScore(3, 500);
        s.SetScore(13, 900);
        s.SetScore(0, 900);
        Assert.Equal(new[] { 0, 0, 800, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, s.ToList());
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(13, -1)]
    [InlineData(-5, -1)]
    [InlineData(1, 10)]
    [InlineData(12, 120)]
    public void GetBestScoreByMonth(int month, int expected)
    {
        var s = new ScoreMonth();
        for (int m = 1; m <= 12; m++) s.SetScore(m, m * 10);
        Assert.Equal(expected, s.GetBestScoreByMonth(month));
    }

    [Theory]
    [InlineData("2027-03-31T23:30:00-02:00", 4)] // already April in UTC
    [InlineData("2027-04-01T08:30:00+09:00", 3)] // still March in UTC
    [InlineData("2027-12-31T23:59:59+00:00", 12)]
    public void TheCurrentMonthIsTheUtcMonth(string instant, int utcMonth)
    {
        var s = new ScoreMonth();
        for (int m = 1; m <= 12; m++) s.SetScore(m, m);
        Assert.Equal(utcMonth, s.GetBestScoreCurrentMonth(DateTimeOffset.Parse(instant, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void BestOfYearIsTheLargestSlotWhateverMonthItIs()
    {
        // Fills December directly; 650 in February then leaves the best at 700, and 701 overtakes
        // it.
        var s = new ScoreMonth { dec = 700 };
        Assert.Equal(700, s.GetBestScoreOfYear());
        s.SetScore(2, 650);
        Assert.Equal(700, s.GetBestScoreOfYear());
        s.SetScore(2, 701);
        Assert.Equal(701, s.GetBestScoreOfYear());
    }
}
