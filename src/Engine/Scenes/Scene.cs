namespace Engine;

/// <summary>A loaded scene: its name, its build index and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public override string ToString() => name;
}
