/*
 * Drives the background picker and the level-up reward popup on a headless host, from the packaged
 * catalogue to the stored choice. Most tests go through OpenHub or Popup, which set the profile
 * level and the catalogue, build the UI and step time past the opening. They then act by pointer
 * clicks or direct button calls and read back disc state, the stored customize record, the theme
 * bus and the art library. Controllers are reached through static Instance properties, so a test
 * creates its HeadlessHost before touching them. Pictures are drawn by workers, which is why
 * several checks wait with RunUntil.
 */
using API.Model;
using CustomizeBG;
using Engine;
using Game.Tests.Analytics;
using Project.Game;
using Project.Game.Artwork;
using Theme;

namespace Game.Tests.Presentation;

public class CustomizeTests
{
    /// <summary>
    /// levelUnlock counts from zero: a value of 4 means the item opens at level 5. The preview name
    /// is derived from the background name, so "Scene_Night_3" gives "Disc_Scene_Night_3".
    /// </summary>
    private static CustomizeData Item(int id, CategoryId category, int levelUnlock, string bg = "BG_Ocean")
        => new() { id = id, cateId = category, name = "item " + id, jpName = "品" + id, levelUnlock = levelUnlock, bg = bg, miniBg = ArtNames.Disc(bg) };

    /// <summary>
    /// Keeps the items in the order given, which decides ties between equal unlock levels. Only
    /// All, Mountain and Ocean get a tab, so an item of another category would show under All
    /// alone.
    /// </summary>
    private static CustomizeAssetBundles Catalogue(params CustomizeData[] items)
    {
        var catalogue = new CustomizeAssetBundles { data = items.ToList() };
        foreach (var id in new[] { CategoryId.All, CategoryId.Mountain, CategoryId.Ocean })
            catalogue.categories.Add(new CustomizeCategory { id = id, name = id.ToString(), jpName = id.ToString() });
        return catalogue;
    }

    /// <summary>The hub on the global canvas, built from <paramref name="catalogue"/> and opened at <paramref name="level"/>.</summary>
    private static CustomizeHub OpenHub(HeadlessHost host, CustomizeAssetBundles catalogue, int level)
    {
        // Level and catalogue go in before the discs are spawned, because a disc's status follows
        // from the two together.
        DBController.Instance.USER_PROFILE.level = level;
        GameData.Instance.customizeData = catalogue;
        // The value is thrown away; the access is there so that the theme controller is up before
        // the hubs are built.
        _ = ThemeController.Instance;
        var manager = HubsBuilder.Build();
        manager.SpawnAllItemCustomize();
        manager.OpenCustomize();
        // Lets the opening run its course, so clicks in the tests land on a hub at rest.
        host.Step(0.7f);
        return manager.customizeHub!;
    }

    /// <summary>
    /// Looks up by item id, not by position, since the hub sorts its discs by unlock level. Single
    /// throws if the id is missing or appears twice.
    /// </summary>
    private static CustomizeItem Disc(CustomizeHub hub, int id) => hub.Items.Single(d => d.ItemData!.id == id);

    [Fact]
    public void ThePackagedCatalogueHasTwentyBackgroundsInEveryCategoryWithPicturesAndNames()
    {
        using var host = new HeadlessHost();
        var load = PackagedAssets.LoadAsync<CustomizeAssetBundles>(GameData.CustomizeAsset);
        // The load finishes over several frames, so the host has to be run until it is done before
        // Result is read.
        Assert.True(host.RunUntil(() => load.IsDone));
        var catalogue = load.Result!;

        Assert.True(catalogue.data.Count >= 20, $"{catalogue.data.Count} items");
        for (int i = 0; i < catalogue.data.Count; i++)
        {
            var item = catalogue.data[i];
            // Ids must equal list positions: a new background goes at the end, or those after it
            // have to be renumbered.
            Assert.Equal(i, item.id);
            Assert.True(Project.Game.Artwork.Art.Library.Contains(item.bg) && Project.Game.Artwork.Art.Library.Contains(item.miniBg), item.bg);
            Assert.False(string.IsNullOrWhiteSpace(item.name) || string.IsNullOrWhiteSpace(item.jpName), item.bg);
            // The reward popup runs up to level 31, so every item unlocks on the way there.
            Assert.InRange(item.levelUnlock, 0, 30);
        }
        // A fresh profile has itemId 0, so the first item has to be open from level 1, which is
        // levelUnlock 0.
        Assert.Equal(0, catalogue.data[0].levelUnlock);
        // The popup offers an item only when another unlocks a level later, so the levels run without gaps.
        int last = catalogue.data.Max(d => d.levelUnlock);
        // Levels 0, 1, 3 would fail here: the item at 1 finds none at 2. Items at the highest
        // level are left out, as nothing can follow them.
        Assert.All(catalogue.data.Where(d => d.levelUnlock < last), d => Assert.Contains(catalogue.data, n => n.levelUnlock == d.levelUnlock + 1));
        // Fails when two items share a background, which would make one of the rewards no reward
        // at all.
        Assert.Equal(catalogue.data.Count, catalogue.data.Select(d => d.bg).Distinct().Count());
        foreach (var category in new[] { CategoryId.Mountain, CategoryId.Sunlight, CategoryId.Ocean, CategoryId.Natural, CategoryId.StarrySky })
            Assert.True(catalogue.data.Count(d => d.cateId == category) >= 4, category.ToString());
        Assert.Contains(catalogue.categories, c => c.id == CategoryId.All);
    }

