namespace Extensions;

public static class DateTimeExtensions
{
    /// <summary>The UTC instant <paramref name="unixTimeStamp"/> milliseconds after 1 January 1970 00:00 UTC.</summary>
    public static DateTime UnixTimeStampToDateTime(long unixTimeStamp) =>
        DateTime.UnixEpoch.AddMilliseconds(unixTimeStamp);
}
