namespace Engine;

/// <summary>
/// The behaviours that get Update and LateUpdate. Removal during iteration leaves a hole that is compacted
/// after the pass, so iteration never allocates and never skips a neighbour.
/// </summary>
public sealed class UpdateList
{
    private readonly List<Behaviour?> updates = new();
    private readonly List<Behaviour?> lateUpdates = new();
    private bool holes;

    public int Count => updates.Count + lateUpdates.Count;

    internal void Add(Behaviour b)
    {
        if (b.inUpdateList) return;
        var hooks = b.Hooks;
        // Behaviours without per-frame hooks (images, texts) stay out, so switching them costs no list search.
        if (!hooks.Update && !hooks.LateUpdate) return;
        b.inUpdateList = true;
        if (hooks.Update) updates.Add(b);
        if (hooks.LateUpdate) lateUpdates.Add(b);
    }

    internal void Remove(Behaviour b)
    {
        if (!b.inUpdateList) return;
        b.inUpdateList = false;
        int i = updates.IndexOf(b);
        if (i >= 0) { updates[i] = null; holes = true; }
        i = lateUpdates.IndexOf(b);
        if (i >= 0) { lateUpdates[i] = null; holes = true; }
    }

    internal void RunUpdate() => Run(updates, false);
    internal void RunLateUpdate() => Run(lateUpdates, true);

    private void Run(List<Behaviour?> list, bool late)
    {
        int count = list.Count; // behaviours added this pass start next frame
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null || !b.isActiveAndEnabled) continue;
            try
            {
                if (late) b.InvokeLateUpdate();
                else b.InvokeUpdate();
            }
            catch (Exception e) { Faults.Report(b, late ? "LateUpdate" : "Update", e); }
        }
        if (holes && late) Compact();
    }

    private void Compact()
    {
        updates.RemoveAll(static b => b == null);
        lateUpdates.RemoveAll(static b => b == null);
        holes = false;
    }

    internal void Clear()
    {
        updates.Clear();
        lateUpdates.Clear();
        holes = false;
    }
}
