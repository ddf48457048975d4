namespace Engine;

/// <summary>Button presses of the first gamepad, gathered by the host each frame.</summary>
public sealed class GamepadInput
{
    private int pressed, down;

    /// <summary>Records a press; it reads as pressed until the end of the next frame.</summary>
    public void Press(GamepadButton button) => pressed |= 1 << (int)button;

    /// <summary>Whether the button was pressed since the previous frame.</summary>
    public bool IsButtonPressed(GamepadButton button) => (pressed & (1 << (int)button)) != 0;

    /// <summary>Records whether the button is held down now, as the host last saw it.</summary>
    public void SetDown(GamepadButton button, bool isDown) => down = isDown ? down | 1 << (int)button : down & ~(1 << (int)button);

    /// <summary>Whether the button is held down now (kept for A, which a press-and-hold needs).</summary>
    public bool IsButtonDown(GamepadButton button) => (down & (1 << (int)button)) != 0;

    internal void EndFrame() => pressed = 0;
}
