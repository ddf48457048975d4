namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line that passes the on/off switch.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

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

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        // Worker threads (network answers) log too; keep lines whole.
        lock (Gate) sink.Write(level, message);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warn] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        });
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public bool Contains(string message) => Lines.Any(l => l.Message == message);
    public int Count(string message) => Lines.Count(l => l.Message == message);
    public void Clear() { lock (lines) lines.Clear(); }
}
