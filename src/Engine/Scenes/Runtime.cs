namespace Engine;

/// <summary>
/// One running game: scenes, the frame loop and its subsystems. A host (desktop window or headless test)
/// creates it and calls <see cref="RunFrame"/>. There is one current runtime per process.
/// </summary>
public sealed class Runtime
{
    private static Runtime? current;
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime: create a host first.");
    public static bool HasCurrent => current != null;

    public SceneManager Scenes { get; }
    public UpdateList Updates { get; } = new();
    public CoroutineRunner Coroutines { get; } = new();
    public TweenManager Tweens { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    /// <summary>Work on the thread pool whose answers this runtime waits for.</summary>
    public WorkerTasks Workers { get; } = new();
    public EventSystem Events { get; } = new();
    public KeyboardInput Keyboard { get; } = new();
    public GamepadInput Gamepad { get; } = new();
    public FocusNavigator Focus { get; } = new();
    public DrawList DrawList { get; } = new();
    /// <summary>The game's services and seams for this runtime.</summary>
    public RuntimeServices Services { get; } = new();
    public IClock Clock { get; }
    internal List<BoxHitArea> HitAreas { get; } = new();

    /// <summary>The frame rate the host aims for.</summary>
    public int targetFrameRate = 60;

    /// <summary>
    /// The picture a desktop window shows in the bars beside the letterboxed canvas (the scene's background);
    /// none leaves them dark.
    /// </summary>
    public Sprite? Backdrop { get; set; }

    private readonly List<Behaviour> awakeQueue = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> destroyComponentQueue = new();
    private int batchDepth;

    public Runtime(IClock clock)
    {
        Clock = clock;
        current = this;
        Time.Reset(clock);
        Scenes = new SceneManager();
        SingletonRegistry.ResetAll();
    }

    /// <summary>Objects built inside a batch wake up together when it ends, after all their fields are set.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--batchDepth == 0) FlushAwakes();
    }

    internal void QueueAwake(Behaviour b)
    {
        if (batchDepth > 0) awakeQueue.Add(b);
        else b.RunAwakeAndEnable();
    }

    private void FlushAwakes()
    {
        // Creation steps may create objects; those are woken in the same pass.
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            var b = awakeQueue[i];
            if (!b.IsDestroyed && b.sceneObject.activeInHierarchy) b.RunAwakeAndEnable();
        }
        awakeQueue.Clear();
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.inStartQueue) return;
        b.inStartQueue = true;
        startQueue.Add(b);
    }

    private void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++) startQueue[i].RunStart();
        startQueue.Clear();
    }

    internal void QueueDestroy(SceneObject so) => destroyQueue.Add(so);
    internal void QueueDestroy(Component c) => destroyComponentQueue.Add(c);

    /// <summary>
    /// One frame: time, posted work, a requested scene load, start steps, pointer events, updates, timed
    /// sequences, tweens, late updates, keyboard focus, drawing, end-of-frame sequences, then destruction.
    /// </summary>
    public void RunFrame(IRenderer? renderer = null)
    {
        Time.BeginFrame();
        MainThread.Drain();
        Scenes.ProcessPending(this);
        RunStarts();
        if (Events.HasInput || Keyboard.Focus != null)
        {
            DrawList.Build(this);
            Events.Process(DrawList);
            Keyboard.Deliver();
        }
        Updates.RunUpdate();
        Coroutines.Run(endOfFrame: false);
        Tweens.Update();
        Updates.RunLateUpdate();
        RunStarts();
        Focus.Update(this);
        DrawList.Build(this);
        renderer?.Render(DrawList);
        Coroutines.Run(endOfFrame: true);
        Keyboard.EndFrame();
        Gamepad.EndFrame();
        FlushDestroys();
    }

    private void FlushDestroys()
    {
        for (int i = 0; i < destroyComponentQueue.Count; i++)
        {
            var c = destroyComponentQueue[i];
            if (!c.IsDestroyed) c.sceneObject.RemoveComponentNow(c);
        }
        destroyComponentQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }

    // --- Queries and notifications ----------------------------------------------------------------

    /// <summary>The first component of type T in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.Loaded())
            foreach (var root in scene.roots)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.Loaded())
            foreach (var root in scene.roots)
                if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void NotifyFocus(bool hasFocus) => Broadcast(b => b.OnApplicationFocus(hasFocus));
    public void NotifyPause(bool paused) => Broadcast(b => b.OnApplicationPause(paused));
    public void NotifyQuit() => Broadcast(b => b.OnApplicationQuit());

    /// <summary>Set by <see cref="Quit"/>: the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run, as closing the window does.</summary>
    public void Quit() => QuitRequested = true;

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in FindObjectsOfType<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} application notification failed: {e}"); }
        }
    }
}
