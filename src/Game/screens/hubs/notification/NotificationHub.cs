using System.Numerics;
using Engine;
using Project.Game;

namespace Notification;

/// <summary>
/// The dialog behind every confirmation: a title, a body and a row of buttons made afresh for each opening,
/// added once the panel has scaled open.
/// </summary>
public sealed class NotificationHub : Hub
{
    public Text? titleTxt;
    public Text? bodyTxt;
    /// <summary>Template of the dialog's buttons.</summary>
    public Prefab? actionButton;
    public Transform? btnContainer;
    public List<ButtonSkin> btnSkins = new();
    /// <summary>How far the body moves up into the title's place when there is no title.</summary>
    public float bodyRaiseWithoutTitle;

    private Vector2? bodyPosition;

    private Action? close;
    private ButtonConfig[] shown = [];

    public override void Open() => Open("", "", []);

    public void Open(string title, string body, ButtonConfig[] btnConfig)
    {
        shown = btnConfig;
        if (btnContainer != null)
            for (int i = btnContainer.childCount - 1; i >= 0; i--) SceneObject.Destroy(btnContainer.GetChild(i).sceneObject);
        if (titleTxt != null) titleTxt.text = title;
        if (bodyTxt != null)
        {
            bodyTxt.text = body;
            var rt = bodyTxt.rectTransform;
            bodyPosition ??= rt.anchoredPosition;
            rt.anchoredPosition = bodyPosition.Value + new Vector2(0, title.Length == 0 ? bodyRaiseWithoutTitle : 0);
        }
        Show(() => SpawnButtons(btnConfig));
    }

    /// <summary>
    /// Escape answers the dialog as its cancel button would (or its only button), so whoever asked still
    /// hears back; a dialog with several answers and no cancel stays open.
    /// </summary>
    public override void Dismiss()
    {
        if (shown.Length == 0)
        {
            Close();
            return;
        }
        ButtonConfig? choice = shown.Length == 1 ? shown[0] : null;
        foreach (var config in shown)
            if (config.skin == Skin.Cancel) choice = config;
        if (choice == null) return;
        shown = [];
        choice.onClicked?.Invoke();
        if (choice.autoCancel) Close();
    }

    private void SpawnButtons(ButtonConfig[] btnConfig)
    {
        if (actionButton == null || btnContainer == null) return;
        close ??= Close;
        foreach (var config in btnConfig)
        {
            var button = actionButton.Instantiate(btnContainer).GetComponent<ActionButton>();
            if (button == null) continue;
            button.Init(config, SpriteFor(config.skin), config.autoCancel ? close : null);
        }
    }

    private Sprite? SpriteFor(Skin skin)
    {
        foreach (var s in btnSkins)
            if (s.skin == skin) return s.sprite;
        Log.Warning($"The notification dialog has no picture for the {skin} button");
        return null;
    }
}
