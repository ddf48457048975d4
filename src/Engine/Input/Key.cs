namespace Engine;

/// <summary>Keys the game reacts to outside text fields.</summary>
public enum Key
{
    Escape,
    Tab,
    /// <summary>Tab with Shift held: cycles backwards.</summary>
    BackTab,
    Enter,
    Space,
    Up,
    Down,
    Left,
    Right,
    Digit1,
    Digit2,
    Digit3,
    /// <summary>The letter R.</summary>
    R,
    /// <summary>The letter E.</summary>
    E,
    Delete,
}
