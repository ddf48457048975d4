namespace Engine;

/// <summary>The gamepad buttons the game reacts to, named by position (A is the lower face button).</summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    LeftShoulder,
    RightShoulder,
    Start,
}
