/*
 * Checks the theme layer: language tables of texts and sprites, lookup by ThemeID, the bus that
 * pushes values to registered labels, and the casing helpers. Tests that need a controller get it
 * from Controller, which also empties the static bus. Some then replace dataTheme with a small
 * table of their own and call ChangeTheme to see what is pushed. The last test loads the shipped
 * tables and holds them to the list of ids in RoleIds.
 */
using Engine;
using Extensions;
using Theme;
using Theme.Event;
using Theme.Reference;

namespace Game.Tests.Presentation;

public class ThemeTests
{
    /// <summary>
    /// The order matters: the language is set first so the controller picks its table by it, and
    /// the bus is emptied because its static listeners outlast the host of an earlier test.
    /// </summary>
    private static ThemeController Controller(HeadlessHost host, string language)
    {
        host.Device.SystemLanguage = language;
        ThemeEventDispatcher.RemoveAll();
        return ThemeController.Instance;
    }

    /// <summary>
    /// French has no table here and reads as English.
    /// </summary>
    [Theory]
    [InlineData("English", "January")]
    [InlineData("French", "January")]
    [InlineData("Japanese", "1月")]
    public void TheDeviceLanguageChoosesTheTable(string language, string january)
    {
        using var host = new HeadlessHost();
        Assert.Equal(january, Controller(host, language).GetReferrence<string>(ThemeID.T2));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void EveryMonthShowsItsOwnNameAndBestScoreHeading(string language)
    {
        using var host = new HeadlessHost();
        var theme = Controller(host, language);
        for (int month = 1; month <= 12; month++)
        {
            // Month 3 gives "March" in English and "3月" in Japanese. The invariant culture keeps
            // the expected names the same on a machine with other regional settings.
            string name = language == "Japanese"
                ? month.ToString(System.Globalization.CultureInfo.InvariantCulture) + "月"
                : System.Globalization.DateTimeFormatInfo.InvariantInfo.GetMonthName(month);
            string heading = name + (language == "Japanese" ? "のベストスコア" : " Best Score");
            Assert.Equal(name, theme.GetReferrence<string>(ThemeController.GetMonthByLanguage(month)));
            Assert.Equal(heading, theme.GetReferrence<string>(ThemeController.GetMonthBestScore(month)));
        }
    }

    /// <summary>
    /// Both ends are covered, 0 just below and 13 just above the range; neither may throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    public void AMonthOutsideTheYearReadsAsJanuary(int month)
    {
        Assert.Equal(ThemeController.GetMonthByLanguage(1), ThemeController.GetMonthByLanguage(month));
        Assert.Equal(ThemeController.GetMonthBestScore(1), ThemeController.GetMonthBestScore(month));
    }

    /// <summary>
    /// The id is 108 plus the step, so step 5 gives T113. The guide texts must therefore keep
    /// consecutive ids.
    /// </summary>
    [Theory]
    [InlineData(0, ThemeID.T108)]
    [InlineData(5, ThemeID.T113)]
    public void GuideTextsFollowTheSteps(int index, ThemeID id) => Assert.Equal(id, ThemeController.GetGuideText(index));

    [Fact]
    public void AValueOnlyForAnotherThemeTypeGivesNothingAndIsNotPushed()
    {
        using var host = new HeadlessHost();
        var controller = Controller(host, "English");
        var model = new ThemeDataModel { id = ThemeID.T1 };
        // The only value belongs to HALLOWEEN, so under the starting theme type the id exists but
        // has nothing to give.
        model.reference.theme.Add(new ThemeData { themeType = ThemeType.HALLOWEEN, text = "Boo" });
        controller.dataTheme = new() { new ThemeLanguage { lang = ThemeLanguage.English, themes = { model } } };
        var heard = new List<object?>();
        ThemeEventDispatcher.Register(ThemeID.T1, heard.Add);

        controller.ChangeTheme();
        Assert.Null(controller.GetReferrence<string>(ThemeID.T1));
        // The listener is not called at all, not even with null, so a label keeps the text it has.
        Assert.Empty(heard);

        controller.themeType = ThemeType.HALLOWEEN;
        controller.ChangeTheme();
        Assert.Equal("Boo", controller.GetReferrence<string>(ThemeID.T1));
        // Changing themeType and then calling ChangeTheme pushes the value once.
        Assert.Equal(new object?[] { "Boo" }, heard);
    }

    [Fact]
    public void LabelsSharingAnIdAreUpdatedTogetherUntilOneIsDestroyed()
    {
        using var host = new HeadlessHost();
        Controller(host, "English");
        Text Label()
        {
            // The id is set only after AddComponent returns, so the object is put together inside
            // a batch and the register starts with T44 already in place.
            host.Runtime.BeginBatch();
            var so = new SceneObject("label");
            var text = so.AddComponent<Text>();
            so.AddComponent<ThemeRegister>().id = ThemeID.T44;
            host.Runtime.EndBatch();
            return text;
        }
        var a = Label();
        var b = Label();

        ThemeEventDispatcher.Push(ThemeID.T44, "OK");
        Assert.Equal(("OK", "OK"), (a.text, b.text));

        SceneObject.Destroy(a.sceneObject);
        // Gives the host a frame to carry out the destruction before the next push.
        host.Frame();
        ThemeEventDispatcher.Push(ThemeID.T44, "Fine");
        // Destroying one label removes the id from the bus for both, so b misses "Fine" and keeps
        // "OK".
        Assert.Equal("OK", b.text);
        Assert.False(ThemeEventDispatcher.HasExist(ThemeID.T44));
    }

    [Fact]
    public void ASceneLoadPushesTextsAndTheBackground()
    {
        using var host = new HeadlessHost();
        Controller(host, "Japanese");
        var background = Sprite.Create(new Texture2D(2, 2), name: "bg");
        // Replaces the static source of the background, so the scene gets a sprite the test can
        // recognise.
        ThemeController.sceneBackground = () => background;
        Text? label = null;
        Image? image = null;
        // The builder runs only when the scene is loaded, so label and image stay null until
        // LoadScene.
        host.Scenes.Register("Menu", _ =>
        {
            var so = new SceneObject("level");
            label = so.AddComponent<Text>();
            so.AddComponent<ThemeRegister>().id = ThemeID.T14;
            var bg = new SceneObject("bg");
            image = bg.AddComponent<Image>();
            var register = bg.AddComponent<ThemeRegister>();
            register.id = ThemeID.BG;
            // This register receives a sprite, not a text, and has to be told so.
            register.dataType = DataType.SPRITE;
        });
        host.LoadScene("Menu");
        Assert.Equal("レベル", label!.text);
        Assert.Same(background, image!.sprite);
    }

    /// <summary>
    /// Upper case wins over name format when both are set. Name format alone touches just the first
    /// letter of a word.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "STARRY SKY")]
    [InlineData(false, false, true, "Starry Sky")]
    [InlineData(false, true, false, "starry sky")]
    public void CaseFlagsApplyInOrder(bool upper, bool lower, bool nameFormat, string expected)
    {
        var component = new ThemeAutoGetReferrence { isUpper = upper, isLower = lower, isNameFormat = nameFormat };
        Assert.Equal(expected, component.Format("starry sky"));
    }

    /// <summary>
    /// A space or a hyphen starts a new word, while an underscore or a digit does not: "snake_case
    /// 2nd-try" becomes "Snake_case 2nd-Try". Characters without case and the empty string come
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("starry sky", "Starry Sky")]
    [InlineData("ocean2 wave", "Ocean2 Wave")]
    [InlineData("snake_case 2nd-try", "Snake_case 2nd-Try")]
    [InlineData("星空 night", "星空 Night")]
    [InlineData("", "")]
    public void CapitalizeNameUpperCasesTheFirstLetterOfEachWord(string input, string expected)
        => Assert.Equal(expected, input.CapitalizeName());

