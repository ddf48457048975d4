using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// An overlay panel on the global canvas: inactive until opened, it scales <see cref="main"/> open with an
/// out-back ease and closed with an in-back ease, and deactivates itself when the close has finished. Its
/// own image, the dimmer over the scene, fades in and out with it. While open it is a focus layer, so the
/// keyboard walks its buttons; it stops being one as soon as it starts to close.
/// </summary>
public abstract class Hub : Behaviour
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.3f;

    /// <summary>The panel's transform, scaled to open and close.</summary>
    public Transform? main;

    public bool IsOpen { get; private set; }

    /// <summary>The hub's open and close effect, when its scene data names one; without it the hub scales <see cref="main"/> itself.</summary>
    protected virtual IEffect? PanelEffect => null;

    private Image? dimmer;
    private float dimmerAlpha = -1;
    private FocusLayer? focusLayer;

    public virtual void Open() => Show(null);

    /// <summary>Opens with an action to run once the hub has done its work; hubs without one just open.</summary>
    public virtual void Open(Action? then) => Open();

    public virtual void Close() => Hide(null);

    /// <summary>What Escape does to the hub on top: close it, unless the hub has an answer to give first.</summary>
    public virtual void Dismiss() => Close();

    /// <summary>Builds the hub's contents ahead of its first opening; nothing for most hubs.</summary>
    public virtual void Prepare() { }

    /// <summary>Activates the hub and scales the panel to full size; <paramref name="opened"/> runs when it is there.</summary>
    protected void Show(Action? opened, Ease ease = Ease.OutBack, float seconds = OpenSeconds)
    {
        IsOpen = true;
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
        focusLayer ??= GetComponent<FocusLayer>() ?? sceneObject.AddComponent<FocusLayer>();
        focusLayer.enabled = true;
        Dim(true);
        Scale(Vector3.One, ease, seconds, opened);
    }

    /// <summary>Scales the panel away and deactivates the hub; <paramref name="closed"/> runs after that.</summary>
    protected void Hide(Action? closed, Ease ease = Ease.InBack, float seconds = CloseSeconds)
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (focusLayer != null) focusLayer.enabled = false;
        Dim(false);
        Scale(Vector3.Zero, ease, seconds, () =>
        {
            sceneObject.SetActive(false);
            closed?.Invoke();
        });
    }

    private void Scale(Vector3 to, Ease ease, float seconds, Action? then)
    {
        var panel = main ?? transform;
        panel.KillTweens(false);
        if (PanelEffect is { } effect)
        {
            effect.SetEase(ease).SetDuration(seconds).Play(to).OnComplete(then);
            return;
        }
        var tween = panel.ScaleTo(to, seconds).SetEase(ease);
        if (then != null) tween.OnComplete(then);
    }

    private void Dim(bool shown)
    {
        dimmer ??= GetComponent<Image>();
        if (dimmer == null) return;
        if (dimmerAlpha < 0) dimmerAlpha = dimmer.color.a;
        dimmer.KillTweens(false);
        if (shown) dimmer.FadeTo(dimmerAlpha, CloseSeconds).From(0f);
        else dimmer.FadeTo(0, CloseSeconds);
    }
}
