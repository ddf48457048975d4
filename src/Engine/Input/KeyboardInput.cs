namespace Engine;

/// <summary>Keyboard input gathered by the host each frame: text for the focused field, and key presses.</summary>
public sealed class KeyboardInput
{
    public string Typed = "";
    public string? Pasted;
    public int Backspaces;
    public bool Enter;
    public InputField? Focus;
    private int pressed, down;

    /// <summary>The field a key (Enter, Escape, Tab) just left, for the focus to carry on from; taken once.</summary>
    internal InputField? left;

    /// <summary>Records a press; it reads as pressed until the end of the next frame.</summary>
    public void Press(Key key) => pressed |= 1 << (int)key;

    /// <summary>Whether the key was pressed since the previous frame.</summary>
    public bool IsKeyPressed(Key key) => (pressed & (1 << (int)key)) != 0;

    /// <summary>Whether any key was pressed since the previous frame.</summary>
    public bool AnyKeyPressed => pressed != 0;

    /// <summary>Records whether the key is held down now, as the host last saw it.</summary>
    public void SetDown(Key key, bool isDown) => down = isDown ? down | 1 << (int)key : down & ~(1 << (int)key);

    /// <summary>Whether the key is held down now (kept for the keys a press-and-hold needs: Enter and Space).</summary>
    public bool IsKeyDown(Key key) => (down & (1 << (int)key)) != 0;

    internal void EndFrame() => pressed = 0;

    internal void Deliver()
    {
        if (Focus != null && (Typed.Length > 0 || Pasted != null || Backspaces > 0 || Enter))
        {
            var field = Focus;
            if (field.IsDestroyed) Focus = null;
            else
            {
                try { field.Apply(this); }
                catch (Exception e) { Faults.Report(field, "keyboard input", e); }
                if (Focus == null && Enter) left = field;
            }
        }
        // Escape and Tab leave the field as they would any text box: Escape goes no further (a second
        // one closes what is open), Tab goes on to move the focus from the field.
        if (Focus != null && (IsKeyPressed(Key.Escape) || IsKeyPressed(Key.Tab) || IsKeyPressed(Key.BackTab)))
        {
            var field = Focus;
            pressed &= ~(1 << (int)Key.Escape);
            if (field.IsDestroyed) Focus = null;
            else
            {
                try { field.DeactivateInputField(); }
                catch (Exception e) { Faults.Report(field, "keyboard input", e); }
                left = field;
            }
        }
        if (Typed.Length > 0) Typed = "";
        Pasted = null;
        Backspaces = 0;
        Enter = false;
    }
}
