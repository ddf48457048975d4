namespace Project.Game;

/// <summary>Prefixes of attribution custom events: the event is the prefix, "_", then the value.</summary>
public enum AttributionKey
{
    LEVEL_UP,
}
