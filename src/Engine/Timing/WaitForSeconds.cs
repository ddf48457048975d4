namespace Engine;

/// <summary>Waits a number of seconds of game time (affected by the time scale).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
