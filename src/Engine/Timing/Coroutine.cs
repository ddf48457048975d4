using System.Collections;

namespace Engine;

/// <summary>
/// A running timed sequence. It yields null (one frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, a
/// <see cref="CustomYieldInstruction"/>, another <see cref="Coroutine"/>, a <see cref="Tween"/> or a
/// nested enumerator.
/// </summary>
public sealed class Coroutine : CustomYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();
    internal Behaviour? Owner { get; }
    internal object? waitingOn;
    internal double resumeAt;
    internal bool resumeRealtime;
    internal int lastStepFrame = -1;

    public bool IsDone { get; private set; }
    public override bool keepWaiting => !IsDone;

    private readonly IEnumerator routine;

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
        stack.Push(routine);
    }

    internal void Finish()
    {
        IsDone = true;
        stack.Clear();
        waitingOn = null;
    }

    /// <summary>True when the current wait is over in this phase of the frame.</summary>
    internal bool Ready(bool endOfFrame)
    {
        switch (waitingOn)
        {
            case null: return !endOfFrame;
            case WaitForEndOfFrame: return endOfFrame;
            case WaitForSeconds or WaitForSecondsRealtime:
                return !endOfFrame && (resumeRealtime ? Time.unscaledTime : Time.time) >= resumeAt - 1e-6;
            case CustomYieldInstruction c: return !endOfFrame && !KeepWaiting(c);
            case Tween t: return !endOfFrame && !t.IsActive;
            default: return !endOfFrame;
        }
    }

    /// <summary>Advances to the next yield. Returns false when the sequence has ended.</summary>
    internal bool Step()
    {
        lastStepFrame = Time.frameCount;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(y);
            return true;
        }
        Finish();
        return false;
    }

    // A wait's condition is the sequence's own code: when it throws, the sequence ends as if a step had.
    private bool KeepWaiting(CustomYieldInstruction wait)
    {
        try { return wait.keepWaiting; }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        Log.Error($"Timed sequence {Faults.DescribeRoutine(routine)} on '{Owner?.OwnerName}' failed: {e}");
        Finish();
    }

    private void SetWait(object? y)
    {
        waitingOn = y;
        switch (y)
        {
            case WaitForSeconds w:
                resumeRealtime = false;
                resumeAt = Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                resumeRealtime = true;
                resumeAt = Time.unscaledTime + r.seconds;
                break;
        }
    }
}
