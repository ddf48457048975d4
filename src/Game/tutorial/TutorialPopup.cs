using System.Numerics;
using Engine;
using Project.Game;

namespace Tutorial;

/// <summary>
/// The tutorials' message box. It fades in empty, then takes its message and, a moment later, the height the
/// message needs, so the box is never seen sized for a text it does not show yet.
/// </summary>
public sealed class TutorialPopup : Behaviour
{
    public Text? messageTxt;
    public IEffect? fadeFx;
    public RectTransform? selfRect;

    /// <summary>Space above and below the text inside the box, and the smallest box.</summary>
    public float paddingY = 60;
    public float minHeight = 180;

    public const float LayoutDelay = 0.1f;

    protected override void Awake() => selfRect ??= transform as RectTransform;

    public void Open(string message, Vector2 position)
    {
        sceneObject.SetActive(true);
        if (messageTxt != null) messageTxt.text = "";
        var rect = selfRect ??= rectTransform;
        rect.anchoredPosition = position;
        rect.KillTweens();
        if (fadeFx == null)
        {
            ShowText(message);
            return;
        }
        fadeFx.Play(true).OnComplete(() => ShowText(message));
    }

    private void ShowText(string message)
    {
        if (messageTxt != null) messageTxt.text = message;
        Tweens.DelayedCall(LayoutDelay, Rebuild, target: selfRect);
    }

    /// <summary>Fits the box's height to the message at its width.</summary>
    public void Rebuild()
    {
        var rect = selfRect ??= rectTransform;
        if (messageTxt == null) return;
        var textRect = messageTxt.rectTransform;
        float width = textRect.size.X;
        int lines = TextLines.Estimate(messageTxt.text, messageTxt.fontSize, width);
        float textHeight = lines * messageTxt.fontSize * 1.3f * messageTxt.lineSpacing;
        textRect.sizeDelta = new Vector2(textRect.sizeDelta.X, textHeight);
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, MathF.Max(minHeight, textHeight + 2 * paddingY));
    }

    public void Close()
    {
        if (fadeFx == null)
        {
            sceneObject.SetActive(false);
            return;
        }
        fadeFx.Play(false).OnComplete(() => sceneObject.SetActive(false));
    }
}
