namespace Project.Game;

/// <summary>A saved game as parsed: the board rows, the tray string and the score.</summary>
public sealed class PreviousSessionData
{
    public GameMode currentMode;
    public List<string> blockGridInfo = new();
    public string shapeInfo = "";
    public int score;
}
