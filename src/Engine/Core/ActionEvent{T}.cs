/*
 * Keeps a list of one-argument listeners and calls a snapshot of it in the order they were added,
 * so listeners may change the list while it runs.
 */
using System.Buffers;

namespace Engine;

/// <summary>An event with one argument.</summary>
public sealed class ActionEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component? owner;
    private readonly string name = "";

    public ActionEvent() { }

    public ActionEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        int n = listeners.Count;
        if (n == 0) return;
        // The rented array may be longer than asked for, so n sets the bounds, not its length.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](value); }
                catch (Exception e) { Faults.ReportListener(owner, name, snapshot[i], e); }
            }
        }
        finally
        {
            // Cleared before going back, or the shared pool would keep the listeners' objects
            // alive.
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
