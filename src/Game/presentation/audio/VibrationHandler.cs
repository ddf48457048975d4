namespace Project.Game;

public static class VibrationHandler
{
    /// <summary>Vibrates once where the device can. A desktop has no vibration motor, so this does nothing.</summary>
    public static void DoVibration() { }
}
