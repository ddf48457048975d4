using System.Numerics;

namespace Engine;

/// <summary>
/// Keyboard and gamepad focus over the buttons and text fields of the topmost <see cref="FocusLayer"/>: Tab and
/// Shift+Tab walk them in reading order (wrapping), the arrows move to the nearest one in that direction, and
/// Enter or Space presses the focused one as the pointer would: down while the key is held, up and click when
/// it is let go (a press shorter than a frame is a tap). A text field takes the typing as soon as the focus
/// reaches it. The focus is drawn as a ring above its control only once a navigation key is used and hides
/// at the next pointer input, so mouse players never see it.
/// </summary>
public sealed class FocusNavigator
{
    private struct Candidate
    {
        public Behaviour Control;
        public Graphic Graphic;
        public Vector2 Centre;
        public Vector2 Size;
    }

    private enum Move { None, Next, Previous, Up, Down, Left, Right, Press }

    private Candidate[] candidates = new Candidate[32];
    private int count;
    private FocusLayer? layer;
    // A graphic of the focused button that was drawn: when it no longer is, the button was hidden.
    private Graphic? drawn;
    private int seenInputs;
    private FocusRing? ring;
    // The control pressed by a key still held down, and where.
    private Graphic? held;
    private Behaviour? heldControl;
    private Vector2 heldAt;

    /// <summary>The focused button or text field, or null.</summary>
    public Behaviour? Focused { get; private set; }

    /// <summary>Whether the focus is shown: a navigation key was used since the last pointer input.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while a focus layer is on top: the navigation keys are for its buttons, not the scene below.</summary>
    public bool IsActive => layer != null;

    /// <summary>The ring's tint.</summary>
    public Color ringColor = Color.FromRgba(255, 214, 74, 255);

    /// <summary>Runs after the frame's late updates, so the ring sits where its button is drawn.</summary>
    internal void Update(Runtime runtime)
    {
        var list = runtime.DrawList;
        if (runtime.Events.InputCount != seenInputs)
        {
            seenInputs = runtime.Events.InputCount;
            IsShown = false;
        }
        var top = list.TopFocusLayer;
        if (top != null && (top.IsDestroyed || !top.isActiveAndEnabled)) top = null;
        if (top != layer) SwitchTo(top);
        ReleaseHeld(runtime);
        var left = runtime.Keyboard.left;
        runtime.Keyboard.left = null;
        if (layer == null || runtime.Keyboard.Focus != null)
        {
            ring?.Hide();
            return;
        }
        if (Focused != null && !StillShown(list)) Focused = null;
        if (left != null) CarryOnFrom(left, list);
        var move = Read(runtime.Keyboard, runtime.Gamepad);
        if (move != Move.None && move != Move.Press && !IsShown)
        {
            // The first key only shows where the focus is.
            IsShown = true;
            move = Move.None;
        }
        if (IsShown && Focused == null) FocusFirst(list);
        if (IsShown && Focused != null) Apply(move, runtime);
        if (IsShown && Focused != null && !Focused.IsDestroyed) PlaceRing();
        else ring?.Hide();
    }

    private void SwitchTo(FocusLayer? top)
    {
        if (layer != null && !layer.IsDestroyed && layer.isActiveAndEnabled) layer.remembered = Focused;
        layer = top;
        Focused = null;
        drawn = null;
    }

    // The gamepad walks the same way: d-pad for the arrows, shoulders for Tab, A for Enter.
    private static Move Read(KeyboardInput keys, GamepadInput pad)
    {
        if (keys.IsKeyPressed(Key.Enter) || keys.IsKeyPressed(Key.Space) || pad.IsButtonPressed(GamepadButton.A)) return Move.Press;
        if (keys.IsKeyPressed(Key.BackTab) || pad.IsButtonPressed(GamepadButton.LeftShoulder)) return Move.Previous;
        if (keys.IsKeyPressed(Key.Tab) || pad.IsButtonPressed(GamepadButton.RightShoulder)) return Move.Next;
        if (keys.IsKeyPressed(Key.Up) || pad.IsButtonPressed(GamepadButton.DPadUp)) return Move.Up;
        if (keys.IsKeyPressed(Key.Down) || pad.IsButtonPressed(GamepadButton.DPadDown)) return Move.Down;
        if (keys.IsKeyPressed(Key.Left) || pad.IsButtonPressed(GamepadButton.DPadLeft)) return Move.Left;
        if (keys.IsKeyPressed(Key.Right) || pad.IsButtonPressed(GamepadButton.DPadRight)) return Move.Right;
        return Move.None;
    }

