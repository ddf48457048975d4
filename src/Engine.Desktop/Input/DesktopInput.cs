using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The mouse as the single pointer (mapped through the letterbox into reference pixels, y up) and the
/// keyboard: typed characters, Backspace with repeat, Enter, Tab and Ctrl+V paste for the focused text field;
/// with no field focused the play and navigation keys (<see cref="Key"/>); Escape either way; and the first
/// gamepad's buttons (<see cref="GamepadButton"/>), the d-pad repeating while held as the arrow keys do.
/// </summary>
internal sealed class DesktopInput
{
    private readonly StringBuilder typed = new();
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private readonly double[] nextRepeat = new double[4];

    /// <summary>Seconds a d-pad direction is held before it repeats, and between repeats.</summary>
    private const double RepeatDelay = 0.4, RepeatInterval = 0.1;

    private static readonly (Raylib_cs.GamepadButton From, GamepadButton To)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.B),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
    ];

    /// <summary>F11 was pressed since the host last looked; the host clears it.</summary>
    public bool FullscreenToggled { get; set; }

    /// <summary>Queues what the last poll saw; says whether the pointer moved or a mouse button is down.</summary>
    public PointerUse Gather(Runtime runtime)
    {
        var letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        var position = letterbox.WindowToReference(RL.GetMousePosition());
        var events = runtime.Events;
        bool moved = position != lastPosition && !float.IsNaN(lastPosition.X);
        if (position != lastPosition)
        {
            events.Enqueue(new PointerInput(PointerAction.Move, position));
            lastPosition = position;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left)) events.Enqueue(new PointerInput(PointerAction.Down, position));
        if (RL.IsMouseButtonReleased(MouseButton.Left)) events.Enqueue(new PointerInput(PointerAction.Up, position));
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0) events.Enqueue(new PointerInput(PointerAction.Scroll, position, wheel));

        if (RL.IsKeyPressed(KeyboardKey.F11)) FullscreenToggled = true;
        GatherKeyboard(runtime.Keyboard);
        GatherGamepad(runtime.Gamepad);
        if (RL.IsMouseButtonDown(MouseButton.Left)) return PointerUse.Held;
        return moved || RL.IsMouseButtonReleased(MouseButton.Left) ? PointerUse.Moved : PointerUse.AtRest;
    }

    private void GatherGamepad(GamepadInput pad)
    {
        if (!RL.IsGamepadAvailable(0))
        {
            pad.SetDown(GamepadButton.A, false);
            return;
        }
        pad.SetDown(GamepadButton.A, RL.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));
        double now = RL.GetTime();
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (from, to) = PadButtons[i];
            bool isDirection = i < nextRepeat.Length;
            if (RL.IsGamepadButtonPressed(0, from))
            {
                pad.Press(to);
                if (isDirection) nextRepeat[i] = now + RepeatDelay;
            }
            else if (isDirection && RL.IsGamepadButtonDown(0, from) && now >= nextRepeat[i])
            {
                pad.Press(to);
                nextRepeat[i] = now + RepeatInterval;
            }
        }
    }

    private void GatherKeyboard(KeyboardInput keyboard)
    {
        // Keys pressed with no field focused are dropped, so nothing piles up for a later field.
        bool focused = keyboard.Focus != null;
        // Held, so a focused control can be pressed for as long as the key is (the board review).
        keyboard.SetDown(Key.Enter, RL.IsKeyDown(KeyboardKey.Enter) || RL.IsKeyDown(KeyboardKey.KpEnter));
        keyboard.SetDown(Key.Space, RL.IsKeyDown(KeyboardKey.Space));
        int c;
        while ((c = RL.GetCharPressed()) != 0)
            if (focused && c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (!focused)
        {
            typed.Clear();
            int pressed;
            while ((pressed = RL.GetKeyPressed()) != 0)
                if (GameKey((KeyboardKey)pressed) is Key k) keyboard.Press(k);
            // Held arrows repeat, so a piece or a focus can be walked across without tapping.
            if (RL.IsKeyPressedRepeat(KeyboardKey.Up)) keyboard.Press(Key.Up);
            if (RL.IsKeyPressedRepeat(KeyboardKey.Down)) keyboard.Press(Key.Down);
            if (RL.IsKeyPressedRepeat(KeyboardKey.Left)) keyboard.Press(Key.Left);
            if (RL.IsKeyPressedRepeat(KeyboardKey.Right)) keyboard.Press(Key.Right);
            return;
        }
        if (typed.Length > 0)
        {
            keyboard.Typed += typed.ToString();
            typed.Clear();
        }
        bool ctrl = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl)
                 || RL.IsKeyDown(KeyboardKey.LeftSuper) || RL.IsKeyDown(KeyboardKey.RightSuper);
        // The press queue keeps presses shorter than a frame, which the pressed-this-frame state misses.
        int key;
        while ((key = RL.GetKeyPressed()) != 0)
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Backspace: keyboard.Backspaces++; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: keyboard.Enter = true; break;
                case KeyboardKey.Escape: keyboard.Press(Key.Escape); break;
                case KeyboardKey.Tab: keyboard.Press(Shifted ? Key.BackTab : Key.Tab); break;
                case KeyboardKey.V when ctrl:
                    var clip = RL.GetClipboardText_();
                    if (!string.IsNullOrEmpty(clip)) keyboard.Pasted = (keyboard.Pasted ?? "") + clip;
                    break;
            }
        }
        if (RL.IsKeyPressedRepeat(KeyboardKey.Backspace)) keyboard.Backspaces++;
    }

    private static Key? GameKey(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab when Shifted => Key.BackTab,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.One or KeyboardKey.Kp1 => Key.Digit1,
        KeyboardKey.Two or KeyboardKey.Kp2 => Key.Digit2,
        KeyboardKey.Three or KeyboardKey.Kp3 => Key.Digit3,
        KeyboardKey.R => Key.R,
        KeyboardKey.E => Key.E,
        KeyboardKey.Delete => Key.Delete,
        _ => null,
    };

    private static bool Shifted => RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift);
}
