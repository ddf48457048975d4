using Engine;

namespace Project.Game;

/// <summary>
/// The analytics, attribution and review services the game talks to. Unless a host or test sets them, the
/// desktop implementations are created on first use, writing JSON lines into <see cref="Platform.DataDirectory"/>.
/// </summary>
public static class AnalyticsServices
{
    /// <summary>Off switches analytics collection until something switches it on again.</summary>
    public const string CollectionSetting = "analytics.enabled";

    private static IAnalyticsService? analytics;
    private static IAttributionService? attribution;
    private static IReviewService? review;
    private static readonly TimeSpan QuitFlushTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Wall clock for event time stamps and the calendar values events carry.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static IAnalyticsService Analytics
    {
        get => analytics ??= new JsonLinesAnalyticsService(Platform.DataDirectory, Clock, CollectionFromSettings());
        set => analytics = value;
    }

    public static IAttributionService Attribution
    {
        get => attribution ??= new JsonLinesAttributionService(Platform.DataDirectory, Clock);
        set => attribution = value;
    }

    public static IReviewService Review
    {
        get => review ??= new DesktopReviewService();
        set => review = value;
    }

    /// <summary>Writes out what is queued; called when the game quits.</summary>
    public static void Flush()
    {
        if (analytics is JsonLinesAnalyticsService a) a.Flush(QuitFlushTimeout);
        if (attribution is JsonLinesAttributionService b) b.Flush(QuitFlushTimeout);
    }

    /// <summary>Back to the lazily created desktop services and the system clock.</summary>
    internal static void Reset()
    {
        Flush();
        analytics = null;
        attribution = null;
        review = null;
        Clock = TimeProvider.System;
    }

    /// <summary>Collection starts on unless the setting says otherwise.</summary>
    public static bool CollectionFromSettings()
    {
        var value = Platform.Setting(CollectionSetting).Trim();
        switch (value.ToUpperInvariant())
        {
            case "" or "TRUE" or "1" or "ON" or "YES": return true;
            case "FALSE" or "0" or "OFF" or "NO": return false;
            default:
                Log.Warning($"Setting {CollectionSetting} = '{value}' is neither on nor off; analytics collection stays on.");
                return true;
        }
    }
}
