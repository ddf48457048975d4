/*
 * Scrolls by changing the content's anchored Y, which runs from 0 at the top to Overflow at the
 * bottom. Dragging, the wheel, inertia and ScrollIntoView all go through Move, which clamps to
 * that range. OnDrag also records a velocity, which LateUpdate plays out once the drag has ended.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A vertically scrolling viewport: drag or wheel moves <see cref="content"/>, with inertia after a fling.
/// <see cref="verticalNormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? viewport;
    public RectTransform? content;
    public bool vertical = true;
    public float decelerationRate = 0.135f;
    public float wheelSensitivity = 60f;
    private float velocity;
    private bool dragging;

    private float Overflow
    {
        get
        {
            if (content == null) return 0;
            var view = viewport ?? rectTransform;
            return MathF.Max(0, content.size.Y - view.size.Y);
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            float overflow = Overflow;
            // With an overflow of 400 and Y at 100 this gives 0.75; content that fits counts as
            // being at the top.
            return overflow <= 0 || content == null ? 1 : 1 - Math.Clamp(content.anchoredPosition.Y / overflow, 0, 1);
        }
        set
        {
            if (content == null) return;
            float overflow = Overflow;
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, (1 - Math.Clamp(value, 0, 1)) * overflow);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = 0;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!vertical || content == null) return;
        Move(e.delta.Y);
        // Units per second, so inertia doesn't depend on frame length; a zero-length frame keeps
        // the last velocity instead of dividing by zero.
        if (Time.unscaledDeltaTime > 0) velocity = e.delta.Y / Time.unscaledDeltaTime;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (vertical) Move(-e.scrollDelta.Y * wheelSensitivity);
    }

    /// <summary>Scrolls the least distance that shows all of <paramref name="target"/> (a rectangle in the content).</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (content == null || !vertical) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        (viewport ?? rectTransform).GetWorldCorners(corners);
        float viewBottom = corners[0].Y, viewTop = corners[1].Y;
        target.GetWorldCorners(corners);
        float bottom = corners[0].Y, top = corners[1].Y;
        // Corners are in world space but Move takes the parent's units, so distances are divided
        // by this scale: 50 world units at scale 0.5 become 100.
        float scale = content.parent?.lossyScale.Y ?? 1;
        if (scale <= 0) return;
        // Stops a running fling from carrying the target out of view again.
        velocity = 0;
        if (top > viewTop) Move(-(top - viewTop) / scale);
        else if (bottom < viewBottom) Move((viewBottom - bottom) / scale);
    }

    private void Move(float dy)
    {
        if (content == null) return;
        float y = Math.Clamp(content.anchoredPosition.Y + dy, 0, Overflow);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    protected override void LateUpdate()
    {
        // Below one unit per second the motion counts as finished.
        if (dragging || MathF.Abs(velocity) < 1f) return;
        float dt = Time.unscaledDeltaTime;
        Move(velocity * dt);
        // Raising to dt makes the decay independent of frame rate: at 0.135, a velocity of 1000
        // falls to about 135 after one second.
        velocity *= MathF.Pow(decelerationRate, dt);
    }
}
