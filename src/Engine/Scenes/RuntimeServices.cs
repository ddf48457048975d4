namespace Engine;

/// <summary>
/// What the game keeps for one runtime rather than for the process: everything replaceable (the platform
/// services, the log's sink, the game's services and seams) lives here, reached through static facades such
/// as <see cref="Platform"/>, one object per type (or per <see cref="RuntimeLocal{T}"/>), made on first use. Every host makes a new
/// runtime, so what one test puts in never reaches the next; the headless host disposes them when it closes.
/// </summary>
public sealed class RuntimeServices : IDisposable
{
    // Before any runtime exists (tools and benchmarks that build no host) the process has one set.
    private static readonly RuntimeServices Detached = new();

    private readonly Dictionary<object, object?> items = new();

    /// <summary>The current runtime's services.</summary>
    public static RuntimeServices Current => Runtime.HasCurrent ? Runtime.Current.Services : Detached;

    /// <summary>The runtime's one T, made now if it has none yet. Worker threads may ask too.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (items)
        {
            if (!items.TryGetValue(typeof(T), out var item)) items[typeof(T)] = item = new T();
            return (T)item!;
        }
    }

    internal T Get<T>(RuntimeLocal<T> key, Func<T> initial)
    {
        lock (items)
        {
            if (items.TryGetValue(key, out var item)) return (T)item!;
        }
        // Made outside the lock: a first value may read other seams.
        var made = initial();
        lock (items)
        {
            if (items.TryGetValue(key, out var item)) return (T)item!;
            items[key] = made;
            return made;
        }
    }

    internal void Set<T>(RuntimeLocal<T> key, T value)
    {
        lock (items) items[key] = value;
    }

    /// <summary>Disposes the ones that hold resources (writer threads, files); a later Get starts afresh.</summary>
    public void Dispose()
    {
        object?[] held;
        lock (items) held = items.Values.ToArray();
        // Disposed before they are dropped, so what they log on the way out still reaches this runtime's log.
        foreach (var item in held) (item as IDisposable)?.Dispose();
        lock (items) items.Clear();
    }
}
