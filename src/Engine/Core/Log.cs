namespace Engine;

/// <summary>
/// The engine log: informational lines, warnings and errors, with one switch for all of them. Where lines go
/// and the switch belong to the runtime; a new runtime starts with what was set before any runtime existed.
/// </summary>
public static class Log
{
    private sealed class State
    {
        public ILogSink sink = new ConsoleLogSink();
        public bool enabled = true;

        public State CopyTo(State other)
        {
            other.sink = sink;
            other.enabled = enabled;
            return other;
        }
    }

    private static readonly object Gate = new();
    private static readonly State BeforeAnyRuntime = new();
    private static readonly RuntimeLocal<State> PerRuntime = new(static () => BeforeAnyRuntime.CopyTo(new State()));

    private static State Current => Runtime.HasCurrent ? PerRuntime.Value : BeforeAnyRuntime;

    /// <summary>When false nothing is written (the splash scene's log switch).</summary>
    public static bool Enabled
    {
        get => Current.enabled;
        set => Current.enabled = value;
    }

    public static ILogSink Sink
    {
        get => Current.sink;
        set => Current.sink = value ?? throw new ArgumentNullException(nameof(value));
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
        var state = Current;
        if (!state.enabled) return;
        // Worker threads (network answers) log too; keep lines whole.
        lock (Gate) state.sink.Write(level, message);
    }
}
