/*
 * Keeps the entered string and mirrors it, plus a blinking caret while focused, into a text
 * component. Keyboard input arrives through Apply, which builds the new string and hands it to the
 * text setter; that limits, stores and shows it, then raises onValueChanged. Focus is recorded
 * both here and in the runtime's keyboard, so it should change only through the activate and
 * deactivate methods.
 */
namespace Engine;

/// <summary>
/// A one-line text entry. A click focuses it; typed characters, Backspace, Enter and pasted text
/// (Ctrl+V) edit it. Pasting is how names in scripts the keyboard cannot type get in.
/// </summary>
public sealed class InputField : Behaviour, IPointerClickHandler
{
    public Text? textComponent;
    public Text? placeholder;
    public int characterLimit;
    public readonly ActionEvent<string> onValueChanged;
    public readonly ActionEvent<string> onEndEdit;
    private string value = "";
    private float caretTime;

    public bool isFocused { get; private set; }

    public InputField()
    {
        onValueChanged = new ActionEvent<string>(this, nameof(onValueChanged));
        onEndEdit = new ActionEvent<string>(this, nameof(onEndEdit));
    }

    public string text
    {
        get => value;
        set
        {
            var v = Limit(value ?? "");
            // An unchanged value raises no event, for instance when typing past the limit is cut
            // back to the same string.
            if (v == this.value) return;
            this.value = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (CanvasGroup.AllowsInteraction(transform)) ActivateInputField();
    }

    public void ActivateInputField()
    {
        isFocused = true;
        caretTime = 0;
        Runtime.Current.Keyboard.Focus = this;
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        // Cleared before onEndEdit runs, so a handler that deactivates the field again returns
        // early and the event isn't repeated.
        isFocused = false;
        // Another field may already hold the keyboard, and its focus must stay.
        if (Runtime.Current.Keyboard.Focus == this) Runtime.Current.Keyboard.Focus = null;
        Refresh();
        onEndEdit.Invoke(value);
    }

    protected override void OnDisable() => DeactivateInputField();

    internal void Apply(KeyboardInput input)
    {
        var v = value;
        if (input.Typed.Length > 0) v += input.Typed;
        if (input.Pasted != null) v += input.Pasted.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);
        // Backspaces apply after this input's typed and pasted text. A surrogate pair goes as a
        // whole, so an emoji of two chars leaves no broken half.
        for (int i = 0; i < input.Backspaces && v.Length > 0; i++)
            v = v[..(char.IsLowSurrogate(v[^1]) && v.Length > 1 ? v.Length - 2 : v.Length - 1)];
        // Stored before Enter is handled, so onEndEdit receives the final text.
        text = v;
        if (input.Enter) DeactivateInputField();
    }

    private string Limit(string v)
    {
        // Zero or less means no limit. Otherwise text elements are counted, so a letter and its
        // combining accent count as one and aren't split.
        if (characterLimit <= 0) return v;
        var info = new System.Globalization.StringInfo(v);
        return info.LengthInTextElements <= characterLimit ? v : info.SubstringByTextElements(0, characterLimit);
    }

    protected override void Update()
    {
        if (!isFocused) return;
        bool before = CaretShown;
        caretTime += Time.unscaledDeltaTime;
        // Rebuild the shown text only when the caret blinks, not every frame.
        if (CaretShown != before) Refresh();
    }

    private bool CaretShown => isFocused && caretTime % 1f < 0.5f;

    private void Refresh()
    {
        if (textComponent != null)
        {
            var shown = CaretShown ? value + "|" : value;
            if (textComponent.text != shown) textComponent.text = shown;
        }
        if (placeholder != null) placeholder.enabled = value.Length == 0 && !isFocused;
    }
}
