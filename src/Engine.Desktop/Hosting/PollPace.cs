namespace Engine.Desktop;

/// <summary>
/// How often the host polls input while it waits for the next frame. raylib reports a press at the
/// position of the poll that saw it, so while the pointer is in use (a button held, or moved a moment ago)
/// polls come about every millisecond and a press followed at once by a drag keeps where it happened. A
/// pointer at rest needs no such care: the wait is one sleep, and the frame's own poll reads what came.
/// </summary>
internal sealed class PollPace
{
    /// <summary>Seconds after the pointer last moved (or a button was let go) that polls stay frequent.</summary>
    public const double Linger = 0.5;

    private double lastActive = double.NegativeInfinity;

    /// <summary>Notes what a poll at <paramref name="now"/> (seconds) showed: whether the pointer moved or a button was down.</summary>
    public void Saw(double now, bool inUse)
    {
        if (inUse) lastActive = now;
    }

    /// <summary>True while the pointer is in use: poll about every millisecond rather than sleep to the frame.</summary>
    public bool Frequent(double now) => now - lastActive < Linger;
}
