/*
 * Exercises an input field through the headless keyboard and pointer: editing while focused, the
 * character limit, the end of editing, and the blinking caret. NewField builds a field with a
 * child Text that shows its content; the tests set keyboard input and then run a frame for the
 * field to take it in.
 */
namespace Engine.Tests;

public class InputFieldTests
{
    private static (InputField field, Text shown) NewField()
    {
        var so = SceneObject.CreateUI("field", Canvas.CreateRoot("Root").transform);
        so.AddComponent<Image>();
        var field = so.AddComponent<InputField>();
        field.textComponent = SceneObject.CreateUI("text", so.transform).AddComponent<Text>();
        return (field, field.textComponent);
    }

    [Fact]
    public void TypingPastingAndBackspaceEditTheFocusedField()
    {
        using var host = new HeadlessHost();
        var (field, _) = NewField();
        field.characterLimit = 6;
        string? ended = null;
        field.onEndEdit.AddListener(v => ended = v);
        host.Pointer.Click(field.rectTransform);
        Assert.True(field.isFocused);
        host.Runtime.Keyboard.Typed = "ab";
        host.Frame();
        host.Runtime.Keyboard.Pasted = "名前\nxyz";
        host.Frame();
        // The line break becomes a space, and the limit of 6 counts what is already there: "ab"
        // plus "名前", the space and "x" make six, so "yz" is dropped.
        Assert.Equal("ab名前 x", field.text);
        // Both backspaces are applied before Enter ends the editing, so the listener receives the
        // shortened text.
        host.Runtime.Keyboard.Backspaces = 2;
        host.Runtime.Keyboard.Enter = true;
        host.Frame();
        Assert.Equal("ab名前", field.text);
        Assert.Equal("ab名前", ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void TheCaretBlinksWithoutRebuildingTheTextEveryFrame()
    {
        using var host = new HeadlessHost();
        var (field, shown) = NewField();
        field.text = "Sam";
        field.ActivateInputField();
        Assert.Equal("Sam|", shown.text);
        host.Frame();
        var first = shown.text;
        host.Frames(10);
        // Compares the string object, not its content: an equal but newly built string would fail.
        Assert.Same(first, shown.text);
        host.Step(0.5f);
        Assert.Equal("Sam", shown.text);
        host.Step(0.5f);
        Assert.Equal("Sam|", shown.text);
    }
}
