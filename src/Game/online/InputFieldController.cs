using Engine;

namespace Project.Game;

/// <summary>Starts the name field with the name its label shows, so editing begins from the current name.</summary>
public sealed class InputFieldController : Behaviour
{
    public Text? originalName;
    public InputField? inputField;

    protected override void Start() => Refill();

    public void Refill()
    {
        if (inputField != null && originalName != null && !string.IsNullOrEmpty(originalName.text)) inputField.text = originalName.text;
    }
}
