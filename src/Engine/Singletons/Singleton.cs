namespace Engine;

/// <summary>Clears every singleton's static reference when a new runtime starts.</summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (Resets) foreach (var r in Resets) r();
    }
}

/// <summary>
/// Base of every controller that exists once. The first copy created registers itself (and survives scene
/// changes when <see cref="dontDestroyOnLoad"/> is set); later copies destroy themselves. Both run
/// <see cref="CustomAwake"/>. <see cref="Instance"/> finds or creates the object when none is registered.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? instance;

    /// <summary>Set in scene data: the object survives scene changes.</summary>
    public bool dontDestroyOnLoad;

    static Singleton() => SingletonRegistry.Register(static () => instance = null);

    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                Log.Info($"{typeof(T).Name} is null");
                instance = Runtime.Current.FindObjectOfType<T>();
                if (instance == null)
                {
                    var made = new SceneObject("Controller").AddComponent<T>();
                    // No scene data is coming for it: inside a scene build its creation step would wait for
                    // the build to end, and the caller would be handed an object that has not loaded yet.
                    made.RunAwakeAndEnable();
                    instance = made;
                }
            }
            return instance;
        }
    }

    /// <summary>True when an instance is registered and alive; never creates one.</summary>
    public static bool HasInstance => instance != null && !instance.IsDestroyed;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = (T)this;
            if (dontDestroyOnLoad) SceneObject.DontDestroyOnLoad(sceneObject);
        }
        else if (instance != this)
        {
            SceneObject.Destroy(sceneObject);
        }
        CustomAwake();
    }

    /// <summary>Creation-time work of the subclass; runs on duplicates too.</summary>
    public virtual void CustomAwake() { }
}
