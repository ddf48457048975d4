/*
 * Tests the notification dialog: when its buttons appear, what a click does, what reopening leaves
 * behind, and how the panel is sized around its content. HubsBuilder supplies the manager,
 * OpenNotification fills the hub from Config entries, and Buttons reads back the live buttons.
 * Opening is animated, so the host must be stepped before the buttons exist or the layout can be
 * measured.
 */
using Engine;
using Notification;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class NotificationTests
{
    private static ButtonConfig Config(string title, Skin skin, Action? action, bool autoCancel) => new(title, skin, Color.White, action, autoCancel);

    /// <summary>
    /// Returns buttons in container order and skips destroyed ones, so leftovers of an earlier
    /// opening are not counted. The list is a snapshot and must be read again after the dialog is
    /// reopened.
    /// </summary>
    private static List<ActionButton> Buttons(NotificationHub hub)
    {
        var list = new List<ActionButton>();
        for (int i = 0; i < hub.btnContainer!.childCount; i++)
        {
            var child = hub.btnContainer.GetChild(i);
            if (!child.sceneObject.IsDestroyed) list.Add(child.sceneObject.GetComponent<ActionButton>()!);
        }
        return list;
    }

    [Fact]
    public void ButtonsAppearOnceThePanelIsOpenAndActBeforeClosing()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        var hub = manager.notificationHub!;
        var order = new List<string>();
        manager.OpenNotification("Title", "Body", [
            Config("Yes", Skin.Agree, () => order.Add("yes"), autoCancel: true),
            Config("No", Skin.Cancel, () => order.Add("no"), autoCancel: false),
        ]);
        Assert.True(hub.sceneObject.activeSelf);
        Assert.Equal("Title", hub.titleTxt!.text);
        Assert.Equal("Body", hub.bodyTxt!.text);
        host.Step(0.2f);
        // The texts are set at once, but there are no buttons yet at 0.2; both are present by 0.6.
        Assert.Empty(Buttons(hub));
        host.Step(0.4f);
        var buttons = Buttons(hub);
        Assert.Equal(["Yes", "No"], buttons.Select(b => b.titleTxt!.text));
        Assert.Equal(GameSprites.Get("Button_Green"), buttons[0].selfImg!.sprite);
        Assert.Equal(GameSprites.Get("Button_Red"), buttons[1].selfImg!.sprite);

        // This button has autoCancel false: its action runs and the dialog stays open, which lets
        // the other button be clicked next.
        host.Pointer.Click(buttons[1].selfBtn!.rectTransform);
        host.Step(0.5f);
        Assert.Equal(["no"], order);
        Assert.True(hub.sceneObject.activeSelf);

        host.Pointer.Click(buttons[0].selfBtn!.rectTransform);
        host.Step(0.5f);
        Assert.Equal(["no", "yes"], order);
        Assert.False(hub.sceneObject.activeSelf);
    }

    [Fact]
    public void ADialogHoldsOnlyTheButtonsOfItsLatestOpening()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        manager.OpenNotification("", "one", [Config("A", Skin.Agree, null, true), Config("B", Skin.Cancel, null, true)]);
        host.Step(0.6f);
        // Opened again without closing first, so A and B must be removed by the second opening
        // itself.
        manager.OpenNotification("", "two", [Config("C", Skin.Agree, null, true)]);
        host.Step(0.6f);
        Assert.Equal(["C"], Buttons(manager.notificationHub!).Select(b => b.titleTxt!.text));
    }

    [Theory]
    [InlineData("Title", "Restart this game? Your current score will be lost.")]
    [InlineData("", "Restart this game? Your current score will be lost.")]
    [InlineData("", "Short.")]
    [InlineData("", "このゲームをやり直しますか？今のスコアは消えます。このゲームをやり直しますか？今のスコアは消えます。")]
    public void ThePanelHugsWhatItShows(string title, string body)
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        var hub = manager.notificationHub!;
        manager.OpenNotification(title, body, [Config("Yes", Skin.Agree, null, true), Config("No", Skin.Cancel, null, true)]);
        host.Step(0.6f);
        var panel = (RectTransform)hub.main!;
        var parts = new List<RectTransform>();
        // An empty title takes no room. Two parts then leave two margins and one gap, while three
        // leave two margins and two gaps.
        if (title.Length > 0) parts.Add(hub.titleTxt!.rectTransform);
        parts.Add(hub.bodyTxt!.rectTransform);
        parts.Add((RectTransform)hub.btnContainer!);
        // Top to bottom without overlap, and no band of the panel left empty beyond the margins and gaps.
        float top = panel.sizeDelta.Y / 2, empty = 0;
        // Measures from the panel's centre, with y pointing up. For a panel 400 high, top starts
        // at 200; a part centred at 150 and 60 high begins at 180, adds 20 to the empty space and
        // moves top to 120.
        foreach (var part in parts)
        {
            float partTop = part.anchoredPosition.Y + part.sizeDelta.Y / 2;
            Assert.True(partTop <= top + 0.01f, $"{part.sceneObject.name} overlaps what is above it");
            empty += top - partTop;
            top = part.anchoredPosition.Y - part.sizeDelta.Y / 2;
        }
        // Adds the space below the last part. The bottom edge lies at minus half the height, so
        // subtracting it becomes an addition.
        empty += top + panel.sizeDelta.Y / 2;
        Assert.Equal(2 * hub.margin + (parts.Count - 1) * hub.gap, empty, 0.01f);
        // The body keeps at least a line and grows no taller than the cap.
        float line = hub.bodyTxt.fontSize * 1.3f;
        // A font size of 30 gives a lower bound of 39; the upper bound is the hub's own cap.
        Assert.InRange(hub.bodyTxt.rectTransform.sizeDelta.Y, line, hub.bodyMaxHeight);
    }
}
