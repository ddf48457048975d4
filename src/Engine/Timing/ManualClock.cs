/*
 * Holds a time that moves only when Advance adds seconds to it; a negative step throws first.
 */
namespace Engine;

public sealed class ManualClock : IClock
{
    public double Now { get; private set; }
    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Now += seconds;
    }
}
