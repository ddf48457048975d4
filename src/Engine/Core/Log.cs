namespace Engine;

/// <summary>The engine log: informational lines, warnings and errors, with one switch for all of them.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink sink = new ConsoleLogSink();

    /// <summary>When false nothing is written (the splash scene's log switch).</summary>
    public static bool Enabled { get; set; } = true;

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The most characters of remote text (an answer, a link, an address) that a log line quotes.</summary>
    public const int QuoteLength = 200;

    /// <summary>Remote text for a log line: control characters escaped, at most <see cref="QuoteLength"/> characters.</summary>
    public static string Quote(string? text)
    {
        if (text == null) return "(none)";
        var b = new System.Text.StringBuilder(Math.Min(text.Length, QuoteLength) + 32);
        foreach (char c in text)
        {
            if (b.Length >= QuoteLength)
            {
                b.Append(System.FormattableString.Invariant($"… ({text.Length} characters)"));
                break;
            }
            if (char.IsControl(c)) b.Append(System.FormattableString.Invariant($"\\u{(int)c:x4}"));
            else b.Append(c);
        }
        return b.ToString();
    }

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        // Worker threads (network answers) log too; keep lines whole.
        lock (Gate) sink.Write(level, message);
    }
}
