namespace Engine;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> running = new();

    public int Count => running.Count;

    internal Tween Add(Tween t)
    {
        running.Add(t);
        return t;
    }

    internal void Update()
    {
        // Tweens added during this loop (completion actions start new ones) wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            // Callbacks are guarded inside the tween; this catches a target whose setter throws, and
            // stops that tween rather than failing again every frame.
            try { t.Advance(); }
            catch (Exception e)
            {
                t.IsActive = false;
                t.Fault("step", null, e);
            }
        }
        running.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>Kills every tween on the target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Completion actions may start new tweens on the same target; those are not ours to kill.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.IsActive && ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public int CountFor(object target)
    {
        int n = 0;
        foreach (var t in running)
            if (t.IsActive && ReferenceEquals(t.target, target)) n++;
        return n;
    }

    internal void Clear() => running.Clear();
}