    [Fact]
    public void BadEntriesAreLoggedByNameAndLeftOut()
    {
        using var host = new HeadlessHost();
        // Only T1 is usable. T124 and 7 are refused as keys, T2 because its value is a number, T3
        // because it is empty, and SPOOKY as a whole section.
        var table = ThemeTables.Parse("""
            { "lang": 22, "texts": {
                "THIRTYFOUR": { "T1": "プレイ", "T124": "x", "7": "x", "T2": 5, "T3": "" },
                "SPOOKY": { "T4": "x" } } }
            """, "bad.json");

        Assert.Equal(new[] { ThemeID.T1 }, table!.themes.Select(t => t.id));
        // An entry is reported as theme type and key, an unknown section by its place under texts,
        // so the log points to the spot in the file.
        string[] named = { "THIRTYFOUR.T124", "THIRTYFOUR.7", "THIRTYFOUR.T2", "THIRTYFOUR.T3", "texts.SPOOKY" };
        foreach (var entry in named)
            Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad.json", StringComparison.Ordinal) && l.Message.Contains(entry, StringComparison.Ordinal));
    }

    [Fact]
    public void SpriteEntriesAreFoundByNameWhenFirstAskedFor()
    {
        using var host = new HeadlessHost();
        var controller = Controller(host, "English");
        controller.dataTheme = new() { ThemeTables.Parse("""{ "lang": 10, "sprites": { "THIRTYFOUR": { "T50": "banner" } } }""", "art.json")! };
        var banner = Sprite.Create(new Texture2D(1, 1), name: "banner");
        // Installed after the table was parsed, so finding the banner proves that the name is
        // looked up on request and not while parsing.
        ThemeTables.spriteLookup = name => name == "banner" ? banner : null;
        Assert.Same(banner, controller.GetReferrence<Sprite>(ThemeID.T50));
        // Asking for a sprite entry as a string gives null instead of a failed cast.
        Assert.Null(controller.GetReferrence<string>(ThemeID.T50));
    }

