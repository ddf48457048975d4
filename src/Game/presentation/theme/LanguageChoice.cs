using Engine;
using Project.Game;

namespace Theme;

/// <summary>
/// The language the player picked in Settings: the system's (the default), English or Japanese, kept under
/// <see cref="DBKey.LANGUAGE"/>. It is read straight from the store, not through <see cref="DBController"/>:
/// the splash shows its first text before that controller exists.
/// </summary>
public static class LanguageChoice
{
    public const string System = "system", English = "en", Japanese = "ja";

    /// <summary>The order a tap on the Settings row steps through.</summary>
    public static readonly string[] Order = [System, English, Japanese];

    private static readonly RuntimeLocal<string?> chosen = new(static () => null);

    public static string Current => chosen.Value ??= Read();

    public static string Next(string choice) => Order[(Array.IndexOf(Order, choice) + 1) % Order.Length];

    /// <summary>Keeps <paramref name="choice"/> for this run and the next ones.</summary>
    public static void Choose(string choice)
    {
        if (Array.IndexOf(Order, choice) < 0) throw new ArgumentOutOfRangeException(nameof(choice), choice, "Not a language choice.");
        Platform.Preferences.SetString(DBKey.LANGUAGE, choice);
        chosen.Value = choice;
    }

    /// <summary>The theme tables' language code for the choice, the system's language deciding for <see cref="System"/>.</summary>
    public static int Code(string systemLanguage) => Current switch
    {
        English => ThemeLanguage.English,
        Japanese => ThemeLanguage.Japanese,
        _ => ThemeController.LanguageCode(systemLanguage),
    };

    private static string Read()
    {
        const string unset = "\0unset";
        var store = Platform.Preferences;
        var value = store.GetString(DBKey.LANGUAGE, unset);
        if (Array.IndexOf(Order, value) >= 0) return value;
        if (value == unset && !store.HasKey(DBKey.LANGUAGE)) return System;
        // A value this build cannot use (another type, or a name it does not know): the system's language,
        // and the value kept aside before a choice overwrites it.
        var kept = store.KeepAside(DBKey.LANGUAGE);
        Log.Warning($"The stored language {(value == unset ? "is not a text" : $"'{value}' is not one of {string.Join(", ", Order)}")}: " +
            "following the system's language" + (kept != null ? $" (the value is kept in {kept})" : ""));
        return System;
    }
}
