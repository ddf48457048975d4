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
