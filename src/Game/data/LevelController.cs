using Engine;

namespace Project.Game;

/// <summary>Levels and experience; not built yet.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    public void UpdateExp(int points) { }
}
