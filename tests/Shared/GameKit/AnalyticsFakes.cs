/*
 * Records analytics and attribution calls in memory so that a test can read back what the game
 * sent. AnalyticsHost puts one recorder of each kind into the static AnalyticsServices, so calls
 * made through those statics land in its public lists until something else is assigned.
 * RecordingAttribution is both the service and the handle it gives out. FixedClock and
 * TempDirectory stand apart, giving a test a constant time and a directory on disk.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Analytics;

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string Name, AnalyticsParameter[] Parameters)> Events = new();
    public bool CollectionEnabled { get; private set; } = true;
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
    /// <summary>
    /// The parameters are copied, so a caller that reuses its list cannot change an event already
    /// recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));
}

internal sealed class RecordingAttribution : IAttributionService, IAttributionHandle
{
    public readonly List<string> ApiKeys = new();
    public readonly List<string> CustomEvents = new();
    public readonly List<AttributionTransaction> Transactions = new();
    public int Connects;

    public IAttributionHandle GetInstance(string apiKey)
    {
        ApiKeys.Add(apiKey);
        return this;
    }

    public void TrackTransaction(AttributionTransaction transaction) => Transactions.Add(transaction);
    public void Connect() => Connects++;
    public void LogCustomEvent(string eventName) => CustomEvents.Add(eventName);
}

internal sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset now;
    public FixedClock(DateTimeOffset now) => this.now = now;
    /// <summary>
    /// Only the UTC time is fixed; timestamps and timers still come from the base TimeProvider and
    /// run in real time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>Recording analytics services in a headless host of their own, or in a given one; they end with the host.</summary>
internal sealed class AnalyticsHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingAnalytics Analytics = new();
    public readonly RecordingAttribution Attribution = new();
    private readonly bool ownsHost;

    /// <summary>
    /// The chained constructor runs first and leaves ownsHost false, so only a host created here is
    /// disposed with this object.
    /// </summary>
    public AnalyticsHost() : this(new HeadlessHost()) => ownsHost = true;

    /// <summary>Records in <paramref name="host"/>, which must be the current one; the host stays its owner's to dispose.</summary>
    public AnalyticsHost(HeadlessHost host)
    {
        Host = host;
        AnalyticsServices.Analytics = Analytics;
        AnalyticsServices.Attribution = Attribution;
    }

    public int Warnings => Host.LogLines.Lines.Count(l => l.Level == LogLevel.Warning);

    public void Dispose()
    {
        if (ownsHost) Host.Dispose();
    }
}

/// <summary>A fresh directory under the temp folder, removed afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "analytics-tests-" + Guid.NewGuid().ToString("N"));
    public TempDirectory() => Directory.CreateDirectory(Path);
    public void Dispose() => Directory.Delete(Path, recursive: true);
}
