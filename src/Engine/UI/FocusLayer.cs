namespace Engine;

/// <summary>
/// Marks an input layer the keyboard can walk: while it is the topmost one drawn, the buttons under it are
/// what the focus moves between. A screen that wants the keys for itself (plain play) has none.
/// </summary>
public sealed class FocusLayer : Behaviour
{
    /// <summary>The button focused when another layer came on top, focused again when this one is back.</summary>
    internal Behaviour? remembered;

    // A layer switched off (a hub closing) starts from its first button when it is shown again.
    protected override void OnDisable() => remembered = null;
}
