namespace Project.Game;

/// <summary>The shape catalogue: entries with weights, and the score bands that choose how many take part.</summary>
public sealed class ShapeData
{
    public List<BlockDataEntity> BlockProbability = new();
    public List<LimitIndexEntity> LimitIndex = new();
}

public sealed class BlockDataEntity
{
    public int block_id;
    public string path = "";
    public int probability;
    public string block_group = "";
}

public sealed class LimitIndexEntity
{
    public int limit_ID;
    public int limit_Index;
    public int min_Point;
    public int max_Point;
}
