using System.Numerics;

namespace Engine;

/// <summary>
/// Turns raw pointer changes into events for the topmost touch target: down, begin-drag, drag, end-drag,
/// up and click, each delivered to the nearest handler found walking up from the hit object.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels the pointer must travel before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>Only one pointer is tracked; kept for callers that switch multi-touch off.</summary>
    public bool multiTouchEnabled;

    private readonly PointerInputQueue queue = new();
    private readonly PointerEventData data = new();
    private bool pressed;
    private SceneObject? clickTarget;

    public bool IsPointerDown => pressed;

    /// <summary>Pointer inputs handled so far: the focus hides when the mouse is used.</summary>
    internal int InputCount { get; private set; }

    public bool HasInput
    {
        get { lock (queue) return queue.Count > 0; }
    }
    public Vector2 PointerPosition => data.position;

    public void Enqueue(PointerInput input)
    {
        lock (queue) queue.Enqueue(input);
    }

    internal void Process(DrawList hits)
    {
        while (true)
        {
            PointerInput input;
            lock (queue)
            {
                if (queue.Count == 0) return;
                input = queue.Dequeue();
            }
            Handle(input, hits);
        }
    }

    private void Handle(PointerInput input, DrawList hits)
    {
        InputCount++;
        data.delta = input.Position - data.position;
        data.position = input.Position;
        switch (input.Action)
        {
            case PointerAction.Down:
                if (pressed) Release(hits);
                pressed = true;
                data.pressPosition = input.Position;
                data.delta = Vector2.Zero;
                data.dragging = false;
                var hit = Hit(hits);
                data.pointerPress = Find<IPointerDownHandler>(hit, out var down);
                clickTarget = Find<IPointerClickHandler>(hit, out _);
                data.pointerDrag = Find<IDragHandler>(hit, out _);
                if (data.pointerPress == null) data.pointerPress = clickTarget;
                if (down != null) Call(down, nameof(IPointerDownHandler.OnPointerDown), static (h, e) => h.OnPointerDown(e));
                break;
            case PointerAction.Move:
                if (!pressed) break;
                Hit(hits);
                if (!data.dragging && data.pointerDrag != null && Vector2.Distance(data.position, data.pressPosition) >= dragThreshold)
                {
                    data.dragging = true;
                    Send<IBeginDragHandler>(data.pointerDrag, nameof(IBeginDragHandler.OnBeginDrag), static (h, e) => h.OnBeginDrag(e));
                }
                if (data.dragging) Send<IDragHandler>(data.pointerDrag, nameof(IDragHandler.OnDrag), static (h, e) => h.OnDrag(e));
                break;
            case PointerAction.Up:
                if (pressed) Release(hits);
                break;
            case PointerAction.Scroll:
                data.scrollDelta = new Vector2(0, input.Scroll);
                var target = Find<IScrollHandler>(Hit(hits), out var scroll);
                if (target != null) Call(scroll!, nameof(IScrollHandler.OnScroll), static (h, e) => h.OnScroll(e));
                break;
        }
    }

    private void Release(DrawList hits)
    {
        pressed = false;
        var hit = Hit(hits);
        Send<IPointerUpHandler>(data.pointerPress, nameof(IPointerUpHandler.OnPointerUp), static (h, e) => h.OnPointerUp(e));
        if (data.dragging) Send<IEndDragHandler>(data.pointerDrag, nameof(IEndDragHandler.OnEndDrag), static (h, e) => h.OnEndDrag(e));
        else if (clickTarget != null && Find<IPointerClickHandler>(hit, out var click) == clickTarget)
            Call(click!, nameof(IPointerClickHandler.OnPointerClick), static (h, e) => h.OnPointerClick(e));
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        clickTarget = null;
    }

    /// <summary>
    /// A press and release on <paramref name="target"/> at <paramref name="screen"/>, delivered to the same
    /// handlers as a tap there (down, up, click), for a key that presses a control as the pointer would.
    /// Refused while the pointer is held, so a real press is never cut in two.
    /// </summary>
    public bool Tap(Graphic target, Vector2 screen)
    {
        if (!PressOn(target, screen)) return false;
        ReleaseOn(target, screen, click: true);
        return true;
    }

    /// <summary>The down half of <see cref="Tap"/>, for a key held on a control; refused while the pointer is held.</summary>
    internal bool PressOn(Graphic target, Vector2 screen)
    {
        if (pressed) return false;
        var position = Aim(target, screen);
        data.pointerPress = Find<IPointerDownHandler>(target, out var down) ?? Find<IPointerClickHandler>(target, out _);
        if (down != null) Call(down, nameof(IPointerDownHandler.OnPointerDown), static (h, e) => h.OnPointerDown(e));
        data.pointerPress = null;
        data.position = position;
        return true;
    }

    /// <summary>The up half of <see cref="Tap"/>, with the click only when the key was let go on the control.</summary>
    internal void ReleaseOn(Graphic target, Vector2 screen, bool click)
    {
        var position = Aim(target, screen);
        var clickObject = Find<IPointerClickHandler>(target, out var clickHandler);
        data.pointerPress = Find<IPointerDownHandler>(target, out _) ?? clickObject;
        Send<IPointerUpHandler>(data.pointerPress, nameof(IPointerUpHandler.OnPointerUp), static (h, e) => h.OnPointerUp(e));
        if (click && clickHandler != null) Call(clickHandler, nameof(IPointerClickHandler.OnPointerClick), static (h, e) => h.OnPointerClick(e));
        data.pointerPress = null;
        data.position = position;
    }

    /// <summary>Points the event data at the target as a still press there would; returns the pointer's own position to restore.</summary>
    private Vector2 Aim(Graphic target, Vector2 screen)
    {
        var position = data.position;
        data.position = data.pressPosition = screen;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.pointerCurrentRaycast = target;
        return position;
    }

    /// <summary>The object a tap on <paramref name="hit"/> would click, or null.</summary>
    internal static SceneObject? ClickTarget(Graphic? hit) => Find<IPointerClickHandler>(hit, out _);

    private Graphic? Hit(DrawList hits)
    {
        var world = Camera.ScreenToWorldPoint(data.position);
        data.pointerCurrentRaycast = hits.Raycast(world);
        return data.pointerCurrentRaycast;
    }

    private static SceneObject? Find<T>(Graphic? hit, out T? handler) where T : class
    {
        handler = null;
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && comps[i] is Behaviour b && b.isActiveAndEnabled)
                {
                    handler = h;
                    return t.sceneObject;
                }
            }
        }
        return null;
    }

    private void Send<T>(SceneObject? target, string step, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i] is Behaviour b && b.isActiveAndEnabled) Call(h, step, call);
    }

    // A handler that throws is logged and the press goes on, so its up, end-drag and the frame's drawing still happen.
    private void Call<T>(T handler, string step, Action<T, PointerEventData> call) where T : class
    {
        try { call(handler, data); }
        catch (Exception e) { Faults.Report((Component)(object)handler, step, e); }
    }

    internal void Reset()
    {
        lock (queue) queue.Clear();
        pressed = false;
        data.pointerPress = data.pointerDrag = null;
        data.dragging = false;
        clickTarget = null;
    }
}
