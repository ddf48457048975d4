using System.Globalization;

namespace Project.Game;

/// <summary>
/// What the player has done over every game: counts of finished games and their scores, the lines of every
/// move played (also in games given up with restart), the clearing runs and the time spent playing. Stored
/// as named whole numbers in the statistics table; the run of the game in progress is stored with them so
/// that a resumed game carries it on.
/// </summary>
public sealed class PlayStatistics
{
    /// <summary>How many of the latest scores are kept, for the chart.</summary>
    public const int RecentCount = 30;

    /// <summary>No move can clear more lines than the board has rows and columns.</summary>
    public const int MostLinesPossible = GameConfig.MAX_ROW + GameConfig.MAX_COLUMN;

    public const string GamesName = "games_played";
    public const string LinesName = "lines_cleared";
    public const string BestName = "best_score";
    public const string TotalName = "total_score";
    public const string LongestRunName = "longest_clearing_run";
    public const string CurrentRunName = "current_clearing_run";
    public const string MostLinesName = "most_lines_in_move";
    public const string SecondsName = "seconds_played";
    /// <summary>Followed by the position, 01 the oldest of the kept scores.</summary>
    public const string RecentPrefix = "recent_score.";

    private readonly List<int> recent = new(RecentCount + 1);

    public long GamesPlayed { get; private set; }
    public long LinesCleared { get; private set; }
    public int BestScore { get; private set; }
    public long TotalScore { get; private set; }
    /// <summary>The most consecutive moves that each cleared at least one line, within one game.</summary>
    public int LongestRun { get; private set; }
    /// <summary>The clearing run the game in progress ends with.</summary>
    public int CurrentRun { get; private set; }
    public int MostLinesInMove { get; private set; }
    /// <summary>Time in play, its fraction kept only until the run ends.</summary>
    public double SecondsPlayed { get; private set; }
    /// <summary>The scores of the latest finished games, oldest first.</summary>
    public IReadOnlyList<int> RecentScores => recent;

    /// <summary>The mean score of the finished games, rounded; 0 before the first.</summary>
    public long MeanScore => GamesPlayed == 0 ? 0 : (long)Math.Round((double)TotalScore / GamesPlayed, MidpointRounding.AwayFromZero);

    /// <summary>A move has been played that cleared <paramref name="lines"/> lines (0 for none).</summary>
    public void RecordMove(int lines)
    {
        if (lines <= 0)
        {
            CurrentRun = 0;
            return;
        }
        LinesCleared += lines;
        MostLinesInMove = Math.Max(MostLinesInMove, Math.Min(lines, MostLinesPossible));
        CurrentRun++;
        LongestRun = Math.Max(LongestRun, CurrentRun);
    }

    /// <summary>A game has ended with <paramref name="score"/>.</summary>
    public void RecordGame(int score)
    {
        score = Math.Max(0, score);
        GamesPlayed++;
        TotalScore += score;
        BestScore = Math.Max(BestScore, score);
        recent.Add(score);
        if (recent.Count > RecentCount) recent.RemoveAt(0);
        CurrentRun = 0;
    }

    /// <summary>A new game starts: no run carries over from the last one.</summary>
    public void StartGame() => CurrentRun = 0;

    public void AddTime(double seconds)
    {
        if (seconds > 0) SecondsPlayed += seconds;
    }

    public Dictionary<string, long> ToStored()
    {
        var values = new Dictionary<string, long>
        {
            [GamesName] = GamesPlayed,
            [LinesName] = LinesCleared,
            [BestName] = BestScore,
            [TotalName] = TotalScore,
            [LongestRunName] = LongestRun,
            [CurrentRunName] = CurrentRun,
            [MostLinesName] = MostLinesInMove,
            [SecondsName] = (long)SecondsPlayed,
        };
        for (int i = 0; i < recent.Count; i++) values[RecentName(i)] = recent[i];
        return values;
    }

    private static string RecentName(int index) => RecentPrefix + (index + 1).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// The statistics the stored values describe; null, with why in <paramref name="problem"/>, when a value
    /// is out of range or the values contradict each other. Names it does not know are left alone (absent
    /// ones read as 0).
    /// </summary>
    public static PlayStatistics? FromStored(IReadOnlyDictionary<string, long> values, out string problem)
    {
        problem = "";
        var s = new PlayStatistics();
        long Get(string name) => values.TryGetValue(name, out var v) ? v : 0;
        foreach (var (name, value) in values)
        {
            if (value < 0) return Fail(out problem, $"{name} is {value}");
            if (name.StartsWith(RecentPrefix, StringComparison.Ordinal) && !IsRecentName(name)) return Fail(out problem, $"{name} is not a kept score's place");
        }
        s.GamesPlayed = Get(GamesName);
        s.LinesCleared = Get(LinesName);
        s.TotalScore = Get(TotalName);
        s.SecondsPlayed = Get(SecondsName);
        if (!Small(values, BestName, int.MaxValue, out var best, ref problem)
            || !Small(values, LongestRunName, int.MaxValue, out var longest, ref problem)
            || !Small(values, CurrentRunName, int.MaxValue, out var current, ref problem)
            || !Small(values, MostLinesName, MostLinesPossible, out var most, ref problem)) return null;
        (s.BestScore, s.LongestRun, s.CurrentRun, s.MostLinesInMove) = (best, longest, current, most);

        int kept = (int)Math.Min(s.GamesPlayed, RecentCount);
        for (int i = 0; i < kept; i++)
        {
            if (!Small(values, RecentName(i), s.BestScore, out var score, ref problem, required: true)) return null;
            s.recent.Add(score);
        }
        if (values.ContainsKey(RecentName(kept)) && kept < RecentCount) return Fail(out problem, $"{RecentName(kept)} is kept after only {s.GamesPlayed} games");
        if (s.TotalScore < s.BestScore) return Fail(out problem, $"the total score {s.TotalScore} is below the best {s.BestScore}");
        if (s.GamesPlayed > 0 && s.TotalScore / s.GamesPlayed > s.BestScore) return Fail(out problem, $"the mean score is above the best {s.BestScore}");
        if (s.CurrentRun > s.LongestRun) return Fail(out problem, $"the current run {s.CurrentRun} is longer than the longest {s.LongestRun}");
        if (s.LinesCleared < s.MostLinesInMove) return Fail(out problem, $"{s.LinesCleared} lines cleared but {s.MostLinesInMove} in one move");
        if (s.LinesCleared < s.LongestRun) return Fail(out problem, $"{s.LinesCleared} lines cleared but a run of {s.LongestRun} clearing moves");
        return s;
    }

    private static bool IsRecentName(string name) =>
        int.TryParse(name.AsSpan(RecentPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var place)
        && place is >= 1 and <= RecentCount && name == RecentName(place - 1);

    /// <summary>Reads a value that must be at most <paramref name="max"/>; false with the problem when it is not.</summary>
    private static bool Small(IReadOnlyDictionary<string, long> values, string name, int max, out int value, ref string problem, bool required = false)
    {
        value = 0;
        if (!values.TryGetValue(name, out var stored))
        {
            if (required) problem = $"{name} is missing";
            return !required;
        }
        if (stored > max)
        {
            problem = $"{name} is {stored}, more than {max}";
            return false;
        }
        value = (int)stored;
        return true;
    }

    private static PlayStatistics? Fail(out string problem, string why)
    {
        problem = why;
        return null;
    }
}
