using Engine;

namespace Project.Game;

/// <summary>
/// The animation contract of screens, hubs and buttons: configure an ease and a duration, play towards a
/// target, then attach the completion action. Plays never complete before the next frame, so an action
/// attached right after <see cref="Play(object)"/> is always in time.
/// </summary>
public abstract class IEffect : Behaviour
{
    protected bool loop;
    protected Ease baseEase;
    protected float baseDuration;
    protected Action? onComplete;
    private Action? runComplete;

    public abstract void Play();

    /// <summary>Starts the animation towards <paramref name="data"/>; what kind of data depends on the effect.</summary>
    public virtual IEffect Play(object data) => this;

    public abstract void Stop();

    public virtual IEffect SetEase(Ease ease)
    {
        baseEase = ease;
        return this;
    }

    public virtual IEffect SetDuration(float seconds)
    {
        baseDuration = seconds;
        return this;
    }

    public void Config(bool loop) => this.loop = loop;

    /// <summary>Replaces the completion action; it runs once, for whichever running play completes first.</summary>
    public void OnComplete(Action? action) => onComplete = action;

    /// <summary>Stops the tweens on this object's transform without completing them and drops the completion action.</summary>
    public void DoKill()
    {
        transform.KillTweens(false);
        onComplete = null;
    }

    /// <summary>The image the effect animates: the one set in scene data, else the object's own.</summary>
    protected Image OwnImage(ref Image? field) => field ??= GetComponent<Image>()
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' has no image.");

    /// <summary>The completion handler to give a tween; cached so plays do not allocate a delegate each time.</summary>
    protected Action CompleteHandler => runComplete ??= RunComplete;

    private void RunComplete()
    {
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }
}
