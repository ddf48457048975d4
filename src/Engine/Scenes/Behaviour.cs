using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with a lifecycle: Awake when first active, OnEnable/OnDisable as it is switched,
/// Start before its first Update, Update and LateUpdate every frame, OnDestroy at the end.
/// Update and LateUpdate are only called for types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool awoken, started, inUpdateList, inStartQueue;
    internal readonly List<Coroutine> coroutines = new();

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!awoken || IsDestroyed || !sceneObject.activeInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool isActiveAndEnabled => enabledValue && awoken && !IsDestroyed && sceneObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();

    internal void RunAwakeAndEnable()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        Guard(Step.Awake);
        // Awake may have deactivated or destroyed the object.
        if (enabledValue && !IsDestroyed && sceneObject.activeInHierarchy) Enable();
    }

    internal void RunStart()
    {
        inStartQueue = false;
        if (started || !isActiveAndEnabled) return;
        started = true;
        Guard(Step.Start);
        if (isActiveAndEnabled) Runtime.Current.Updates.Add(this);
    }

    private void Enable()
    {
        Guard(Step.OnEnable);
        if (!started) Runtime.Current.QueueStart(this);
        else if (isActiveAndEnabled) Runtime.Current.Updates.Add(this);
    }

    private void Disable()
    {
        Runtime.Current.Updates.Remove(this);
        StopAllCoroutines();
        Guard(Step.OnDisable);
    }

    internal override void OnObjectActivated()
    {
        if (!awoken)
        {
            Runtime.Current.QueueAwake(this);
            return;
        }
        if (enabledValue) Enable();
    }

    internal override void OnObjectDeactivated()
    {
        if (awoken && enabledValue) Disable();
    }

    internal override void OnObjectDestroyed()
    {
        if (IsDestroyed) return;
        if (awoken && enabledValue && sceneObject.activeInHierarchy) Disable();
        base.OnObjectDestroyed();
        if (awoken) Guard(Step.OnDestroy);
    }

    private enum Step { Awake, Start, OnEnable, OnDisable, OnDestroy }

    // A step enum rather than a delegate: objects are switched on and off during play, and a method
    // group converted to a delegate allocates on every call.
    private void Guard(Step step)
    {
        // One faulty component must not take the frame loop down with it.
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.Start: Start(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Faults.Report(this, step.ToString(), e); }
    }

    // --- Timed sequences -------------------------------------------------------------------------

    /// <summary>Runs a timed sequence owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(this, routine);
        if (!isActiveAndEnabled)
        {
            Log.Warning($"Timed sequence not started: '{sceneObject.name}' is inactive.");
            c.Finish();
            return c;
        }
        coroutines.Add(c);
        Runtime.Current.Coroutines.Start(c);
        return c;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine == null || coroutine.Owner != this) return;
        coroutine.Finish();
        coroutines.Remove(coroutine);
    }

    public void StopAllCoroutines()
    {
        for (int i = coroutines.Count - 1; i >= 0; i--) coroutines[i].Finish();
        coroutines.Clear();
    }

    // --- Which hooks a type overrides ------------------------------------------------------------

    // Values of a class: the shipped build compiles a dictionary of classes ahead of time, where one of
    // tuples would be compiled while the first frame waits.
    private static readonly ConcurrentDictionary<Type, TypeHooks> HookCache = new();

    private sealed record TypeHooks(bool Update, bool LateUpdate);

    internal (bool Update, bool LateUpdate) Hooks
    {
        get
        {
            var hooks = HookCache.GetOrAdd(GetType(), static t => new TypeHooks(Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate))));
            return (hooks.Update, hooks.LateUpdate);
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
