/*
 * Appends lines to a list under that list's own lock, which reading and clearing also take.
 */
namespace Engine;

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Returns a copy, so callers can enumerate it while other threads log.
        get { lock (lines) return lines.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    /// <summary>
    /// Matches the whole message, case-sensitively, at whatever level.
    /// </summary>
    public bool Contains(string message) => Lines.Any(l => l.Message == message);
    public int Count(string message) => Lines.Count(l => l.Message == message);
    public void Clear() { lock (lines) lines.Clear(); }
}
