namespace Engine;

/// <summary>
/// A template for objects built in code. <see cref="Instantiate"/> builds a copy named after the template
/// with the suffix "(Clone)", fields set before any creation step runs.
/// </summary>
public sealed class Prefab
{
    public string name { get; }
    private readonly Func<Transform?, SceneObject> build;

    public Prefab(string name, Func<Transform?, SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var runtime = Runtime.Current;
        runtime.BeginBatch();
        try
        {
            var so = build(parent);
            so.name = name + "(Clone)";
            if (parent != null && so.transform.parent != parent) so.transform.SetParent(parent, false);
            return so;
        }
        finally { runtime.EndBatch(); }
    }
}
