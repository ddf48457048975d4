/// <summary>The mode of <see cref="Project.Game.GameConfig.GAME_MODE"/>; only the classic game exists.</summary>
public enum GameMode
{
    CLASSIC = 0,
}

namespace Project.Game
{
    /// <summary>Modes a saved session may name; only the classic game has behaviour.</summary>
    public enum GameMode
    {
        CLASSIC = 1,
        TIMED = 2,
        BLAST = 3,
        ADVANCE = 4,
        CHALLENGE = 5,
    }
}
