namespace Project.Game;

/// <summary>The level table as packaged: rows in ascending level order.</summary>
public sealed class LevelDataConfig
{
    public List<Level> levelData = new();
}

/// <summary>One level: the cumulative EXP at which it starts and at which the next one is reached.</summary>
public sealed class Level
{
    public int level;
    public int min_exp;
    public int max_exp;
}