    /// <summary>A key let go of a text field: the focus shows on the field, and a Tab goes on from it.</summary>
    private void CarryOnFrom(InputField field, DrawList list)
    {
        Collect(list);
        int index = IndexOf(field);
        if (index < 0) return;
        Focus(index, activate: false);
        IsShown = true;
    }

    private static bool IsHeld(Runtime runtime) =>
        runtime.Keyboard.IsKeyDown(Key.Enter) || runtime.Keyboard.IsKeyDown(Key.Space) || runtime.Gamepad.IsButtonDown(GamepadButton.A);

    // The key is up: the press ends, a click when the focus is still where it was pressed (as a pointer
    // released over its control).
    private void ReleaseHeld(Runtime runtime)
    {
        if (held == null || IsHeld(runtime)) return;
        var graphic = held;
        held = null;
        if (graphic.IsDestroyed) return;
        runtime.Events.ReleaseOn(graphic, heldAt, click: graphic.isActiveAndEnabled && Focused == heldControl);
        heldControl = null;
    }

    private bool StillShown(DrawList list)
    {
        var button = Focused!;
        if (button.IsDestroyed || !button.isActiveAndEnabled || !button.transform.IsChildOf(layer!.transform)) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Graphic == drawn) return true;
        return false;
    }

    private void FocusFirst(DrawList list)
    {
        Collect(list);
        if (count == 0) return;
        int index = IndexOf(layer!.remembered);
        layer.remembered = null;
        Focus(index >= 0 ? index : 0);
    }

    private void Apply(Move move, Runtime runtime)
    {
        if (move == Move.None) return;
        Collect(runtime.DrawList);
        int at = IndexOf(Focused);
        if (move == Move.Press)
        {
            if (at < 0 || held != null) return;
            var target = candidates[at];
            var screen = Camera.WorldToScreenPoint(new Vector3(target.Centre, 0));
            if (!IsHeld(runtime)) runtime.Events.Tap(target.Graphic, screen);
            else if (runtime.Events.PressOn(target.Graphic, screen)) (held, heldControl, heldAt) = (target.Graphic, target.Control, screen);
            return;
        }
        if (count == 0) return;
        if (at < 0)
        {
            Focus(0);
            return;
        }
        int next = move switch
        {
            Move.Next => (at + 1) % count,
            Move.Previous => (at + count - 1) % count,
            Move.Up => Nearest(at, new Vector2(0, 1)),
            Move.Down => Nearest(at, new Vector2(0, -1)),
            Move.Left => Nearest(at, new Vector2(-1, 0)),
            _ => Nearest(at, new Vector2(1, 0)),
        };
        if (next >= 0) Focus(next);
    }

    private void Focus(int index, bool activate = true)
    {
        Focused = candidates[index].Control;
        drawn = candidates[index].Graphic;
        if (Focused.transform is RectTransform rt) Focused.GetComponentInParent<ScrollView>()?.ScrollIntoView(rt);
        // A field reached by the keys is ready for typing, as a click on it would make it.
        if (activate && Focused is InputField field) field.ActivateInputField();
    }

    private int IndexOf(Behaviour? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < count; i++)
            if (candidates[i].Control == control) return i;
        return -1;
    }

    /// <summary>
    /// The closest button past the focused one's centre in the direction; one lined up with it (their
    /// sides overlap across the direction) wins over one that is nearer but off to the side.
    /// </summary>
    private int Nearest(int from, Vector2 direction)
    {
        var origin = candidates[from];
        var across = new Vector2(direction.Y, direction.X);
        float originHalf = MathF.Abs(Vector2.Dot(origin.Size, across)) / 2;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            if (i == from) continue;
            var offset = candidates[i].Centre - origin.Centre;
            float along = Vector2.Dot(offset, direction);
            if (along <= MathF.Abs(Vector2.Dot(origin.Size, direction)) / 4) continue;
            float side = MathF.Abs(Vector2.Dot(offset, across));
            float gap = MathF.Max(0, side - originHalf - MathF.Abs(Vector2.Dot(candidates[i].Size, across)) / 2);
            float score = along + 2 * gap + side / 8;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>
    /// The layer's buttons and text fields a tap could reach now: interactable, drawn, and the pointer's target
    /// at their centre (nothing above takes the touch there), sorted in reading order.
    /// </summary>
    private void Collect(DrawList list)
    {
        count = 0;
        var root = layer!.transform;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i].Graphic;
            if (graphic.IsDestroyed || !graphic.isActiveAndEnabled) continue;
            var control = ControlAbove(graphic.transform, root);
            if (control == null || IndexOf(control) >= 0 || !control.isActiveAndEnabled || !Interactable(control)) continue;
            if (!Bounds(control, graphic, corners, out var centre, out var size)) continue;
            if (EventSystem.ClickTarget(list.Raycast(centre)) != control.sceneObject && !OutOfView(list[i], control, centre, list)) continue;
            if (count == candidates.Length) Array.Resize(ref candidates, count * 2);
            candidates[count++] = new Candidate { Control = control, Graphic = graphic, Centre = centre, Size = size };
        }
        SortReadingOrder();
    }

    // A button scrolled out of its list's view is one focus step away: focusing it scrolls it in.
    private static bool OutOfView(in DrawItem item, Behaviour control, Vector2 centre, DrawList list) =>
        item.Clipped && control.GetComponentInParent<ScrollView>() != null
        && EventSystem.ClickTarget(list.Raycast(centre, ignoreClip: true)) == control.sceneObject;

    // The nearest button or text field on the way up to the layer; null when the graphic is not under the layer.
    private static Behaviour? ControlAbove(Transform t, Transform root)
    {
        Behaviour? found = null;
        for (var p = t; p != null; p = p.parent)
        {
            found ??= (Behaviour?)p.sceneObject.GetComponent<Button>() ?? p.sceneObject.GetComponent<InputField>();
            if (p == root) return found;
        }
        return null;
    }

    private static bool Interactable(Behaviour control) =>
        control is Button button ? button.IsInteractable() : CanvasGroup.AllowsInteraction(control.transform);

    private static bool Bounds(Behaviour button, Graphic graphic, Span<Vector2> corners, out Vector2 centre, out Vector2 size)
    {
        if (button.transform is RectTransform rt) rt.GetWorldCorners(corners);
        else
        {
            var r = graphic.LocalRect;
            var m = graphic.transform.LocalToWorld;
            corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
            corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
            corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
            corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        }
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        centre = (min + max) / 2;
        size = max - min;
        return size.X > 0 && size.Y > 0;
    }

    // Rows from the top, left to right within a row; insertion sort, since the list is short and must not allocate.
    private void SortReadingOrder()
    {
        for (int i = 1; i < count; i++)
        {
            var item = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(item, candidates[j]))
            {
                candidates[j + 1] = candidates[j];
                j--;
            }
            candidates[j + 1] = item;
        }
    }

    private static bool ReadsBefore(in Candidate a, in Candidate b)
    {
        float sameRow = MathF.Min(a.Size.Y, b.Size.Y) / 2;
        if (MathF.Abs(a.Centre.Y - b.Centre.Y) > sameRow) return a.Centre.Y > b.Centre.Y;
        return a.Centre.X < b.Centre.X;
    }

    private void PlaceRing()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (drawn == null || drawn.IsDestroyed || !Bounds(Focused!, drawn, corners, out var centre, out var size))
        {
            ring?.Hide();
            return;
        }
        ring ??= new FocusRing();
        ring.Show(centre, size, ringColor);
    }
}
