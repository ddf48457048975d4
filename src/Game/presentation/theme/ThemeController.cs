using Engine;
using Project.Game;
using Theme.Event;

namespace Theme;

/// <summary>
/// Resolves theme IDs to the texts and sprites of the device language and the active theme type, and pushes
/// every value on the theme bus after each scene load.
/// </summary>
public class ThemeController : Singleton<ThemeController>
{
    public List<ThemeLanguage> dataTheme = new();
    public ThemeType themeType = ThemeType.THIRTYFOUR;

    private static readonly RuntimeLocal<Func<Sprite?>> backgroundSource = new(static () => static () => null);

    /// <summary>
    /// The background to show after a scene load: the one chosen during this run, else the stored choice from
    /// the customisation catalogue, else null. The owner of the game data installs it, for this runtime.
    /// </summary>
    public static Func<Sprite?> sceneBackground
    {
        get => backgroundSource.Value;
        set => backgroundSource.Value = value;
    }

    private bool subscribed;

    // The controller serves every scene of the run, however it came to exist.
    public ThemeController() => dontDestroyOnLoad = true;

    public override void CustomAwake()
    {
        if (Instance != this) return;
        if (dataTheme.Count == 0) dataTheme = ThemeTables.LoadAll(ThemeTables.Directory);
        Runtime.Current.Scenes.sceneLoaded += OnSceneLoaded;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        Runtime.Current.Scenes.sceneLoaded -= OnSceneLoaded;
        subscribed = false;
    }

    /// <summary>Japanese for a Japanese device, English for every other language.</summary>
    public static int LanguageCode(string systemLanguage)
        => string.Equals(systemLanguage, "Japanese", StringComparison.OrdinalIgnoreCase) ? ThemeLanguage.Japanese : ThemeLanguage.English;

    /// <summary>The language texts are shown in: the player's choice in Settings, the device's by default.</summary>
    public static int DeviceLanguage => LanguageChoice.Code(Platform.Device.SystemLanguage);

    public static bool IsJapanese => DeviceLanguage == ThemeLanguage.Japanese;

    private ThemeLanguage? CurrentTable()
    {
        int code = DeviceLanguage;
        for (int i = 0; i < dataTheme.Count; i++)
            if (dataTheme[i].lang == code) return dataTheme[i];
        return null;
    }

    /// <summary>The text (string) or sprite of an ID, or null when the table, the ID or its value for the theme type is missing.</summary>
    public T? GetReferrence<T>(ThemeID id) where T : class
    {
        var table = CurrentTable();
        if (table == null) return null;
        for (int i = 0; i < table.themes.Count; i++)
            if (table.themes[i].id == id) return table.themes[i].GetValue(themeType) as T;
        return null;
    }

    /// <summary>Pushes every value of the current language and theme type to the IDs that have listeners.</summary>
    public void ChangeTheme()
    {
        var table = CurrentTable();
        if (table == null) return;
        for (int i = 0; i < table.themes.Count; i++)
        {
            var model = table.themes[i];
            // Asked only when someone listens: a themed picture is drawn when first asked for.
            if (!ThemeEventDispatcher.HasExist(model.id)) continue;
            var value = model.GetValue(themeType);
            if (value != null) ThemeEventDispatcher.Push(model.id, value);
        }
    }

    /// <summary>
    /// Keeps the player's language choice and shows it at once: every themed label and picture of the loaded
    /// scenes (hidden ones too) asks for its value again, the theme bus's values are pushed again, and the
    /// texts composed in code hear <see cref="EventID.LanguageChange"/>.
    /// </summary>
    public void ChangeLanguage(string choice)
    {
        LanguageChoice.Choose(choice);
        foreach (var label in Runtime.Current.FindObjectsOfType<Reference.ThemeAutoGetReferrence>(includeInactive: true))
            label.Apply();
        ChangeTheme();
        if (EventDispatcher.HasExist(EventID.LanguageChange)) EventDispatcher.Push(EventID.LanguageChange);
    }

    public void ChangeBackground(ThemeID id, Sprite? sprite) => ThemeEventDispatcher.Push(id, sprite);

    private void OnSceneLoaded(Scene scene)
    {
        ChangeTheme();
        var background = sceneBackground();
        if (background != null) ThemeEventDispatcher.Push(ThemeID.BG, background);
    }

    /// <summary>Month 1–12 to its name's ID: T2 for January … T13 for December (T2 for anything else).</summary>
    public static ThemeID GetMonthByLanguage(int month) => month is >= 2 and <= 12 ? (ThemeID)(month + 1) : ThemeID.T2;

    /// <summary>Month 1–12 to the ID of the end screen's best-of-month heading (June's is T78).</summary>
    public static ThemeID GetMonthBestScore(int month) => month switch
    {
        2 => ThemeID.T66,
        3 => ThemeID.T67,
        4 => ThemeID.T68,
        5 => ThemeID.T69,
        6 => ThemeID.T78,
        7 => ThemeID.T70,
        8 => ThemeID.T71,
        9 => ThemeID.T72,
        10 => ThemeID.T73,
        11 => ThemeID.T74,
        12 => ThemeID.T75,
        _ => ThemeID.T65,
    };

    /// <summary>The tutorial scene's guide text for step 0–5.</summary>
    public static ThemeID GetGuideText(int index) => (ThemeID)(index + 108);
}
