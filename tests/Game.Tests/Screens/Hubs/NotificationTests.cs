using Engine;
using Notification;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class NotificationTests
{
    private static ButtonConfig Config(string title, Skin skin, Action? action, bool autoCancel) => new(title, skin, Color.White, action, autoCancel);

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
        Assert.Empty(Buttons(hub));
        host.Step(0.4f);
        var buttons = Buttons(hub);
        Assert.Equal(["Yes", "No"], buttons.Select(b => b.titleTxt!.text));
        Assert.Equal(GameSprites.Get("Button_Green"), buttons[0].selfImg!.sprite);
        Assert.Equal(GameSprites.Get("Button_Red"), buttons[1].selfImg!.sprite);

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
        manager.OpenNotification("", "two", [Config("C", Skin.Agree, null, true)]);
        host.Step(0.6f);
        Assert.Equal(["C"], Buttons(manager.notificationHub!).Select(b => b.titleTxt!.text));
    }
}
