/*
 * Reduces a locale string to an English language name without region or script. FromEnvironment
 * picks the source and FromLocale does the parsing, so a variable that is set but not recognised
 * gives "Unknown" and later sources are not tried.
 */
using System.Globalization;

namespace Engine.Desktop;

/// <summary>The device language as a name ("English", "Japanese", …) from the OS locale.</summary>
public static class LocaleLanguage
{
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The first non-empty of LC_ALL, LC_MESSAGES, LANG, else the current UI culture.</summary>
    public static string FromEnvironment(Func<string, string?> env)
    {
        foreach (var name in LocaleVariables)
        {
            var value = env(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return FromLocale(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"ja_JP.UTF-8" → "Japanese", "C" and "POSIX" → "English"; an unknown code → "Unknown".</summary>
    public static string FromLocale(string locale)
    {
        var code = locale.Trim();
        // The encoding and modifier go first, then the region: "pt_BR.UTF-8" becomes "pt_BR", then
        // "pt".
        int cut = code.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) code = code[..cut];
        cut = code.IndexOfAny(new[] { '_', '-' });
        if (cut >= 0) code = code[..cut];
        code = code.ToUpperInvariant();
        // The invariant culture has an empty name, so it ends as English too.
        if (code.Length == 0 || code == "C" || code == "POSIX" || code == "IV") return "English";
        if (code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetterUpper)) return "Unknown";
        try
        {
            var culture = CultureInfo.GetCultureInfo(code);
            // An unassigned code can yield a culture object instead of CultureNotFoundException,
            // so the object itself is checked as well.
            if (culture.ThreeLetterISOLanguageName.Length == 0 || culture.EnglishName.Contains("Unknown", StringComparison.OrdinalIgnoreCase))
                return "Unknown";
            var name = culture.Parent != CultureInfo.InvariantCulture && culture.Parent.Name.Length > 0 ? culture.Parent.EnglishName : culture.EnglishName;
            // Drops a qualifier: "Chinese (Simplified)" gives "Chinese".
            int paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }
}
