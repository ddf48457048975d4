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

/// <summary>Progress of a background scene load.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>0 to 0.9 while loading; the switch happens on the frame after it reaches 0.9.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    internal string SceneName { get; }
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
}
