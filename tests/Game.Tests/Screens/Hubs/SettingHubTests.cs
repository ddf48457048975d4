/*
 * Runs the settings hub headless and checks what the player's choices leave behind: stored JSON,
 * analytics events, moved pictures, opened pages. Each test creates an AnalyticsHost first and
 * then builds the hubs, because the hub works on shared state such as DBController.Instance and
 * Platform.Browser. Starting values are written before the hub opens, so that opening shows them.
 * Time passes only through Step, so an assertion placed between two steps looks into the middle of
 * an animation or a delay.
 */
using API.Model;
using Engine;
using Game.Tests.Analytics;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class SettingHubTests
{
    private static int Events(AnalyticsHost host, string name) => host.Analytics.Events.Count(e => e.Name == name);

    /// <summary>
    /// Pins the side effects of opening alone: the switch that is off reports an event, the one
    /// that is on does not, and nobody has tapped anything.
    /// </summary>
    [Fact]
    public void OpeningWithVibrationOffSendsOneEventAndSavesOncePerSwitch()
    {
        using var host = new AnalyticsHost();
        var db = DBController.Instance;
        db.GAME_SETTING.vibration = false;
        db.GAME_SETTING.sound = true;
        var hub = HubsBuilder.Build().setting!;
        // Building the hubs may already have written preferences, so this takes a baseline and the
        // test compares the difference.
        int writes = host.Host.Preferences.Writes;

        GlobalCanvasManager.Instance.OpenSetting();
        host.Host.Step(0.6f);

        Assert.True(hub.sceneObject.activeSelf);
        Assert.Equal(1, Events(host, "VIBRATION_BUTTON"));
        Assert.Equal(0, Events(host, "SOUND_BUTTON"));
        Assert.Equal(3, host.Host.Preferences.Writes - writes);
        // Looks into the stored string rather than the object in memory, which would read false
        // even if nothing had been saved.
        Assert.Contains("\"vibration\":false", host.Host.Preferences.GetString(DBKey.GAME_SETTING), StringComparison.Ordinal);
        Assert.True(hub.sound!.IsOn);
        Assert.False(hub.vibration!.IsOn);
    }

    [Fact]
    public void ASwitchTapSavesItsStateAndTheKnobSettlesOnItsSide()
    {
        using var host = new AnalyticsHost();
        var hub = HubsBuilder.Build().setting!;
        DBController.Instance.GAME_SETTING.sound = true;
        hub.Open();
        host.Host.Step(0.6f);

        // The click goes through the pointer at the button's place, so it also proves that the
        // switch can be hit and is wired to its handler.
        host.Host.Pointer.Click(hub.sound!.rectTransform);
        host.Host.Step(0.5f);

        Assert.False(DBController.Instance.GAME_SETTING.sound);
        Assert.Contains("\"sound\":false", host.Host.Preferences.GetString(DBKey.GAME_SETTING), StringComparison.Ordinal);
        Assert.Equal(1, Events(host, "SOUND_BUTTON"));
        // The knob rests left of the centre when off, hence a negative X.
        Assert.True(hub.sound.slideIcon!.anchoredPosition.X < 0);
        Assert.Same(hub.sound.bgOffSprite, hub.sound.bg!.sprite);
    }

    /// <summary>
    /// The three rows form the whole cycle RELAX, CALM, OFF and back to RELAX, so the wrap from the
    /// last type to the first is covered.
    /// </summary>
    [Theory]
    [InlineData(MusicType.RELAX, MusicType.CALM)]
    [InlineData(MusicType.CALM, MusicType.OFF)]
    [InlineData(MusicType.OFF, MusicType.RELAX)]
    public void TheMusicButtonStepsToTheNextTypeAndShowsIt(MusicType from, MusicType to)
    {
        using var host = new AnalyticsHost();
        DBController.Instance.GAME_SETTING.musicType = from;
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Host.Step(0.6f);

        hub.MusicChangeOnClick();
        host.Host.Step(1.1f);

        Assert.Equal(to, DBController.Instance.GAME_SETTING.musicType);
        Assert.Contains($"\"musicType\":{(int)to}", host.Host.Preferences.GetString(DBKey.GAME_SETTING), StringComparison.Ordinal);
        // The enum's number doubles as the index into musicTrans: the new picture must end in the
        // centre and the former one at the parked position, otherwise two would overlap.
        Assert.Equal(System.Numerics.Vector2.Zero, hub.music!.musicTrans[(int)to].anchoredPosition);
        Assert.Equal(hub.music.parkedPosition, hub.music.musicTrans[(int)from].anchoredPosition);
        Assert.True(hub.musicButton!.interactable);
    }

    [Fact]
    public void TheMusicButtonIgnoresPressesWhileTheCarouselMoves()
    {
        using var host = new AnalyticsHost();
        DBController.Instance.GAME_SETTING.musicType = MusicType.RELAX;
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Host.Step(0.6f);

        host.Host.Pointer.Click(hub.musicButton!.rectTransform);
        host.Host.Step(0.5f);
        // Half a second into the move this press must be dropped. If it counted, the type would
        // already be OFF at the check below, two steps from RELAX.
        host.Host.Pointer.Click(hub.musicButton.rectTransform);
        host.Host.Step(0.3f);
        Assert.Equal(MusicType.CALM, DBController.Instance.GAME_SETTING.musicType);
        Assert.False(hub.musicButton.interactable);

        // This makes 1.2 s since the first click. The next press is accepted again and takes CALM
        // to OFF, which also shows that the dropped press was not kept for later.
        host.Host.Step(0.4f);
        hub.MusicChangeOnClick();
        host.Host.Step(1.1f);
        Assert.Equal(MusicType.OFF, DBController.Instance.GAME_SETTING.musicType);
    }

    [Fact]
    public void ClosingReportsTheShownMusicAndHidesTheHub()
    {
        using var host = new AnalyticsHost();
        DBController.Instance.GAME_SETTING.musicType = MusicType.CALM;
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Host.Step(0.6f);
        hub.Close();
        host.Host.Step(0.4f);

        Assert.False(hub.sceneObject.activeSelf);
        // Single fails on a missing event as well as on a second one, so closing must report
        // exactly once.
        var music = Assert.Single(host.Analytics.Events, e => e.Name == "MUSIC_BUTTON");
        Assert.Contains(music.Parameters, p => p.Value == "Setting");
        Assert.Contains(music.Parameters, p => p.Value == "CALM");
    }

    [Fact]
    public void ThePagesOpenTheirSettingsAddressesAfterTheTapAndAnEmptyOneOpensNothing()
    {
        using var host = new AnalyticsHost();
        // Only the about address is set. The review address stays unset and stands for the empty
        // case.
        host.Host.Settings.Values["links.about"] = "https://example.com/privacy";
        var hub = HubsBuilder.Build().setting!;
        var browser = (NoBrowser)Platform.Browser;

        hub.OpenPrivacyPolicy();
        // Directly after the call nothing may be open yet, since the page waits for the tap to
        // finish. The step that follows lets it through.
        Assert.Empty(browser.Opened);
        host.Host.Step(1f);
        hub.OpenReviewPage();
        host.Host.Step(1f);

        Assert.Equal(["https://example.com/privacy"], browser.Opened);
        // The page without an address opens nothing but leaves a log line naming its key, so the
        // gap can be found.
        Assert.Contains(host.Host.LogLines.Lines, l => l.Message.Contains("links.review", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void APageButtonIsShownOnlyWithItsAddressAndThePanelClosesUp(bool privacy, bool review)
    {
        using var host = new AnalyticsHost();
        if (privacy) host.Host.Settings.Values["links.about"] = "https://example.com/privacy";
        if (review) host.Host.Settings.Values["links.review"] = "https://example.com/review";
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Host.Step(0.6f);

        Assert.Equal(privacy, hub.privacyButton!.sceneObject.activeSelf);
        Assert.Equal(review, hub.rateButton!.sceneObject.activeSelf);
        int shown = (privacy ? 1 : 0) + (review ? 1 : 0);
        var panel = (RectTransform)hub.main!;
        // Each hidden button takes one linkStep off the height: none hidden leaves panelHeight,
        // one hidden panelHeight - linkStep, both hidden panelHeight - 2 * linkStep. For the top
        // edge to stay at panelHeight / 2, the panel's Y must rise by half of what was taken off,
        // so by linkStep when both are gone.
        Assert.Equal(hub.panelHeight - (2 - shown) * hub.linkStep, panel.sizeDelta.Y, 1);
        // Its top edge, and the rows under it, stay put.
        Assert.Equal(hub.panelHeight / 2, panel.anchoredPosition.Y + panel.sizeDelta.Y / 2, 1);
        // The lowest slot is always taken first.
        if (privacy && !review) Assert.Equal(hub.lowestLinkY, hub.privacyButton.anchoredPosition.Y, 1);
    }

    [Fact]
    public void EscapeClosesTheTopHub()
    {
        using var host = new AnalyticsHost();
        var manager = HubsBuilder.Build();
        manager.OpenSetting();
        host.Host.Step(0.6f);
        // Opened last, so it lies on top. The first Escape must close this one and leave the
        // settings open, and the second closes the settings.
        manager.OpenNotification("", "body", []);
        host.Host.Step(0.6f);

        host.Host.Runtime.Keyboard.Press(Key.Escape);
        host.Host.Step(0.4f);
        Assert.False(manager.notificationHub!.sceneObject.activeSelf);
        Assert.True(manager.setting!.sceneObject.activeSelf);

        host.Host.Runtime.Keyboard.Press(Key.Escape);
        host.Host.Step(0.4f);
        Assert.False(manager.setting.sceneObject.activeSelf);
    }
}
