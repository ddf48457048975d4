using Engine;

namespace Project.Game;

/// <summary>
/// The one clock grid of the slow decorations that move in steps (the idle hint's glow, the ready chest's
/// wiggle), each on its own phase of it, so no two of them change on the same frame. A frame is drawn again
/// within one box around everything that changed: two decorations far apart changing together would make
/// it span what lies between them (most of the board), which costs more than a frame of its own for each.
/// </summary>
public static class DecorationSteps
{
    /// <summary>Steps a second of the grid.</summary>
    public const float PerSecond = 12;

    /// <summary>The phases, in parts of a step: the hint steps on the grid's lines, the chest half-way between them.</summary>
    public const float HintPhase = 0, ChestPhase = 0.5f;

    /// <summary>The number of the step the game time is in, for a decoration stepping on <paramref name="phase"/>.</summary>
    public static int Index(float phase) => (int)MathF.Floor(Time.time * PerSecond - phase);

    /// <summary>
    /// Game seconds from now to the next step of <paramref name="phase"/>: a tween stepping at the grid's
    /// rate, delayed by this, changes on that phase's frames.
    /// </summary>
    public static float ToNextStep(float phase)
    {
        float steps = Time.time * PerSecond - phase;
        return (MathF.Floor(steps) + 1 - steps) / PerSecond;
    }
}
