namespace Engine;

/// <summary>Steps every running timed sequence once per frame, after the updates.</summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();

    public int Count => running.Count;

    internal void Start(Coroutine c)
    {
        // The first step runs at once, like a call; waits begin from here.
        if (c.Step()) running.Add(c);
        else c.Owner?.coroutines.Remove(c);
    }

    internal void Run(bool endOfFrame)
    {
        int frame = Time.frameCount;
        // Sequences started during this pass have taken their first step already; they wait for the next pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone || c.lastStepFrame == frame && c.waitingOn is not WaitForEndOfFrame) continue;
            // A wait that threw has ended the sequence already.
            bool over = c.Ready(endOfFrame) ? !c.Step() : c.IsDone;
            if (over) c.Owner?.coroutines.Remove(c);
        }
        running.RemoveAll(static c => c.IsDone);
    }
}
