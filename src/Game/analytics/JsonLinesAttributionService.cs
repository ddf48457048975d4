/*
 * Funnels connects, custom events and transactions into Write, which wraps them in a common
 * envelope and appends the line to a JsonLinesWriter. Connects and custom events arrive through a
 * Handle from GetInstance, which calls back into its owner; transactions come in directly and need
 * no handle or earlier connect. The service owns the writer, so its handles share it and lose it
 * when the service is disposed.
 */
using System.Text.Json;

namespace Project.Game;

/// <summary>
/// Desktop attribution: writes what would be sent as lines of <see cref="FileName"/>, one per connect, custom
/// event or transaction. The API key itself is never written; only whether one is configured.
/// </summary>
public sealed class JsonLinesAttributionService : IAttributionService, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesWriter writer;
    private readonly TimeProvider clock;

    public JsonLinesAttributionService(string directory, TimeProvider clock)
    {
        writer = new JsonLinesWriter(Path.Combine(directory, FileName), "Attribution reports");
        this.clock = clock;
    }

    public string FilePath => writer.FilePath;

    /// <summary>
    /// Only the result of the length test reaches the handle, not the key. A key of blanks would
    /// count as configured here; AttributionController trims it first.
    /// </summary>
    public IAttributionHandle GetInstance(string apiKey) => new Handle(this, apiKey.Length > 0);

    public void TrackTransaction(AttributionTransaction t) => Write("transaction", t, static (w, t) =>
    {
        w.WriteString("product_id", t.productId);
        w.WriteString("currency", t.currencyCode);
        w.WriteNumber("quantity", t.quantity);
        w.WriteNumber("price", t.price);
        // A missing id is written as an explicit null, so the member is present either way;
        // purchases reported by AttributionController take this branch.
        if (t.transactionId == null) w.WriteNull("transaction_id");
        else w.WriteString("transaction_id", t.transactionId);
        w.WriteString("receipt", t.receipt);
        w.WriteString("signature", t.signature);
    });

    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    public void Dispose() => writer.Dispose();

    private void Write<T>(string kind, T state, Action<Utf8JsonWriter, T> members)
    {
        var time = clock.GetUtcNow();
        // The members callback writes between kind and time, so the event LEVEL_UP_5 becomes
        // {"kind":"event","name":"LEVEL_UP_5","time":"…Z"}. It must leave the object open, since
        // Build closes it.
        writer.Append(JsonLine.Build((kind, state, members, time), static (w, s) =>
        {
            w.WriteString("kind", s.kind);
            s.members(w, s.state);
            w.WriteString("time", JsonLine.Timestamp(s.time));
        }));
    }

    private sealed class Handle : IAttributionHandle
    {
        private readonly JsonLinesAttributionService owner;
        private readonly bool keyConfigured;

        public Handle(JsonLinesAttributionService owner, bool keyConfigured)
        {
            this.owner = owner;
            this.keyConfigured = keyConfigured;
        }

        public void Connect() => owner.Write("connect", keyConfigured, static (w, k) => w.WriteBoolean("key_configured", k));

        public void LogCustomEvent(string eventName) => owner.Write("event", eventName, static (w, n) => w.WriteString("name", n));
    }
}
