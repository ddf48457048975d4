namespace Engine;

/// <summary>What an animation player is showing: its state, that state's length and how far it has run.</summary>
public readonly record struct AnimatorStateInfo(string name, float length, bool loop, float normalizedTime);
