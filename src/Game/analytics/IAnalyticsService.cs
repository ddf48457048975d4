namespace Project.Game;

/// <summary>One parameter as the analytics service receives it.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);

/// <summary>The analytics service: named events with ordered text parameters, and a collection switch.</summary>
public interface IAnalyticsService
{
    /// <summary>While off, events are dropped.</summary>
    bool CollectionEnabled { get; }
    void SetAnalyticsCollectionEnabled(bool enabled);
    /// <summary>Fire-and-forget; must not block the frame.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