    [Fact]
    public void TappingALockedBackgroundPopsItsUnlockLevelAndChoosesNothing()
    {
        using var host = new HeadlessHost();
        // Item 1 opens at level 5 and the player is at 2, so its disc is locked.
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 4)), 2);
        var disc = Disc(hub, 1);
        int chosen = DBController.Instance.CUSTOMIZE.itemId;

        // Calls the button's handler directly, without a pointer hit, so the refusal itself is
        // what gets tested.
        disc.selectBtn!.onClick.Invoke();
        host.Frame();

        // One frame after the tap the label is already enlarged; by the end of RefuseSeconds it
        // must be back at scale 1, or repeated taps could leave it oversized.
        Assert.True(disc.lockText!.transform.localScale.X > 1.1f);
        host.Step(CustomizeItem.RefuseSeconds + 0.1f);
        Assert.Equal(1f, disc.lockText.transform.localScale.X, 2);
        Assert.Equal(chosen, DBController.Instance.CUSTOMIZE.itemId);
    }

    /// <summary>
    /// Item 1 has levelUnlock 4, so it is open only when level &gt; 4. Level 2 is LockedSoon, 3 and
    /// 4 are Locked, and 5 is Unlocked.
    /// </summary>
    [Theory]
    [InlineData(2, CustomizeItem.LockedSoon)]
    [InlineData(3, CustomizeItem.Locked)]
    [InlineData(4, CustomizeItem.Locked)]
    [InlineData(5, CustomizeItem.Unlocked)]
    public void AnItemUnlocksAtItsLevelPlusOne(int level, int status)
    {
        using var host = new HeadlessHost();
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 4)), level);
        var disc = Disc(hub, 1);

        Assert.Equal(status, disc.Status);
        // The label shows levelUnlock + 1, here 4 + 1 = 5, whatever the player's level is.
        Assert.Equal("Unlocks at level 5", disc.lockText!.text);
        Assert.Equal(status != CustomizeItem.Unlocked, disc.lockCover!.activeSelf);
        // The status value doubles as the index into statusIcons, so the constants and the icon
        // order must change together.
        Assert.Same(disc.statusIcons[status], disc.cdStatusIcon!.sprite);
    }

    [Fact]
    public void ALockedDiscIgnoresTapsAndAnUnlockedOneBecomesTheBackgroundAtOnce()
    {
        using var analytics = new AnalyticsHost();
        var host = analytics.Host;
        // At level 4, item 1 (levelUnlock 3) is open and item 2 (levelUnlock 9) is still locked.
        // Item 0 starts as the chosen one.
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 3, "BG_Mountain"), Item(2, CategoryId.Ocean, 9)), 4);
        Sprite? pushed = null;
        // Listens on the bus as a screen would. The cast turns anything but a sprite into null, so
        // a wrong value would not pass for a picture.
        Theme.Event.ThemeEventDispatcher.Register(ThemeID.BG, value => pushed = value as Sprite);
        // Usings unwind in reverse order, so the listener goes before the host does.
        using var unregister = new Unregister();

        host.Pointer.Click(Disc(hub, 2).rectTransform);
        host.Step(0.1f);
        Assert.Equal(0, DBController.Instance.CUSTOMIZE.itemId);
        Assert.Null(pushed);

        host.Pointer.Click(Disc(hub, 1).rectTransform);
        // The picture may still have to be drawn: it comes from a worker.
        Assert.True(host.RunUntil(() => pushed != null));
        Assert.Equal(1, DBController.Instance.CUSTOMIZE.itemId);
        // Read while the hub is still open: the choice is saved by the tap and does not depend on
        // closing.
        Assert.Contains("\"itemId\":1", host.Preferences.GetString(DBKey.CUSTOMIZE), StringComparison.Ordinal);
        Assert.Same(Project.Game.Artwork.Art.Get("BG_Mountain"), pushed);
        Assert.Same(pushed, GameData.Instance.CurrentBg);
        Assert.Same(pushed, Disc(hub, 1).Bg);
        // Only the chosen disc holds its full-size picture; the one chosen before has none.
        Assert.Null(Disc(hub, 0).Bg);
        Assert.Equal(CustomizeItem.Chosen, Disc(hub, 1).Status);
        Assert.Equal(CustomizeItem.Unlocked, Disc(hub, 0).Status);
        // The catalogue name is "item 1"; the hub shows it with its words capitalised.
        Assert.Equal("Item 1", hub.packNameTxt!.text);

        hub.Close();
        host.Step(0.5f);
        // Looked for after closing. Single also fails if one change of background is reported
        // twice.
        var change = Assert.Single(analytics.Analytics.Events, e => e.Name == "BACKGROUND_CHANGE");
        Assert.Contains(change.Parameters, p => p.Name == "NEW_BACKGROUND_ID" && p.Value == "1");
        Assert.False(hub.sceneObject.activeSelf);
    }

    [Fact]
    public void EachBackgroundTriedIsFreedOnceTheNextShowsAndTheChosenOneStays()
    {
        using var host = new HeadlessHost();
        // Levels of 0 leave all three items open at level 4, so both taps below are accepted.
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 0, "BG_Mountain"), Item(2, CategoryId.Ocean, 0, "BG_Sunlight")), 4);
        using var unregister = new Unregister();
        foreach (var id in new[] { 1, 2 })
        {
            host.Pointer.Click(Disc(hub, id).rectTransform);
            // Waits for the picture of this tap before making the next one, so that the first
            // background has really been shown and can be freed. Item is called only to get the
            // background name for the id.
            Assert.True(host.RunUntil(() => GameData.Instance.CurrentBg?.name == Item(id, 0, 0, id == 1 ? "BG_Mountain" : "BG_Sunlight").bg));
        }
        // Kept from before the close, to prove afterwards that the library still hands out this
        // very sprite and has not drawn it again.
        var chosen = GameData.Instance.CurrentBg!;
        // The one tried before is let go as soon as the next one shows.
        Assert.False(Project.Game.Artwork.Art.Library.IsMade("BG_Mountain"));

        hub.Close();
        host.Step(0.5f);

        // Checked again after closing, since the close must neither bring back the tried picture
        // nor drop the chosen one.
        Assert.False(Project.Game.Artwork.Art.Library.IsMade("BG_Mountain"));
        Assert.True(Project.Game.Artwork.Art.Library.IsMade("BG_Sunlight"));
        Assert.Same(chosen, Project.Game.Artwork.Art.Get("BG_Sunlight"));
        Assert.False(chosen.texture.UnloadRequested);
    }

    [Fact]
    public void EveryDiscShowsItsPreviewOnceTheHubHasOpened()
    {
        using var host = new HeadlessHost();
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0, "Scene_Night_3"), Item(1, CategoryId.Mountain, 0, "Scene_Peaks_2")), 3);

        // Comparing names as well as null catches a disc that shows another item's preview. The
        // previews may arrive after the opening, hence the wait.
        Assert.True(host.RunUntil(() => hub.Items.All(d => d.miniBgImg!.sprite != null && d.miniBgImg.sprite.name == d.ItemData!.miniBg)));
    }

    [Fact]
    public void TheDiscsPreviewsGoWhenTheHubHasClosedAndComeBackWhenItOpensAgain()
    {
        using var host = new HeadlessHost();
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0, "Scene_Night_3"), Item(1, CategoryId.Mountain, 0, "Scene_Peaks_2")), 3);
        Assert.True(host.RunUntil(() => hub.Items.All(d => d.miniBgImg!.sprite != null)));
        // Held across the close, because the disc may no longer refer to this sprite when its
        // texture is checked.
        var shown = hub.Items[0].miniBgImg!.sprite!;

        hub.Close();
        host.Step(0.5f);

        Assert.False(Project.Game.Artwork.Art.Library.IsMade("Disc_Scene_Night_3") || Project.Game.Artwork.Art.Library.IsMade("Disc_Scene_Peaks_2"));
        Assert.True(shown.texture.UnloadRequested);
        // The images are switched off along with the release, so a disc never draws a texture that
        // is being unloaded.
        Assert.All(hub.Items, d => Assert.False(d.miniBgImg!.enabled));

        // Opens the same hub again through the canvas manager, without respawning, so the existing
        // discs must ask for their previews anew.
        GlobalCanvasManager.Instance.OpenCustomize();
        Assert.True(host.RunUntil(() => hub.Items.All(d => d.miniBgImg!.enabled && d.miniBgImg.sprite?.name == d.ItemData!.miniBg)));
    }

    [Fact]
    public void ACategoryTabShowsOnlyItsDiscsAndAllShowsEveryOneInUnlockOrder()
    {
        using var host = new HeadlessHost();
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 6), Item(2, CategoryId.Ocean, 2), Item(3, CategoryId.Mountain, 2)), 10);
        var tabs = hub.cateController!.Tabs;

        // Unlock levels are 0, 6, 2, 2 for ids 0 to 3. Sorted that gives 0, 2, 3, 1, with ids 2
        // and 3 tied at level 2 and left in catalogue order.
        Assert.Equal([0, 2, 3, 1], hub.Items.Select(d => d.ItemData!.id));
        host.Pointer.Click(tabs.Single(t => t.Category!.id == CategoryId.Ocean).rectTransform);
        host.Step(0.1f);
        // A tab hides discs by deactivating them; Items keeps its full length and order, so the
        // test has to filter on activeSelf.
        Assert.Equal([0, 2], hub.Items.Where(d => d.sceneObject.activeSelf).Select(d => d.ItemData!.id));
        Assert.Equal(CategoryId.Ocean, hub.CurrentCate!.Category!.id);

        host.Pointer.Click(tabs.Single(t => t.Category!.id == CategoryId.All).rectTransform);
        host.Step(0.1f);
        Assert.All(hub.Items, d => Assert.True(d.sceneObject.activeSelf));
    }

    /// <summary>
    /// Builds only the popup, on a canvas of its own. Open itself decides whether there is
    /// something to offer, so the returned popup may still be closed.
    /// </summary>
    private static RewardPopup Popup(HeadlessHost host, CustomizeAssetBundles catalogue, int level)
    {
        DBController.Instance.USER_PROFILE.level = level;
        GameData.Instance.customizeData = catalogue;
        _ = ThemeController.Instance;
        var canvas = Canvas.CreateRoot("Play", 0);
        var popup = CustomizeBuilder.BuildRewardPopup(canvas.transform);
        popup.Open();
        // Long enough for the disc to finish scaling in, which one caller checks to three
        // decimals.
        host.Step(1.5f);
        return popup;
    }

    [Fact]
    public void TheRewardPopupOffersTheFirstItemUnlockedAtTheNewLevel()
    {
        using var host = new HeadlessHost();
        // Two items unlock at level 5; the popup needs an item for the next level too.
        var popup = Popup(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Ocean, 4), Item(2, CategoryId.Mountain, 4), Item(3, CategoryId.Mountain, 5)), 5);

        Assert.True(popup.sceneObject.activeSelf);
        // Reaching level 5 offers items with levelUnlock 4. Items 1 and 2 both match and the
        // earlier in the catalogue wins; item 3, with levelUnlock 5, is the one needed for the
        // next level.
        Assert.Equal(1, popup.Offered!.id);
        Assert.Equal("You've unlocked the Item 1 background!", popup.unlockText!.text);
        Assert.Equal(1f, popup.diskScaleFx!.localScale.X, 3);

        popup.ConfirmButton();
        host.Step(0.6f);
        // Confirming makes the offered item the background and saves it, just as a tap on its disc
        // would.
        Assert.Equal(1, DBController.Instance.CUSTOMIZE.itemId);
        Assert.Contains("\"itemId\":1", host.Preferences.GetString(DBKey.CUSTOMIZE), StringComparison.Ordinal);
        Assert.False(popup.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("English", "Level up!")]
    [InlineData("Japanese", "レベルアップ！")]
    public void TheRewardPopupIsHeadedLevelUp(string language, string headline)
    {
        using var host = new HeadlessHost();
        // Set before Popup touches the theme controller, so the headline comes from the right
        // table.
        host.Device.SystemLanguage = language;
        var popup = Popup(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Ocean, 4), Item(2, CategoryId.Mountain, 5)), 5);

        Assert.True(popup.headline!.sceneObject.activeInHierarchy);
        Assert.Equal(headline, popup.headline.text);
        // Above the disc, inside the panel, clear of the close button in its corner.
        var panel = (RectTransform)popup.scaleFx!;
        // Bottom edge of the headline against top edge of the disc. The sums take anchoredPosition
        // as the centre of each rectangle, with Y pointing up, so changing a pivot or anchor in
        // the builder would upset them.
        Assert.True(popup.headline.rectTransform.anchoredPosition.Y - popup.headline.rectTransform.sizeDelta.Y / 2
            > popup.diskImage!.rectTransform.anchoredPosition.Y + popup.diskImage.rectTransform.sizeDelta.Y / 2);
        Assert.True(popup.headline.rectTransform.anchoredPosition.Y + popup.headline.rectTransform.sizeDelta.Y / 2 < panel.sizeDelta.Y / 2);
    }

    [Fact]
    public void WithoutAnItemForTheNextLevelThePopupStaysClosed()
    {
        using var host = new HeadlessHost();
        // Item 1 would match level 5, but nothing has levelUnlock 5, so the popup offers nothing
        // and the choice stays at 0.
        var popup = Popup(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Ocean, 4)), 5);
        Assert.False(popup.sceneObject.activeSelf);
        Assert.Equal(0, DBController.Instance.CUSTOMIZE.itemId);
    }

    [Fact]
    public void ABackgroundStillBeingDrawnGivesWayToALaterChoice()
    {
        using var host = new HeadlessHost();
        var data = GameData.Instance;
        // No frame runs between the two calls, so the first picture cannot have been applied when
        // null asks for the default.
        data.UseBackground(Item(1, CategoryId.Mountain, 0, "BG_StarrySky"));
        data.UseBackground(null);

        // Lets the worker finish the first picture, then gives the host a frame in which a late
        // result could be delivered. It must be dropped there.
        Assert.True(host.Runtime.Workers.WaitIdle(TimeSpan.FromSeconds(30)));
        host.Frame();

        Assert.Same(data.DefaultBg, data.CurrentBg);
    }

    [Fact]
    public void TheStoredChoiceIsTheBackgroundOfEverySceneOfTheNextRun()
    {
        var catalogue = Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 0, "BG_Mountain"));
        string stored;
        // The first host is disposed before the second exists, so only the stored string carries
        // over, as between two runs of the game.
        using (var first = new HeadlessHost())
        {
            var hub = OpenHub(first, catalogue, 3);
            first.Pointer.Click(Disc(hub, 1).rectTransform);
            first.Step(0.1f);
            stored = first.Preferences.GetString(DBKey.CUSTOMIZE);
        }
        using var second = new HeadlessHost();
        // Must be written before DBController.Instance is first touched, so the stored record is
        // there when the profile is read.
        second.Preferences.SetString(DBKey.CUSTOMIZE, stored);
        _ = DBController.Instance;
        GameData.Instance.customizeData = catalogue;
        second.Frame();
        // A stored choice alone draws nothing: CurrentBg is still empty after a frame, and the
        // scene gets its picture by asking sceneBackground.
        Assert.Null(GameData.Instance.CurrentBg);
        Assert.Same(Project.Game.Artwork.Art.Get("BG_Mountain"), ThemeController.sceneBackground());
    }

    [Fact]
    public async Task AMusicLinkThatFailsKeepsTheMusicAsItWas()
    {
        using var host = new HeadlessHost();
        var run = new SceneObject("Run");
        run.AddComponent<Login.LoginController>();
        var audio = AudioTestKit.CreateController(host, links: new CloudMusicLinks());
        AudioTestKit.SetOnline(host, true);
        audio.StartBackgroundMusic(MusicType.RELAX);
        // Item 1's link answers with nothing to play.
        await host.Cloud.PutAsync("musics/1/link", "\"http://127.0.0.1:9/none.ogg\"");
        var hub = OpenHub(host, Catalogue(Item(0, CategoryId.Ocean, 0), Item(1, CategoryId.Mountain, 0)), 3);

        host.Pointer.Click(Disc(hub, 1).rectTransform);
        // The link fails only after a real connection attempt, so the test waits for the log line,
        // for up to 10 seconds.
        Assert.True(host.RunUntil(() => host.LogLines.Lines.Any(l => l.Message.Contains("none.ogg; the music stays as it was", StringComparison.Ordinal)), maxSeconds: 10));
        // A few more frames, in which a wrongly stopped or replaced track would show.
        host.Frames(3);

        Assert.True(host.Audio.IsMusicPlaying);
        Assert.Equal("relax", host.Audio.CurrentMusic!.name);
        // The background choice stands even though its music could not be fetched.
        Assert.Equal(1, DBController.Instance.CUSTOMIZE.itemId);
    }
}

/// <summary>The theme bus outlives a host; a test's own listener leaves with the test.</summary>
internal sealed class Unregister : IDisposable
{
    /// <summary>
    /// Works by id, not by listener, so a test need not keep hold of the lambda it registered.
    /// </summary>
    public void Dispose() => Theme.Event.ThemeEventDispatcher.RemoveEvent(ThemeID.BG);
}
