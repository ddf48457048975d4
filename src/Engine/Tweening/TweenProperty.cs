/*
 * Selects the cast and member TweenTargets uses for a tween; Delay writes nothing.
 */
namespace Engine;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    Position, LocalPosition, AnchoredPosition, Scale, Size, Rotation,
    Color, Alpha, FillAmount, VerticalScroll, Number, Delay, ShakeRotation,
}
