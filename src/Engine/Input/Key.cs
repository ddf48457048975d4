namespace Engine;

/// <summary>Keys the game reacts to outside text fields.</summary>
public enum Key
{
    Escape,
}
