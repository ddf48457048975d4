using Engine;

namespace Project.Game;

/// <summary>
/// The one clock grid of the slow decorations that move in steps (the idle hint's glow, the ready chest's
/// wiggle), so they change on the same frames: each changed box is drawn on its own, but a frame drawn and
/// presented costs something whatever changed, and two decorations stepping apart would pay it twice.
/// </summary>
public static class DecorationSteps
{
    /// <summary>Steps a second of the grid.</summary>
    public const float PerSecond = 12;

    /// <summary>The number of the grid step the game time is in.</summary>
    public static int Index() => (int)MathF.Floor(Time.time * PerSecond);

    /// <summary>
    /// Game seconds from now to the grid's next step: a tween stepping at the grid's rate, delayed by this,
    /// changes on the grid's frames.
    /// </summary>
    public static float ToNextStep()
    {
        float steps = Time.time * PerSecond;
        return (MathF.Floor(steps) + 1 - steps) / PerSecond;
    }
}
