/*
 * Turns each analytics event into JSON text and hands it to a JsonLinesWriter for a file in the
 * given directory. LogEvent is the only path that appends, and it checks the collection switch
 * first. Flush and Dispose pass straight to the writer, which this service owns.
 */
namespace Project.Game;

/// <summary>
/// Desktop analytics: each event becomes one line of <see cref="FileName"/>:
/// <c>{"event":"LEVEL_UP","parameters":[{"name":"LEVEL_ID","value":"5"}],"time":"…Z"}</c>.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesWriter writer;
    private readonly TimeProvider clock;

    public JsonLinesAnalyticsService(string directory, TimeProvider clock, bool collectionEnabled)
    {
        writer = new JsonLinesWriter(Path.Combine(directory, FileName), "Analytics events");
        this.clock = clock;
        CollectionEnabled = collectionEnabled;
    }

    public string FilePath => writer.FilePath;
    public bool CollectionEnabled { get; private set; }

    /// <summary>
    /// Affects later LogEvent calls only; lines already appended are not withdrawn.
    /// </summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled) return;
        // The time is taken at the call, and Build finishes the text before Append gets it, so the
        // caller may reuse its parameter list afterwards.
        var time = clock.GetUtcNow();
        writer.Append(JsonLine.Build((name, parameters, time), static (w, s) =>
        {
            w.WriteString("event", s.name);
            w.WriteStartArray("parameters");
            for (int i = 0; i < s.parameters.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("name", s.parameters[i].Name);
                w.WriteString("value", s.parameters[i].Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteString("time", JsonLine.Timestamp(s.time));
        }));
    }

    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    public void Dispose() => writer.Dispose();
}
