namespace Engine;

/// <summary>Progress of a background scene load.</summary>
public sealed class SceneLoadOperation
{
    /// <summary>0 to 0.9 while loading; the switch happens on the frame after it reaches 0.9.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    internal string SceneName { get; }
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
}
