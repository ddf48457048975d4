namespace Project.Game;

/// <summary>Keys of the pooled objects that are not shape templates.</summary>
public static class PoolKeys
{
    public const string Block = "Block";
    public const string BlockEffect = "BlockEffect";
    public const string BreakYellow = "BreakYellow";
    public const string BreakPurple = "BreakPurple";
    public const string ScoreAnim = "ScoreAnim";
    public const string ScoreCongrat = "ScoreCongrat";
    public const string Coin = "Coin";
}