    [Fact]
    public void AThemeChangeAsksForNoPictureNobodyShows()
    {
        using var host = new HeadlessHost();
        var controller = Controller(host, "English");
        controller.dataTheme = new() { ThemeTables.Parse("""{ "lang": 10, "sprites": { "THIRTYFOUR": { "T50": "banner" } } }""", "art.json")! };
        int lookups = 0;
        // Counts the requests. Nobody listens to T50, as Controller has emptied the bus, so
        // ChangeTheme must not make a picture for it.
        ThemeTables.spriteLookup = _ => { lookups++; return Sprite.Create(new Texture2D(1, 1), name: "banner"); };

        controller.ChangeTheme();

        Assert.Equal(0, lookups);
    }

    /// <summary>
    /// One table is cut off in the middle of the JSON, the other has a language number that is not
    /// accepted. Both give null and a logged error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"lang\": 22, ")]
    [InlineData("{ \"lang\": 7, \"texts\": {} }")]
    public void AnUnusableTableIsLeftOut(string json)
    {
        using var host = new HeadlessHost();
        Assert.Null(ThemeTables.Parse(json, "broken.json"));
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken.json", StringComparison.Ordinal));
    }

    // Every ID some screen or rule gives a role to.
    private static readonly int[] RoleIds =
        Enumerable.Range(2, 13).Concat(new[] { 26, 27, 28, 29, 30, 31, 32, 33, 44, 46, 57 })
            .Concat(Enumerable.Range(65, 14)).Concat(new[] { 80, 82, 83, 87, 88, 98, 104, 105, 106 })
            .Concat(Enumerable.Range(108, 6)).Concat(Enumerable.Range(116, 6)).Append(123).ToArray();

    [Fact]
    public void TheShippedTablesLoadCleanAndCoverEveryRoleInBothLanguages()
    {
        using var host = new HeadlessHost();
        var tables = ThemeTables.LoadAll(ThemeTables.Directory);

        // A warning is enough to fail, so a shipped table may not contain an entry that the parser
        // would leave out.
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level != LogLevel.Info);
        // Sorted, so the order in which the files are loaded does not matter.
        Assert.Equal(new[] { ThemeLanguage.English, ThemeLanguage.Japanese }, tables.Select(t => t.lang).Order());
        foreach (var table in tables)
        {
            // An id counts as covered only with a text that is not empty for THIRTYFOUR.
            var ids = table.themes.Where(m => m.GetValue(ThemeType.THIRTYFOUR) is string { Length: > 0 }).Select(m => (int)m.id).ToHashSet();
            // Except leaves the missing ids, so a failure names them. In RoleIds the second number
            // of Range is a count: Range(2, 13) covers 2 to 14 and Range(108, 6) covers 108 to
            // 113.
            Assert.Equal(Array.Empty<int>(), RoleIds.Except(ids));
        }
        // Both tables must define the same ids, even those outside RoleIds, so a text added to one
        // language has to be added to the other.
        Assert.Equal(tables[0].themes.Select(m => m.id).Order(), tables[1].themes.Select(m => m.id).Order());
    }
}
