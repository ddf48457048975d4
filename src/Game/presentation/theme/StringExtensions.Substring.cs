namespace Extensions;

public static partial class StringExtensions
{
    /// <summary>The part of <paramref name="str"/> before the first <paramref name="chr"/>; "" when there is none.</summary>
    public static string SubStringWithChar(this string str, char chr)
    {
        int at = str.IndexOf(chr, StringComparison.Ordinal);
        return at < 0 ? "" : str[..at];
    }
}
