/*
 * Drives the profile screen and the profile editor through a headless game, from opening and
 * clicking to what ends up in the player's record, the preferences and the cloud. A test first
 * creates a HeadlessHost, since Setup builds the hubs inside the running host, then advances time
 * with Step or Frame so that slides and input take effect. State is shared through singletons such
 * as DBController.Instance and LoginController.Instance, so values a screen should show are
 * written before it is opened. Listen records dispatched events, and the cloud helpers block until
 * the call is done.
 */
using Engine;
using Login;
using Project.Game;

namespace Game.Tests.Screens.Online;

public class ProfileHubTests
{
    /// <summary>
    /// Needs a live HeadlessHost. Both hubs come from one build, so they share a manager, and the
    /// casts fail at once if the builder puts another type in either place.
    /// </summary>
    private static (UserProfileHub Profile, EditProfileHub Editor) Setup()
    {
        var manager = HubsBuilder.Build();
        return ((UserProfileHub)manager.profileHub!, (EditProfileHub)manager.editProfileHub!);
    }

    private static void Seed(HeadlessHost host, string path, string json) => host.Cloud.PutAsync(path, json).Wait();

    /// <summary>
    /// A path with nothing stored gives an empty string instead of null.
    /// </summary>
    private static string Stored(HeadlessHost host, string path) => host.Cloud.GetAsync(path).Result ?? "";

