namespace Project.Game;

/// <summary>What measures one game for analytics: the first press, the score then and when it happened.</summary>
public static class GameHelper
{
    public static bool checkStartGamePlay;
    public static int startScore;
    /// <summary>Whole seconds since the app started, at the first press.</summary>
    public static int startTime;
}
