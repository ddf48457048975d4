using System.Numerics;

namespace Engine;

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
