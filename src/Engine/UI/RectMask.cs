namespace Engine;

/// <summary>Clips everything under it to its rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
