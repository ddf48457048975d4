using System.Globalization;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>The statistics screen: the counts of <see cref="StatisticsBook"/> as they are when it opens, and the chart of the latest scores.</summary>
public sealed class StatisticsHub : Hub
{
    public Text? bestTxt;
    public Text? gamesTxt;
    public Text? meanTxt;
    public Text? linesTxt;
    public Text? mostLinesTxt;
    public Text? longestRunTxt;
    public Text? timeTxt;
    public ScoreChart? chart;

    public override void Open()
    {
        Refresh();
        base.Open();
    }

    /// <summary>Shows the statistics in the player's language and culture.</summary>
    public void Refresh()
    {
        var s = StatisticsBook.Current;
        Set(bestTxt, Number(s.BestScore));
        Set(gamesTxt, Number(s.GamesPlayed));
        Set(meanTxt, Number(s.MeanScore));
        Set(linesTxt, Number(s.LinesCleared));
        Set(mostLinesTxt, Number(s.MostLinesInMove));
        Set(longestRunTxt, Number(s.LongestRun));
        Set(timeTxt, Duration(s.SecondsPlayed));
        chart?.Show(s.RecentScores);
    }

    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>A player's number as every other screen shows one: plain digits, no group separators.</summary>
    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole minutes, with hours once there is one: "2 h 05 min" reads better than 125 minutes.</summary>
    public static string Duration(double seconds)
    {
        long minutes = (long)(Math.Max(0, seconds) / 60);
        var theme = ThemeController.Instance;
        if (minutes < 60) return string.Format(CultureInfo.CurrentCulture, theme.GetReferrence<string>(ThemeID.T141) ?? "{0}", Number(minutes));
        return string.Format(CultureInfo.CurrentCulture, theme.GetReferrence<string>(ThemeID.T140) ?? "{0} {1}",
            Number(minutes / 60), (minutes % 60).ToString("00", CultureInfo.CurrentCulture));
    }
}
