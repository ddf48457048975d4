namespace Game.Tests.Monetisation;

/// <summary>A wall clock a test sets by hand, in UTC (so local and UTC agree under any zone the test needs).</summary>
public sealed class WallClock : TimeProvider
{
    public DateTimeOffset Now = new(2026, 3, 10, 9, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
