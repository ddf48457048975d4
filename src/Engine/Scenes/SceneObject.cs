/*
 * Keeps a scene's object tree and tells components when their object turns active, inactive or
 * destroyed. An object hangs either in its parent's child list or in one scene's root list, and
 * only a root holds a scene reference. Construction, reparenting and SetActive lead to
 * RefreshActiveState, which caches the combined state and passes changes down the tree. Destroy
 * only queues the object with the current Runtime, which calls DestroyNow at the end of the frame,
 * while a scene load calls it directly on the old roots. A Runtime must exist before a root is
 * created.
 */
namespace Engine;

/// <summary>
/// An object in a scene: a transform, a list of components and an active flag. New objects without a
/// parent become roots of the scene being built, else of the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    /// <summary>
    /// Null for a child, which finds its scene through its root, and null again once a root is
    /// destroyed.
    /// </summary>
    private Scene? rootScene;

    public string name;
    public Transform transform { get; }
    public bool activeSelf { get; private set; } = true;
    /// <summary>
    /// Cached result of activeSelf combined with the ancestors' state; it starts false, so the
    /// first refresh of an active object counts as a change.
    /// </summary>
    public bool activeInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool destroyQueued;

    /// <summary>Free-form label (used for lookups such as "Block").</summary>
    public string tag = "";

    public SceneObject(string name = "Object", Transform? parent = null, bool rect = false)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (parent != null)
        {
            // SetParent refreshes the active state itself, so only the root branch below has to do
            // it.
            transform.SetParent(parent, false);
        }
        else
        {
            AttachToSceneRoots();
            RefreshActiveState(false);
        }
    }

    /// <summary>A UI object: an object with a rect transform.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null) => new(name, parent, rect: true);

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"'{name}' has no rect transform.");

    public Scene scene => transform.root.sceneObject.rootScene ?? throw new InvalidOperationException($"'{name}' is in no scene.");

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed '{name}'.");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        // On an inactive object the call waits until RefreshActiveState turns the object on.
        if (activeInHierarchy) c.OnObjectActivated();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first, the object before its children in sibling order. Without
    /// includeInactive, an inactive object cuts off its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].sceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        // Under an inactive parent the new activeSelf is stored but nothing is notified, because
        // the combined state stays false.
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveState(activeInHierarchy);
    }

    /// <summary>
    /// The argument is ignored; the cached activeInHierarchy serves as the old state.
    /// </summary>
    internal void RefreshActiveState(bool _)
    {
        var p = transform.parent;
        bool now = activeSelf && !IsDestroyed && (p == null ? rootScene != null : p.sceneObject.activeInHierarchy);
        // Stopping here is enough for the children too, since they depend on this object only
        // through activeInHierarchy. If a parent turns off, a child with activeSelf true goes
        // inactive but keeps that flag, so it comes back with the parent.
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            if (now) components[i].OnObjectActivated();
            else components[i].OnObjectDeactivated();
        }
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].sceneObject.RefreshActiveState(false);
    }

    // --- Scene membership -------------------------------------------------------------------------

    internal void AttachToSceneRoots()
    {
        if (rootScene != null) return;
        rootScene = Runtime.Current.Scenes.TargetScene;
        rootScene.roots.Add(this);
    }

    internal void DetachFromSceneRoots()
    {
        rootScene?.roots.Remove(this);
        rootScene = null;
    }

    internal void MoveToScene(Scene target)
    {
        // Only roots belong to a scene list, so a child moves its whole tree.
        if (transform.parent != null) { transform.root.sceneObject.MoveToScene(target); return; }
        if (rootScene == target) return;
        rootScene?.roots.Remove(this);
        rootScene = target;
        target.roots.Add(this);
    }

    internal int RootIndex() => rootScene?.roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (rootScene == null) return;
        rootScene.roots.Remove(this);
        // The limit is the count after removal: with 3 roots, int.MaxValue becomes 2, the last
        // place.
        rootScene.roots.Insert(Math.Clamp(index, 0, rootScene.roots.Count), this);
    }

    // --- Destruction ------------------------------------------------------------------------------

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        Runtime.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // An object can't lose its transform alone, so the whole object goes.
        if (component is Transform t) { Destroy(t.sceneObject); return; }
        Runtime.Current.QueueDestroy(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var kids = transform.ChildList;
        // Backwards, because each child removes itself from this list as it is destroyed.
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].sceneObject.DestroyNow();
        // Last added first, so the transform, added in the constructor, is told after the
        // components that may still use it.
        for (int i = components.Count - 1; i >= 0; i--) components[i].OnObjectDestroyed();
        IsDestroyed = true;
        activeInHierarchy = false;
        if (transform.parent != null) transform.parent.ChildList.Remove(transform);
        else DetachFromSceneRoots();
    }

    internal void RemoveComponentNow(Component c)
    {
        c.OnObjectDestroyed();
        components.Remove(c);
    }

    /// <summary>Keeps the object (its root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.MoveToScene(Runtime.Current.Scenes.Persistent);

    public override string ToString() => name;
}
