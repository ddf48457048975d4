using System.Buffers;

namespace Engine;

/// <summary>
/// An event without arguments whose listeners are added in scene data or code. A listener that throws is
/// logged with the event's owner and the others still run.
/// </summary>
public sealed class ActionEvent
{
    private readonly List<Action> listeners = new();
    private readonly Component? owner;
    private readonly string name = "";

    public ActionEvent() { }

    /// <summary>An event of a component, named in the log when a listener fails (a button's click).</summary>
    public ActionEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners present when it is called; ones added or removed meanwhile take effect next time.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (n == 0) return;
        // A snapshot, because a listener that removes itself would otherwise make the next one be skipped.
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { snapshot[i](); }
                catch (Exception e) { Faults.ReportListener(owner, name, snapshot[i], e); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
