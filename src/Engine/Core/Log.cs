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

    public static void Write(LogLevel level, string message)
    {
        var state = Current;
        if (!state.enabled) return;
        // Worker threads (network answers) log too; keep lines whole.
        lock (Gate) state.sink.Write(level, message);
    }
}
