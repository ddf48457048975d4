namespace Theme.Event;

/// <summary>The theme bus: one combined listener per ID, called with the ID's current value.</summary>
public static class ThemeEventDispatcher
{
    private static readonly Dictionary<ThemeID, Action<object?>> listeners = new();

    /// <summary>Listeners of one ID run in the order they registered.</summary>
    public static void Register(ThemeID id, Action<object?> callback)
    {
        listeners[id] = listeners.TryGetValue(id, out var existing) ? existing + callback : callback;
    }

    public static bool HasExist(ThemeID id) => listeners.ContainsKey(id);

    public static void Push(ThemeID id, object? value)
    {
        if (listeners.TryGetValue(id, out var listener)) listener(value);
    }

    public static void RemoveEvent(ThemeID id) => listeners.Remove(id);

    public static void RemoveAll() => listeners.Clear();
}
