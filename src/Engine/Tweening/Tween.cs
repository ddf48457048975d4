using System.Numerics;

namespace Engine;

/// <summary>
/// One property of one object moving from its value at start (or a given start value) to an end value.
/// Tweens advance once per frame, from the frame after they are made. Configure fluently:
/// <c>rect.AnchorMoveTo(p, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// </summary>
public sealed class Tween
{
    internal TweenProperty property;
    internal object? target;
    internal Vector4 from, to, change;
    internal bool hasFrom, captured;
    internal float duration, delay, elapsed, delayElapsed;
    internal int loops = 1, completedLoops, createdFrame;
    internal bool realtime, paused, yoyoBack;
    internal float stepsPerSecond;
    internal Action? onComplete, onUpdate, onStepComplete, onKill;
    internal Action<float>? onValue;
    internal Ease ease = Ease.Unset;
    internal float shakeStrength, shakeRandomness;
    internal int shakeVibrato;
    internal bool shakeFadeOut;
    internal uint shakeSeed;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsPlaying => IsActive && !paused;
    public object? Target => target;
    public float Duration => duration;
    public float Elapsed => elapsed;

    internal Tween(TweenProperty property, object? target, Vector4 to, float duration)
    {
        this.property = property;
        this.target = target;
        this.to = to;
        this.duration = MathF.Max(0, duration);
        createdFrame = Time.frameCount;
    }

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }

    /// <summary>Repeats the tween; -1 repeats forever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), "Use a positive count or -1 for forever.");
        loops = count;
        loopType = type;
        return this;
    }

    internal LoopType loopType;

    /// <summary>
    /// Moves the target at most this many times a second (the value of the time rounded down to a step), for
    /// a slow decoration that need not change every frame: every frame it changes is a frame drawn.
    /// </summary>
    public Tween SetSteps(float perSecond) { stepsPerSecond = MathF.Max(0, perSecond); return this; }

    /// <summary>True: advance in real time, ignoring the time scale.</summary>
    public Tween SetUpdate(bool independentUpdate) { realtime = independentUpdate; return this; }

    public Tween OnComplete(Action? action) { onComplete = action; return this; }
    public Tween OnUpdate(Action? action) { onUpdate = action; return this; }
    public Tween OnStepComplete(Action? action) { onStepComplete = action; return this; }
    public Tween OnKill(Action? action) { onKill = action; return this; }

    /// <summary>Starts another tween when this one completes: <c>a.Then(() => b())</c>.</summary>
    public Tween Then(Func<Tween> next)
    {
        var previous = onComplete;
        onComplete = () => { previous?.Invoke(); next(); };
        return this;
    }

    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));
    public Tween From(Vector2 value) => From(new Vector4(value, 0, 0));
    public Tween From(Vector3 value) => From(new Vector4(value, 0));
    public Tween From(Color value) => From(new Vector4(value.r, value.g, value.b, value.a));

    private Tween From(Vector4 value)
    {
        from = value;
        hasFrom = true;
        return this;
    }

    public Tween Pause() { paused = true; return this; }
    public Tween Play() { paused = false; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
        Call(onKill, nameof(OnKill));
    }

    /// <summary>Jumps to where the last loop would end and completes (an endless loop ends at its current cycle's end).</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!TargetAlive) { IsActive = false; return; }
        Capture();
        int remaining = loops > 1 ? loops - completedLoops - 1 : 0;
        if (remaining > 0 && loopType == LoopType.Incremental)
        {
            from += change * remaining;
            to += change * remaining;
        }
        else if (remaining % 2 == 1 && loopType == LoopType.Yoyo)
        {
            yoyoBack = !yoyoBack;
        }
        Apply(yoyoBack ? 0 : 1, true);
        Finish();
    }

    internal bool TargetAlive => target switch
    {
        Component c => !c.IsDestroyed,
        SceneObject so => !so.IsDestroyed,
        _ => true,
    };

    /// <summary>Advances by this frame's time. Returns false once the tween is over.</summary>
    internal bool Advance()
    {
        if (!IsActive) return false;
        if (!TargetAlive) { IsActive = false; return false; }
        if (paused || createdFrame == Time.frameCount) return true;
        float dt = realtime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
        }
        Capture();
        elapsed += dt;
        while (true)
        {
            if (duration <= 0 || elapsed >= duration - 1e-5f)
            {
                Apply(yoyoBack ? 0 : 1, true);
                completedLoops++;
                Call(onUpdate, nameof(OnUpdate));
                if (loops != -1 && completedLoops >= loops)
                {
                    Finish();
                    return false;
                }
                Call(onStepComplete, nameof(OnStepComplete));
                if (!IsActive) return false;
                NextLoop();
                if (duration <= 0) return true; // an endless zero-length loop advances once per frame
                elapsed -= duration;
                continue;
            }
            float t = (stepsPerSecond > 0 ? MathF.Floor(elapsed * stepsPerSecond) / stepsPerSecond : elapsed) / duration;
            Apply(yoyoBack ? 1 - t : t, false);
            Call(onUpdate, nameof(OnUpdate));
            return IsActive;
        }
    }

    private void NextLoop()
    {
        switch (loopType)
        {
            case LoopType.Yoyo: yoyoBack = !yoyoBack; break;
            case LoopType.Incremental:
                from += change;
                to += change;
                break;
        }
        if (property == TweenProperty.ShakeRotation) shakeSeed++;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        var done = onComplete;
        onComplete = null;
        Call(done, nameof(OnComplete));
    }

    // A callback that throws is logged and the tween goes on: the rest of the frame, and whatever waits
    // for this tween to complete, must not depend on every callback behaving.
    private void Call(Action? callback, string step)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Fault(step, callback, e); }
    }

    internal void CallValue(float value)
    {
        if (onValue == null) return;
        try { onValue(value); }
        catch (Exception e) { Fault("value step", onValue, e); }
    }

    internal void Fault(string step, Delegate? callback, Exception e)
    {
        string? owner = target switch
        {
            Component c => c.OwnerName,
            SceneObject so => so.name,
            _ => null,
        };
        string where = owner == null ? "" : $" on '{owner}'";
        string of = callback == null ? "" : " of " + Faults.Describe(callback);
        Log.Error($"Tween {step}{of}{where} failed: {e}");
    }

    private void Capture()
    {
        if (captured) return;
        captured = true;
        if (!hasFrom) from = TweenTargets.Read(this);
        if (property == TweenProperty.ShakeRotation) to = from;
        change = to - from;
    }

    private void Apply(float t, bool atEnd)
    {
        if (property == TweenProperty.ShakeRotation)
        {
            TweenTargets.Write(this, atEnd ? from : from + new Vector4(0, 0, ShakeOffset(t), 0));
            return;
        }
        float e = Easing.Evaluate(ease, t);
        TweenTargets.Write(this, from + (to - from) * e);
    }

    /// <summary>A decaying wobble: <see cref="shakeVibrato"/> swings, each of random size within the randomness.</summary>
    private float ShakeOffset(float t)
    {
        float swings = MathF.Max(1, shakeVibrato);
        float phase = t * swings;
        int swing = (int)phase;
        float frac = phase - swing;
        float a = SwingAmplitude(swing), b = SwingAmplitude(swing + 1);
        float amp = a + (b - a) * frac;
        float fade = shakeFadeOut ? 1 - t : 1;
        return amp * fade * MathF.Sin(frac * MathF.PI) * (swing % 2 == 0 ? 1 : -1);
    }

    private float SwingAmplitude(int swing)
    {
        // Cheap deterministic hash: the same cycle always shakes the same way, without allocating.
        uint h = (uint)swing * 2654435761u ^ shakeSeed * 40503u;
        h ^= h >> 13;
        float r = (h & 0xFFFF) / 65535f;
        float randomness = Math.Clamp(shakeRandomness, 0, 180) / 180f;
        return shakeStrength * (1 - randomness * r);
    }
}
