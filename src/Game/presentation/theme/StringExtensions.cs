using System.Text;

namespace Extensions;

public static partial class StringExtensions
{
    /// <summary>
    /// Upper-cases each a–z letter that begins a word (not preceded by a letter, digit or underscore):
    /// "ocean2 wave" gives "Ocean2 Wave". Other scripts are left as they are.
    /// </summary>
    public static string CapitalizeName(this string str)
    {
        if (string.IsNullOrEmpty(str)) return str ?? "";
        StringBuilder? result = null;
        for (int i = 0; i < str.Length; i++)
        {
            char c = str[i];
            if (c is < 'a' or > 'z') continue;
            if (i > 0 && (char.IsLetterOrDigit(str[i - 1]) || str[i - 1] == '_')) continue;
            result ??= new StringBuilder(str);
            result[i] = (char)(c - 'a' + 'A');
        }
        return result?.ToString() ?? str;
    }
}
