namespace API.Model;

/// <summary>When the last daily reward was granted.</summary>
public class SubscribeInApp
{
    /// <summary>Milliseconds since the Unix epoch.</summary>
    public long rewardTime;

    /// <summary>Midnight of 1 January 2000 in <paramref name="zone"/>, as Unix milliseconds: "never rewarded".</summary>
    public static long NeverRewarded(TimeZoneInfo zone)
    {
        var local = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        return new DateTimeOffset(local, zone.GetUtcOffset(local)).ToUnixTimeMilliseconds();
    }
}
