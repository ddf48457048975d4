namespace Engine.Desktop;

/// <summary>What one poll showed of the mouse.</summary>
internal enum PointerUse
{
    /// <summary>Not moved, no button down or let go.</summary>
    AtRest,
    /// <summary>Moved, or a button was let go, with no button down.</summary>
    Moved,
    /// <summary>A button is down.</summary>
    Held,
}

/// <summary>
/// How often the host polls input while it waits for the next frame. raylib reports a press at the
/// position of the poll that saw it, so while a press may come (the pointer moved a moment ago, no button
/// down) polls come about every millisecond and a press followed at once by a drag keeps where it happened.
/// Once a button is down its press has been seen: a drag is read once a frame, right before the frame, so
/// the frame follows the pointer as it is and a release lands where the pointer was then. A pointer at rest
/// needs no such care: the wait is one sleep, and the frame's own poll reads what came.
/// </summary>
internal sealed class PollPace
{
    /// <summary>Seconds after the pointer last moved (or a button was let go) that polls stay frequent.</summary>
    public const double Linger = 0.5;

    private double lastMoved = double.NegativeInfinity;

    /// <summary>A button was down at the last poll.</summary>
    public bool Held { get; private set; }

    /// <summary>Notes what a poll at <paramref name="now"/> (seconds) showed.</summary>
    public void Saw(double now, PointerUse use)
    {
        Held = use == PointerUse.Held;
        // Let go, the pointer is where the next press is likely to come soon.
        if (use != PointerUse.AtRest) lastMoved = now;
    }

    /// <summary>True while a press may come: poll about every millisecond rather than sleep to the frame.</summary>
    public bool Frequent(double now) => !Held && now - lastMoved < Linger;
}
