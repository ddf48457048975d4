namespace Tutorial;

/// <summary>Which pointer relay a touch passed through while a tutorial's cover was up.</summary>
public enum Pointer
{
    Down = 0,
    Up = 1,
    Drag = 2,
}
