namespace Engine;

/// <summary>Source of real elapsed time. The desktop uses the wall clock; tests step a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
