using System.Numerics;
using Engine;
using Project.Game;
using Tutorial;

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
    /// <summary>
    /// The panel takes the height of what it shows, top to bottom: margin, title, gap, body (as many lines as
    /// it wraps to, at most <see cref="bodyMaxHeight"/>), gap, buttons, margin. Without a title or buttons
    /// their part and its gap go.
    /// </summary>
    public float margin, titleHeight, gap, bodyMaxHeight;

    private Action? close;
    private ButtonConfig[] shown = [];

    public override void Open() => Open("", "", []);

    public void Open(string title, string body, ButtonConfig[] btnConfig)
    {
        shown = btnConfig;
        if (btnContainer != null)
            for (int i = btnContainer.childCount - 1; i >= 0; i--) SceneObject.Destroy(btnContainer.GetChild(i).sceneObject);
        if (titleTxt != null) titleTxt.text = title;
        if (bodyTxt != null) bodyTxt.text = body;
        Fit(title.Length > 0, btnConfig.Length > 0);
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

    private void Fit(bool hasTitle, bool hasButtons)
    {
        if (main is not RectTransform panel) return;
        float body = 0;
        if (bodyTxt != null && bodyTxt.text.Length > 0)
        {
            var rt = bodyTxt.rectTransform;
            int lines = TextLines.Estimate(bodyTxt.text, bodyTxt.fontSize, rt.sizeDelta.X);
            // A body taller than the cap shrinks its font to fit (the label fits its text to its box).
            body = MathF.Min(bodyMaxHeight, lines * bodyTxt.fontSize * 1.3f * bodyTxt.lineSpacing);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, body);
        }
        float buttons = hasButtons && btnContainer is RectTransform row ? row.sizeDelta.Y : 0;
        float title = hasTitle ? titleHeight : 0;
        int bands = (title > 0 ? 1 : 0) + (body > 0 ? 1 : 0) + (buttons > 0 ? 1 : 0);
        float height = 2 * margin + title + body + buttons + gap * Math.Max(0, bands - 1);
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);
        // Each part centred in its band, from the top down.
        float top = height / 2 - margin;
        top = Place(titleTxt?.rectTransform, title, top);
        top = Place(bodyTxt?.rectTransform, body, top);
        Place(btnContainer as RectTransform, buttons, top);
    }

    private float Place(RectTransform? rt, float height, float top)
    {
        if (height <= 0) return top;
        if (rt != null) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, top - height / 2);
        return top - height - gap;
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
