/*
 * Shows a message by activating the object and scaling it up through scaleFx, and hides it by
 * scaling to zero before deactivating it. Without scaleFx both changes are immediate.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>A message popup with one button that scales open and closed.</summary>
public sealed class PopupEffect : Behaviour
{
    public Text? messageTxt;
    public IEffect? scaleFx;
    public Button? btn;
    public Ease openEaseFx = Ease.OutBack;
    public Ease closeEaseFx = Ease.InBack;
    public float duration = 0.3f;

    private static readonly Action Nothing = static () => { };

    public void Open(string message)
    {
        sceneObject.SetActive(true);
        if (messageTxt != null) messageTxt.text = message;
        if (scaleFx == null) return;
        // OnComplete replaces the stored action, so the no-op discards the hide left by a Close
        // still running; otherwise reopening midway would end with the popup deactivated.
        scaleFx.SetEase(openEaseFx).SetDuration(duration).Play(Vector3.One).OnComplete(Nothing);
    }

    public void Close()
    {
        if (scaleFx == null)
        {
            sceneObject.SetActive(false);
            return;
        }
        scaleFx.SetEase(closeEaseFx).SetDuration(duration).Play(Vector3.Zero).OnComplete(() => sceneObject.SetActive(false));
    }

    /// <summary>Adds a click listener; listeners accumulate over calls.</summary>
    public void ButtonCallAction(Action? action) => btn?.onClick.AddListener(() => action?.Invoke());
}
