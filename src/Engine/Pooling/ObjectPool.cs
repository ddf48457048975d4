namespace Engine;

/// <summary>
/// Reusable objects by key. A taken object is activated under the given parent; a returned one is
/// deactivated and parked. Objects destroyed elsewhere are skipped.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<string, Prefab> templates = new();
    private readonly Dictionary<string, Stack<SceneObject>> free = new();
    private readonly Dictionary<SceneObject, string> keys = new();

    public void Register(string key, Prefab template)
    {
        templates[key] = template;
        if (!free.ContainsKey(key)) free[key] = new Stack<SceneObject>();
    }

    public bool IsRegistered(string key) => templates.ContainsKey(key);

    /// <summary>Builds <paramref name="count"/> copies ahead of time so play does not allocate.</summary>
    public void Prewarm(string key, int count, Transform? parking)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < count; i++) list.Add(Take(key, parking));
        foreach (var so in list) Return(so, parking);
    }

    public SceneObject Take(string key, Transform? parent)
    {
        if (!templates.TryGetValue(key, out var template)) throw new KeyNotFoundException($"No pooled template '{key}'.");
        var stack = free[key];
        while (stack.Count > 0)
        {
            var so = stack.Pop();
            // A destroy requested this frame would take the object away from its new user at the frame's end.
            if (so.IsDestroyed || so.destroyQueued) { keys.Remove(so); continue; }
            so.transform.SetParent(parent, false);
            so.SetActive(true);
            return so;
        }
        var made = template.Instantiate(parent);
        keys[made] = key;
        return made;
    }

    /// <summary>Parks the object; objects that did not come from the pool are destroyed.</summary>
    public void Return(SceneObject so, Transform? parking)
    {
        if (so.IsDestroyed || so.destroyQueued) return;
        if (!keys.TryGetValue(so, out var key))
        {
            SceneObject.Destroy(so);
            return;
        }
        so.SetActive(false);
        so.transform.SetParent(parking, false);
        if (!free[key].Contains(so)) free[key].Push(so);
    }

    public int FreeCount(string key) => free.TryGetValue(key, out var s) ? s.Count : 0;

    /// <summary>Destroys every parked object and forgets every template.</summary>
    public void ClearAll()
    {
        foreach (var stack in free.Values)
            foreach (var so in stack) SceneObject.Destroy(so);
        free.Clear();
        templates.Clear();
        keys.Clear();
    }
}
