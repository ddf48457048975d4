/*
 * Checks which language the game speaks: the device's, unless a usable choice is stored, and how
 * tapping the settings pill steps through the choices. The tests set the device language and any
 * stored value before they build UI or ask the theme controller, because the texts follow from
 * both. OpenSettings brings the hub up and Title finds its header, whose wording shows which table
 * is in use.
 */
using Engine;
using Project.Game;
using Setting;
using Theme;

namespace Game.Tests.Presentation;

public class LanguageChoiceTests
{
    private static SettingHub OpenSettings(HeadlessHost host)
    {
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Step(0.6f);
        return hub;
    }

    private static Text Title(SettingHub hub)
    {
        var texts = new List<Text>();
        // Fills the given list from the whole panel. Single then insists on one object named
        // "Title", so a second one would break these tests.
        hub.main!.sceneObject.GetComponentsInChildren(texts);
        return texts.Single(t => t.sceneObject.name == "Title");
    }

    [Fact]
    public void TheSystemsLanguageIsTheDefault()
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "Japanese";
        var hub = OpenSettings(host);

        Assert.Equal(LanguageChoice.System, LanguageChoice.Current);
        Assert.Equal("設定", Title(hub).text);
        Assert.Equal("システム", hub.languageTxt!.text);
        // Following the system is the state without a stored value; merely opening the settings
        // must not write one.
        Assert.False(host.Preferences.HasKey(DBKey.LANGUAGE));
    }

    [Fact]
    public void EachTapStepsThroughTheLanguagesShowsTheChoiceEverywhereAtOnceAndKeepsIt()
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "English";
        var db = DBController.Instance;
        // LoadScene below would otherwise destroy the profile object, and with it the level 7 the
        // menu has to show.
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        db.USER_PROFILE.level = 7;
        var hub = HubsBuilder.Build().setting!;
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Frame();
        var menu = host.Runtime.FindObjectOfType<MenuUserInterface>()!;
        hub.Open();
        host.Step(0.6f);
        // The text sits inside the button, so the click goes to its parent.
        var button = hub.languageTxt!.transform.parent!;

        // (stored choice, its name on the pill, the themed title, the level the menu composes)
        (string Stored, string Name, string Title, string Level)[] steps =
        [
            (LanguageChoice.English, "English", "Settings", "Level 7"),
            (LanguageChoice.Japanese, "日本語", "設定", "レベル 7"),
            (LanguageChoice.System, "System", "Settings", "Level 7"),
        ];
        // Starts from System with nothing stored, so three taps go English, Japanese and back to
        // System, which is then stored as a value of its own.
        foreach (var step in steps)
        {
            host.Pointer.Click((RectTransform)button);
            host.Frame();
            Assert.Equal(step.Stored, host.Preferences.GetString(DBKey.LANGUAGE));
            // The menu joins the word and the number itself, so it has to react to the change as
            // well as the plain themed labels.
            Assert.Equal((step.Name, step.Title, step.Level), (hub.languageTxt.text, Title(hub).text, menu.levelInPlayBtnTxt!.text));
        }
    }

    [Fact]
    public void AStoredChoiceWinsOverTheSystemsLanguageFromTheStart()
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "English";
        host.Preferences.SetString(DBKey.LANGUAGE, LanguageChoice.Japanese);

        Assert.True(ThemeController.IsJapanese);
        Assert.Equal("設定", Title(OpenSettings(host)).text);
    }

    /// <summary>
    /// Covers an unknown name and, for null, a number stored where text is expected. Both fall back
    /// to the device language.
    /// </summary>
    [Theory]
    [InlineData("klingon")]
    [InlineData(null)]
    public void AValueItCannotUseFollowsTheSystemAndIsKeptAside(string? stored)
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "Japanese";
        if (stored != null) host.Preferences.SetString(DBKey.LANGUAGE, stored);
        else host.Preferences.SetInt(DBKey.LANGUAGE, 3);

        Assert.Equal(LanguageChoice.System, LanguageChoice.Current);
        Assert.True(ThemeController.IsJapanese);
        // The unusable value is set aside, not lost, and the warning is logged.
        Assert.Single(host.Preferences.KeptAside, k => k.Key == DBKey.LANGUAGE);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("stored language", StringComparison.Ordinal));
    }
}
