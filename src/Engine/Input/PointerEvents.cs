using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer as handlers see it. Positions are screen positions in reference-canvas pixels
/// (1080 × 1920, origin bottom-left); <see cref="Camera.ScreenToWorldPoint(Vector2)"/> converts them.
/// One instance is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public Vector2 scrollDelta;
    public bool dragging;
    /// <summary>The object that received the pointer-down, if any.</summary>
    public SceneObject? pointerPress;
    /// <summary>The object receiving drag events, if any.</summary>
    public SceneObject? pointerDrag;
    /// <summary>The graphic under the pointer when the event was raised.</summary>
    public Graphic? pointerCurrentRaycast;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

public enum PointerAction { Down, Move, Up, Scroll }

/// <summary>A raw pointer change from the host (mouse, or a test's synthetic pointer).</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, float Scroll = 0);

/// <summary>Converts between screen positions and world positions for the fixed orthographic camera.</summary>
public static class Camera
{
    /// <summary>Half the height of the view in world units.</summary>
    public const float OrthographicSize = 5f;

    public static Vector3 ScreenToWorldPoint(Vector3 screen) => new(
        (screen.X - Canvas.ReferenceWidth / 2) / Canvas.UnitsPerWorldUnit,
        (screen.Y - Canvas.ReferenceHeight / 2) / Canvas.UnitsPerWorldUnit, 0);

    public static Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public static Vector2 WorldToScreenPoint(Vector3 world) => new(
        world.X * Canvas.UnitsPerWorldUnit + Canvas.ReferenceWidth / 2,
        world.Y * Canvas.UnitsPerWorldUnit + Canvas.ReferenceHeight / 2);

    public static float HalfWidth => Canvas.ReferenceWidth / 2 / Canvas.UnitsPerWorldUnit;
}