    /// <summary>
    /// The document must be seeded before this is polled: parsing the empty text of a missing one
    /// throws instead of giving null.
    /// </summary>
    private static string? CloudName(HeadlessHost host)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(Stored(host, "users/g-9"));
        return doc.RootElement.GetProperty("display_name").GetString();
    }

    /// <summary>
    /// The returned list stays live: handlers keep adding to it in the order events are pushed.
    /// Register after the setup steps, or the events those raise are recorded too.
    /// </summary>
    private static List<(EventID Id, object? Value)> Listen(params EventID[] ids)
    {
        var seen = new List<(EventID, object?)>();
        foreach (var id in ids) EventDispatcher.Register(id, v => seen.Add((id, v)));
        return seen;
    }

    /// <summary>
    /// Both edges are measured from the row's centre. In a row 600 wide with a radius of 20, for
    /// instance, a figure may end at 280 at most, which is 300 less the rounded end.
    /// </summary>
    [Fact]
    public void EachBestScoreEndsInsideItsRowClearOfTheRoundedEnd()
    {
        using var host = new HeadlessHost();
        var (profile, _) = Setup();
        int rows = 0;
        var texts = new List<Text>();
        profile.main!.sceneObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            if (text.sceneObject.name != "Value") continue;
            rows++;
            var row = (RectTransform)text.transform.parent!;
            float right = text.rectTransform.anchoredPosition.X + text.rectTransform.sizeDelta.X / 2;
            Assert.True(right <= row.sizeDelta.X / 2 - Project.Game.Artwork.PanelArt.PanelRadius, $"a figure ends {row.sizeDelta.X / 2 - right} inside its row");
        }
        // Without this count the test would pass even if no object were named "Value" and the loop
        // checked nothing.
        Assert.Equal(3, rows);
    }

    [Fact]
    public void TheProfileShowsTheBestScoresAndTheSignedOutPlayerSeesTheBanner()
    {
        using var host = new HeadlessHost();
        var (profile, _) = Setup();
        var db = DBController.Instance;
        int month = DateTime.UtcNow.Month;
        // January's previous month is December, so 1 gives 12 and not 0.
        int last = month == 1 ? 12 : month - 1;
        // The earlier month gets the higher score, so the overall best (900) differs from this
        // month's (700) and a mix-up of the two would show.
        db.USER_PROFILE.score.SetScore(month, 700);
        db.USER_PROFILE.score.SetScore(last, 900);
        db.USER_PROFILE.level = 7;
        var seen = Listen(EventID.BestScoreChange, EventID.BestScoreCurrentChange, EventID.BestScoreLastChange);
        // The buttons wait off their places and slide in once the screen has opened.
        Assert.NotEqual(profile.editBtnMoveData.X, profile.editBtnMoveData.Y);
        Assert.NotEqual(profile.backBtnMoveData.X, profile.backBtnMoveData.Y);
        Assert.Equal(profile.editBtnMoveData.X, profile.editBtn!.anchoredPosition.X, 1);
        Assert.Equal(profile.backBtnMoveData.X, profile.backBtn!.anchoredPosition.X, 1);

        GlobalCanvasManager.Instance.OpenUserProfile();
        host.Step(0.4f);
        // At 0.4 seconds the button has not yet moved; by 0.9 seconds both have arrived. The pair
        // of checks pins the slide between those times.
        Assert.Equal(profile.editBtnMoveData.X, profile.editBtn.anchoredPosition.X, 1);
        host.Step(0.5f);

        Assert.Equal([(EventID.BestScoreChange, "900"), (EventID.BestScoreCurrentChange, "700"), (EventID.BestScoreLastChange, "900")], seen);
        Assert.EndsWith(" 7", profile.levelTxt!.text, StringComparison.Ordinal);
        Assert.True(profile.freeGemPopup!.activeSelf);
        Assert.Equal(profile.editBtnMoveData.Y, profile.editBtn.anchoredPosition.X, 1);
        Assert.Equal(profile.backBtnMoveData.Y, profile.backBtn.anchoredPosition.X, 1);

        // The saved user is what CheckAutoLogin picks up, so the order matters. The event then
        // makes the profile look at the banner again, now with a signed-in player.
        LoginController.Instance.SaveAuthUser("g-1", "", API.Model.LoginType.Google);
        LoginController.Instance.CheckAutoLogin();
        EventDispatcher.Push(EventID.Free100GemPopup);
        Assert.False(profile.freeGemPopup.activeSelf);
    }

    [Fact]
    public void ClosingTheEditorWithoutConfirmingKeepsTheStoredAvatar()
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        DBController.Instance.USER_PROFILE.avatar_id = 2;
        editor.Open();
        host.Step(0.6f);

        // The click changes only the editor's own selection. Reopening must start again from the
        // stored avatar 2, or the abandoned choice of 5 would still be marked.
        editor.AvatarClick(5);
        editor.Close();
        host.Step(0.5f);
        Assert.Equal(2, DBController.Instance.USER_PROFILE.avatar_id);

        editor.Open();
        host.Step(0.6f);
        Assert.Equal(12, editor.items.Count);
        Assert.True(editor.items[2].IsSelect);
        Assert.False(editor.items[5].IsSelect);
    }

    [Fact]
    public void TabGivesTheNameFieldTheTypingAndLeavesItForTheEditorsButtons()
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        editor.Open();
        host.Step(1.2f);
        var field = editor.editNameIf!;
        field.text = "";
        var keyboard = host.Runtime.Keyboard;
        // A key takes effect when a frame runs, so each press gets a frame of its own.
        void Press(Key key)
        {
            keyboard.Press(key);
            host.Frame();
        }

        // The limit of 30 turns an unreachable field into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < 30 && keyboard.Focus == null; i++) Press(Key.Tab);
        Assert.Same(field, keyboard.Focus);
        keyboard.Typed = "Kai";
        host.Frame();
        Assert.Equal("Kai", field.text);

        // Tab leaves for the next button; Shift+Tab comes back to type on; Escape leaves and keeps the editor open.
        Press(Key.Tab);
        Assert.Null(keyboard.Focus);
        Assert.IsType<Button>(host.Runtime.Focus.Focused);
        Press(Key.BackTab);
        Assert.Same(field, keyboard.Focus);
        Press(Key.Escape);
        Assert.Null(keyboard.Focus);
        Assert.True(editor.IsOpen);

        // The save button is still a Tab away, and Enter on it keeps the typed name.
        for (int i = 0; i < 30 && host.Runtime.Focus.Focused?.sceneObject.name != "Save"; i++)
        {
            Press(Key.Tab);
            // If the Tab lands in the name field, a second one leaves it again within the same
            // pass, keeping the walk moving towards Save.
            if (keyboard.Focus != null) Press(Key.Tab);
        }
        Assert.Equal("Save", host.Runtime.Focus.Focused?.sceneObject.name);
        Press(Key.Enter);
        host.Step(0.6f);
        Assert.Equal("Kai", DBController.Instance.USER_PROFILE.display_name);
        Assert.False(editor.IsOpen);
    }

    /// <summary>
    /// Long input is cut at the end and outer spaces are dropped. The 78 letters become the first
    /// 16, while sixteen emoji, or sixteen letters with a combining accent, take 32 UTF-16 units
    /// and must still be kept whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwxyz", "abcdefghijklmnop")]
    // Sixteen as a reader counts them: each emoji, and each accented letter, is one, whatever its UTF-16 length.
    [InlineData("🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂")]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301", "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("  Mika  ", "Mika")]
    public void ANameIsKeptToSixteenCharactersAsAReaderCountsThem(string typed, string kept)
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        editor.Open();
        host.Step(0.6f);
        editor.editNameIf!.text = typed;

        editor.ConfirmBtn();

        Assert.Equal(kept, DBController.Instance.USER_PROFILE.display_name);
        // The hub's saved name and PlayerName.Clip must agree, so the limit cannot drift apart
        // between them.
        Assert.Equal(kept, PlayerName.Clip(typed));
    }

    [Fact]
    public void ConfirmingWithAnEmptyNameSavesOnlyTheAvatar()
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        string name = DBController.Instance.USER_PROFILE.display_name;
        editor.Open();
        host.Step(0.6f);
        editor.editNameIf!.text = "";
        // Registered after opening, so only the events of the click and the confirmation count. An
        // empty name must raise no ChangeDisplayName and leave the old name standing.
        var seen = Listen(EventID.ChangeDisplayName, EventID.AvatarChange);

        editor.AvatarClick(4);
        editor.ConfirmBtn();

        Assert.Equal([EventID.AvatarChange], seen.Select(s => s.Id));
        Assert.Equal((4, name), (DBController.Instance.USER_PROFILE.avatar_id, DBController.Instance.USER_PROFILE.display_name));
        Assert.Contains("\"avatar_id\":4", host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    [Fact]
    public void APastedJapaneseNameIsSavedAndSentToTheCloudWhileSignedIn()
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        // The seeded "Old" gives CloudName a readable document from the first poll, and one that
        // differs from the name awaited.
        Seed(host, "users/g-9", """{"display_name":"Old","avatar_id":0}""");
        DBController.Instance.USER_PROFILE.user_id = "g-9";
        LoginController.Instance.SaveAuthUser("g-9", "", API.Model.LoginType.Google);
        LoginController.Instance.CheckAutoLogin();
        editor.Open();
        host.Step(0.6f);
        editor.editNameIf!.text = "";

        // The click gives the field the keyboard. Typed and pasted text each get a frame, and the
        // paste must join on after "Ai" instead of replacing it.
        host.Pointer.Click(editor.editNameIf.rectTransform);
        host.Runtime.Keyboard.Typed = "Ai";
        host.Frame();
        host.Runtime.Keyboard.Pasted = "さくら";
        host.Frame();
        Assert.Equal("Aiさくら", editor.editNameIf.text);
        editor.ConfirmBtn();
        // The cloud write may finish after ConfirmBtn returns, so the test runs the host until the
        // name turns up.
        Assert.True(host.RunUntil(() => CloudName(host) == "Aiさくら"));

        Assert.Equal("Aiさくら", DBController.Instance.USER_PROFILE.display_name);
        // Parsing the stored record keeps the check independent of how the JSON writes the
        // Japanese characters.
        Assert.True(API.Model.RecordJson.TryFromJson<API.Model.UserProfie>(host.Preferences.GetString(DBKey.USER_PROFILE), out var stored));
        Assert.Equal("Aiさくら", stored.display_name);
    }

    /// <summary>
    /// Position 1 is the top of the list and 0 the bottom. The first and last of the forty avatars
    /// must reach those limits exactly, while number 20 lands in between at 0.45.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(39, 0f)]
    [InlineData(20, 0.45f)]
    public void TheListScrollsToAnAvatarNearEitherEndFully(int avatar, float expected)
    {
        using var host = new HeadlessHost();
        var (_, editor) = Setup();
        // A list of ten rows, long enough to scroll.
        for (int i = 0; i < 40; i++) GameData.Instance.avatarData.Add(Project.Game.Artwork.ArtNames.Avatar(i % 12));
        DBController.Instance.USER_PROFILE.avatar_id = avatar;
        editor.Open();
        // No frame runs after Open, so Open itself must have set the position.
        Assert.Equal(expected, editor.GetScrollRectVerticalPos(), 3);
    }
}
