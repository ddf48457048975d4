namespace Engine;

/// <summary>Something attached to a scene object. <see cref="Behaviour"/> adds the lifecycle.</summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => sceneObject.transform;
    public RectTransform rectTransform => sceneObject.transform as RectTransform
        ?? throw new InvalidOperationException($"'{sceneObject.name}' has no rect transform.");
    public string name => sceneObject.name;

    /// <summary>The object's name for log lines; a component not (or no longer) attached gives its type.</summary>
    internal string OwnerName => owner?.name ?? GetType().Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject so) => owner = so;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    internal virtual void OnObjectActivated() { }
    internal virtual void OnObjectDeactivated() { }
    internal virtual void OnObjectDestroyed() => IsDestroyed = true;

    /// <summary>False for null and for destroyed components, the way scene code checks liveness.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
