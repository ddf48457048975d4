namespace Engine;

/// <summary>
/// Work posted from any thread runs on the main thread during the next frame, in posting order.
/// Network and sign-in answers come back on worker threads and are handed over through this queue.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly object gate = new();
    private List<Action> pending = new();
    private List<Action> running = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) pending.Add(action);
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    internal void Drain()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            (pending, running) = (running, pending);
        }
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                try { running[i](); }
                catch (Exception e) { Faults.Report("Main-thread work", running[i], e); }
            }
        }
        finally { running.Clear(); }
    }
}
