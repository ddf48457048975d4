using Engine;

namespace Project.Game;

/// <summary>
/// The player-data bus: handlers registered per <see cref="EventID"/> run at once, in registration
/// order, when the event is pushed. Main thread only; each runtime has its own handlers.
/// </summary>
public static class EventDispatcher
{
    // Each entry's handler array is replaced, never changed in place, so a push keeps calling the
    // handlers it started with while a handler registers or removes others, and pushing allocates nothing.
    private sealed class Handlers : Dictionary<EventID, Action<object?>[]> { }

    private static Handlers Listeners => RuntimeServices.Current.Get<Handlers>();

    public static void Register(EventID id, Action<object?> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Listeners.TryGetValue(id, out var handlers))
        {
            var grown = new Action<object?>[handlers.Length + 1];
            handlers.CopyTo(grown, 0);
            grown[^1] = action;
            Listeners[id] = grown;
        }
        else
        {
            Listeners[id] = new[] { action };
        }
    }

    public static bool HasExist(EventID id) => Listeners.ContainsKey(id);

    /// <summary>Calls every handler of the event with <paramref name="data"/>; warns when nobody is registered.</summary>
    public static void Push(EventID id, object? data = null)
    {
        if (!Listeners.TryGetValue(id, out var handlers))
        {
            WarnMissing(id);
            return;
        }
        for (int i = 0; i < handlers.Length; i++)
        {
            // One failing display must not keep the others from hearing about the change.
            try { handlers[i](data); }
            catch (Exception e) { Log.Error($"Handler of {id} failed: {e}"); }
        }
    }

    /// <summary>Removes the event with every handler registered for it.</summary>
    public static void RemoveEvent(EventID id)
    {
        if (!Listeners.Remove(id)) WarnMissing(id);
    }

    /// <summary>
    /// Removes the last registration equal to <paramref name="action"/> (same object and function);
    /// the event goes when its last handler does.
    /// </summary>
    public static void RemoveListener(EventID id, Action<object?> action)
    {
        if (!Listeners.TryGetValue(id, out var handlers)) return;
        int index = Array.LastIndexOf(handlers, action);
        if (index < 0) return;
        if (handlers.Length == 1)
        {
            RemoveEvent(id);
            return;
        }
        var shrunk = new Action<object?>[handlers.Length - 1];
        Array.Copy(handlers, 0, shrunk, 0, index);
        Array.Copy(handlers, index + 1, shrunk, index, handlers.Length - index - 1);
        Listeners[id] = shrunk;
    }

    public static void RemoveAllEvents() => Listeners.Clear();

    private static void WarnMissing(EventID id) => Log.Warning($"The id: {id} does not exist");
}
