using System.Numerics;
using Engine;
using Project.Game;
using Theme;
using Tutorial;

/// <summary>
/// A one-time tutorial that points at one end-screen button: a copy of it sits above the cover, and tapping
/// the copy does what the button does and closes the tutorial. Its flag is saved by the trigger, before it
/// starts, so closing the window while it waits never shows it again.
/// </summary>
public abstract class EndScreenTutorial : ITutorial
{
    public const float CloseDelay = 0.5f;

    public HandHandler? directHand;
    public Transform? clone;
    /// <summary>Where the message box stands (canvas units from the centre): clear of the level bar and the buttons.</summary>
    public Vector2 messagePosition;

    protected abstract ThemeID Message { get; }

    protected static EndScreen? Screen => ScreenController.HasInstance ? ScreenController.Instance.EndScreen : null;

    public void ShowPopup()
    {
        Screen?.FxChange(false);
        clone = GetCurrentObj();
        if (clone != null) OnCopied(clone);
        var controller = TutorialController.Instance;
        controller.ShowPopup(ThemeController.Instance.GetReferrence<string>(Message) ?? "", messagePosition);
        if (clone is RectTransform copy) directHand?.PointAt(copy);
        DoNext();
    }

    public void ShowCover()
    {
        TutorialController.Instance.ShowCoverTutorial(clone);
        if (clone == null) return;
        // Above the cover the copy is all there is to press, for the keys as for the pointer.
        clone.sceneObject.AddComponent<FocusLayer>();
        clone.sceneObject.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    /// <summary>Called once per tap on the copy; the copy goes away after the closing delay.</summary>
    private void Close()
    {
        var copy = clone;
        clone = null;
        if (copy == null) return;
        Tweens.DelayedCall(CloseDelay, () =>
        {
            Screen?.FxChange(true);
            var controller = TutorialController.Instance;
            controller.HideCoverTutorial();
            controller.ClosePopup();
            OnClosing();
            directHand?.DisappearHand();
            SceneObject.Destroy(copy.sceneObject);
        }, target: this);
    }

    protected virtual void OnCopied(Transform copy) { }

    protected virtual void OnClosing() { }
}
