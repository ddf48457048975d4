using System.Numerics;
using Engine;
using Notification;

namespace Project.Game;

/// <summary>
/// Builds the global canvas that carries the overlay hubs above every scene, with every layout number of the
/// hubs. The splash builds it once for the run; a later call finds it and builds nothing.
/// </summary>
public static class HubsBuilder
{
    /// <summary>Above every scene's canvas, under the review dialog.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.12f, 0.62f);
    private static readonly Color Ink = Color.FromHex("#2E3447");
    private static readonly Color SoftInk = Color.FromHex("#5B6378");

    // Notification dialog.
    private static readonly Vector2 DialogSize = new(880, 640);
    private const float DialogTitleY = 220, DialogBodyY = 40, DialogButtonsY = -205;
    private static readonly Vector2 DialogBodySize = new(760, 260);
    private static readonly Vector2 DialogButtonSize = new(330, 124);
    private const float DialogButtonGap = 44;

    public static GlobalCanvasManager Build()
    {
        if (GlobalCanvasManager.HasInstance) return GlobalCanvasManager.Instance;
        var runtime = Runtime.Current;
        runtime.BeginBatch();
        try
        {
            var canvas = Canvas.CreateRoot("GlobalCanvas", SortingOrder);
            var manager = canvas.sceneObject.AddComponent<GlobalCanvasManager>();
            manager.notificationHub = BuildNotification(canvas.transform);
            return manager;
        }
        finally { runtime.EndBatch(); }
    }

    private static NotificationHub BuildNotification(Transform root)
    {
        var (so, panel) = HubFrame("NotificationHub", root, DialogSize);
        var hub = so.AddComponent<NotificationHub>();
        hub.main = panel.transform;
        hub.titleTxt = Label("Title", panel.transform, 64, Ink, DialogTitleY, new Vector2(DialogSize.X - 100, 100));
        hub.bodyTxt = Label("Body", panel.transform, 46, SoftInk, DialogBodyY, DialogBodySize);
        hub.bodyTxt.bold = false;
        var row = SceneObject.CreateUI("Buttons", panel.transform);
        row.rectTransform.sizeDelta = new Vector2(DialogSize.X, DialogButtonSize.Y);
        row.rectTransform.anchoredPosition = new Vector2(0, DialogButtonsY);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.cellSize = DialogButtonSize;
        grid.spacing = new Vector2(DialogButtonGap, 0);
        hub.btnContainer = row.transform;
        hub.btnSkins.Add(new ButtonSkin(Skin.Agree, GameSprites.Get("Button_Green")));
        hub.btnSkins.Add(new ButtonSkin(Skin.Cancel, GameSprites.Get("Button_Red")));
        hub.actionButton = new Prefab("ActionButton", parent =>
        {
            var image = Ui("ActionButton", parent, GameSprites.Get("Button_Green"));
            image.rectTransform.sizeDelta = DialogButtonSize;
            var button = image.sceneObject.AddComponent<ActionButton>();
            button.selfImg = image;
            button.selfBtn = image.sceneObject.AddComponent<Button>();
            button.titleTxt = Label("Title", image.transform, 50, Color.White, 4, DialogButtonSize);
            return image.sceneObject;
        });
        return hub;
    }

    /// <summary>A hub: a full-screen backdrop that takes the touches, holding a rounded panel scaled to nothing.</summary>
    private static (SceneObject Hub, Image Panel) HubFrame(string name, Transform root, Vector2 size)
    {
        var backdrop = Ui(name, root, null);
        backdrop.rectTransform.Stretch();
        backdrop.color = Backdrop;
        var panel = Ui("Main", backdrop.transform, GameSprites.Get("Panel"));
        panel.rectTransform.sizeDelta = size;
        panel.transform.localScale = Vector3.Zero;
        backdrop.sceneObject.SetActive(false);
        return (backdrop.sceneObject, panel);
    }

    private static Image Ui(string name, Transform? parent, Sprite? sprite) => MainSceneBuilder.Ui(name, parent, sprite);

    private static Text Label(string name, Transform parent, float size, Color colour, float y, Vector2 box)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        text.fontSize = size;
        text.bold = true;
        text.color = colour;
        text.bestFit = true;
        text.rectTransform.sizeDelta = box;
        text.rectTransform.anchoredPosition = new Vector2(0, y);
        return text;
    }
}
