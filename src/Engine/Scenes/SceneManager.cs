namespace Engine;

/// <summary>
/// Scenes by name: each is built in code by a registered builder. Loading replaces the current scene
/// at the start of the next frame; objects marked to survive stay in the persistent scene.
/// </summary>
public sealed class SceneManager
{
    // A list of a class and plain loops: the shipped build compiles them ahead of time, where a list of
    // tuples (and its searches) would be compiled while the first frame waits.
    private readonly List<SceneBuild> builds = new();

    private sealed record SceneBuild(string Name, Action<Scene> Build);
    private string? pendingLoad;
    private SceneLoadOperation? pendingAsync;
    private Scene active;
    private Scene? building;

    /// <summary>Frames a background load takes to report 0.9 (three steps of 0.3).</summary>
    private const float AsyncStep = 0.3f;

    internal Scene Persistent { get; } = new("DontDestroyOnLoad", -1) { isLoaded = true };

    /// <summary>Runs after every scene load, once all creation steps of the new scene have run.</summary>
    public event Action<Scene>? sceneLoaded;

    internal SceneManager()
    {
        active = new Scene("Untitled", -1) { isLoaded = true };
    }

    internal Scene TargetScene => building ?? active;

    public Scene ActiveScene => active;

    public IReadOnlyList<string> SceneNames => builds.Select(b => b.Name).ToList();

    /// <summary>Adds a scene to the build list; its position is its build index.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (Has(name)) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        builds.Add(new SceneBuild(name, build));
    }

    public bool Has(string name) => IndexOf(name) >= 0;

    private int IndexOf(string name)
    {
        for (int i = 0; i < builds.Count; i++)
            if (builds[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        if (!Has(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        pendingLoad = name;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        pendingLoad = builds[buildIndex].Name;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!Has(name)) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        pendingAsync = new SceneLoadOperation(name);
        return pendingAsync;
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builds.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        return LoadSceneAsync(builds[buildIndex].Name);
    }

    /// <summary>Called at the start of a frame: performs a requested load.</summary>
    internal void ProcessPending(Runtime runtime)
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            if (op.progress < 0.9f - 1e-4f)
            {
                op.progress = MathF.Min(0.9f, op.progress + AsyncStep);
            }
            else
            {
                pendingAsync = null;
                Load(runtime, op.SceneName);
                op.isDone = true;
            }
        }
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            Load(runtime, name);
        }
    }

    private void Load(Runtime runtime, string name)
    {
        int index = IndexOf(name);
        var old = active;
        // Until empty: an OnDestroy may create objects, and they belong to the scene being left.
        while (old.roots.Count > 0) old.roots[^1].DestroyNow();
        old.isLoaded = false;

        var scene = new Scene(name, index);
        active = scene;
        building = scene;
        runtime.BeginBatch();
        try { builds[index].Build(scene); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        finally
        {
            building = null;
            runtime.EndBatch();
        }
        scene.isLoaded = true;
        if (sceneLoaded == null) return;
        // Each handler alone: one that throws must not keep the others from the new scene.
        foreach (var handler in sceneLoaded.GetInvocationList())
        {
            try { ((Action<Scene>)handler)(scene); }
            catch (Exception e) { Faults.Report("sceneLoaded handler", handler, e); }
        }
    }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    internal IEnumerable<Scene> Loaded()
    {
        yield return active;
        yield return Persistent;
    }
}
