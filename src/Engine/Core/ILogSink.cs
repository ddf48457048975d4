namespace Engine;

/// <summary>Receives every log line that passes the on/off switch.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
