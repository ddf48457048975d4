namespace Engine;

/// <summary>
/// Work the game hands to the thread pool (downloads, content reads), whose answers come back through the
/// main-thread queue or a finished flag. Counting it lets a headless test wait for that work itself rather
/// than for time to pass, so what each frame sees does not depend on the machine's speed.
/// </summary>
public sealed class WorkerTasks
{
    private readonly object gate = new();
    private int inFlight;

    public int InFlight
    {
        get { lock (gate) return inFlight; }
    }

    public Task Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Begin();
        return Task.Run(() =>
        {
            try { work(); }
            finally { End(); }
        });
    }

    public Task Run(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Begin();
        return Task.Run(async () =>
        {
            try { await work().ConfigureAwait(false); }
            finally { End(); }
        });
    }

    /// <summary>
    /// Counts a task started elsewhere until it ends: a platform request's continuation that hands the
    /// answer to the main thread, say. Returns the same task.
    /// </summary>
    public Task Track(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Begin();
        task.ContinueWith(static (_, self) => ((WorkerTasks)self!).End(), this, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    /// <summary>Blocks until no work is in flight; false if some still is after <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (inFlight > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
            return true;
        }
    }

    private void Begin()
    {
        lock (gate) inFlight++;
    }

    private void End()
    {
        lock (gate)
        {
            inFlight--;
            Monitor.PulseAll(gate);
        }
    }
}
