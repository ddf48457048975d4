using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Where the reference canvas sits in a window: scaled uniformly to fit, centred, bars on the other axis.
/// The mouse goes through the inverse of the same transform.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (scale <= 0 || float.IsNaN(scale)) return new Letterbox(1, 0, 0);
        return new Letterbox(scale,
            (windowWidth - Canvas.ReferenceWidth * scale) / 2,
            (windowHeight - Canvas.ReferenceHeight * scale) / 2);
    }

    public float Width => Canvas.ReferenceWidth * Scale;
    public float Height => Canvas.ReferenceHeight * Scale;

    /// <summary>A window position (origin top-left, y down) as a reference-canvas position (origin bottom-left, y up).</summary>
    public Vector2 WindowToReference(Vector2 window) => new(
        (window.X - OffsetX) / Scale,
        Canvas.ReferenceHeight - (window.Y - OffsetY) / Scale);
}
