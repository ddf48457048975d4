using Engine;

namespace Project.Game;

/// <summary>The in-play screen; here only the parking place of pooled pieces.</summary>
public sealed class MainScreen : Behaviour
{
    public Transform? poolParent;

    public Transform? PoolParent => poolParent;
}
