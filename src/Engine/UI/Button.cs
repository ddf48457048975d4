/*
 * Pointer down saves the resting scale and shrinks the control; pointer up or disabling restores
 * it, with a flag pairing the two. Clicks arrive separately and check interactability again, so a
 * button switched off mid-press raises nothing.
 */
using System.Numerics;

namespace Engine;

/// <summary>A clickable control: it dips slightly while pressed and raises <see cref="onClick"/> on release over it.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly ActionEvent onClick;
    public bool interactable = true;
    /// <summary>Scale while pressed; 1 switches the dip off.</summary>
    public float pressedScale = 0.95f;
    private Vector3 restScale;
    private bool down;

    public Button() => onClick = new ActionEvent(this, nameof(onClick));

    public void OnPointerDown(PointerEventData e)
    {
        // A second press while down is ignored; otherwise the dipped 0.95 would be saved as the
        // resting scale.
        if (!IsInteractable() || down) return;
        down = true;
        restScale = transform.localScale;
        transform.localScale = restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    protected override void OnDisable() => Release();

    private void Release()
    {
        // Disabling after a normal release must not write back an old scale.
        if (!down) return;
        down = false;
        transform.localScale = restScale;
    }
}
