using Engine;

namespace Project.Game;

/// <summary>
/// The analytics, attribution and review services the game talks to, kept per runtime: a test's fakes end
/// with its host. Unless a host or test sets them, the desktop implementations are created on first use,
/// writing JSON lines into <see cref="Platform.DataDirectory"/>.
/// </summary>
public static class AnalyticsServices
{
    /// <summary>Off switches analytics collection until something switches it on again.</summary>
    public const string CollectionSetting = "analytics.enabled";

    private static readonly TimeSpan QuitFlushTimeout = TimeSpan.FromSeconds(2);

    private sealed class Services : IDisposable
    {
        public IAnalyticsService? analytics;
        public IAttributionService? attribution;
        public IReviewService? review;
        public TimeProvider clock = TimeProvider.System;

        public void Flush()
        {
            if (analytics is JsonLinesAnalyticsService a) a.Flush(QuitFlushTimeout);
            if (attribution is JsonLinesAttributionService b) b.Flush(QuitFlushTimeout);
        }

        // Writes out and stops the background writers when the runtime ends.
        public void Dispose()
        {
            (analytics as JsonLinesAnalyticsService)?.Dispose();
            (attribution as JsonLinesAttributionService)?.Dispose();
        }
    }

    private static Services Current => RuntimeServices.Current.Get<Services>();

    /// <summary>Wall clock for event time stamps and the calendar values events carry.</summary>
    public static TimeProvider Clock
    {
        get => Current.clock;
        set => Current.clock = value;
    }

    public static IAnalyticsService Analytics
    {
        get => Current.analytics ??= new JsonLinesAnalyticsService(Platform.DataDirectory, Clock, CollectionFromSettings());
        set => Current.analytics = value;
    }

    public static IAttributionService Attribution
    {
        get => Current.attribution ??= new JsonLinesAttributionService(Platform.DataDirectory, Clock);
        set => Current.attribution = value;
    }

    public static IReviewService Review
    {
        get => Current.review ??= new DesktopReviewService();
        set => Current.review = value;
    }

    /// <summary>Writes out what is queued; called when the game quits.</summary>
    public static void Flush() => Current.Flush();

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
