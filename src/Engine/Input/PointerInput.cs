using System.Numerics;

namespace Engine;

/// <summary>A raw pointer change from the host (mouse, or a test's synthetic pointer).</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, float Scroll = 0);
