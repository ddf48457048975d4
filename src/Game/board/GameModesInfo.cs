namespace Project.Game;

/// <summary>A game mode's listing; only the classic game exists, and nothing reads these yet.</summary>
public sealed class GameModesInfo
{
    public string modeName = "";
    public GameMode gameMode = GameMode.CLASSIC;
    public int modeIndex;
    public bool isActive;
}

public sealed class GameModeData
{
    public string GameModeName = "";
}
