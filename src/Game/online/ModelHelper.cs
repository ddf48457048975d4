namespace Helper;

/// <summary>Names the cloud record uses.</summary>
public static class ModelHelper
{
    private static readonly string[] Months = ["jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec"];

    /// <summary>The slot key of month 1 to 12 ("jan" … "dec"); any other month is an error.</summary>
    public static string ConvertMonthToString(int month) => month is >= 1 and <= 12
        ? Months[month - 1]
        : throw new ArgumentOutOfRangeException(nameof(month), month, "a month is 1 to 12");
}
