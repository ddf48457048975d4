namespace Engine;

/// <summary>Keyboard input gathered by the host each frame: text for the focused field, and key presses.</summary>
public sealed class KeyboardInput
{
    public string Typed = "";
    public string? Pasted;
    public int Backspaces;
    public bool Enter;
    public InputField? Focus;
    private int pressed;

    /// <summary>Records a press; it reads as pressed until the end of the next frame.</summary>
    public void Press(Key key) => pressed |= 1 << (int)key;

    /// <summary>Whether the key was pressed since the previous frame.</summary>
    public bool IsKeyPressed(Key key) => (pressed & (1 << (int)key)) != 0;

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
            }
        }
        if (Typed.Length > 0) Typed = "";
        Pasted = null;
        Backspaces = 0;
        Enter = false;
    }
}
