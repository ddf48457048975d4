using Engine;

namespace Project.Game;

/// <summary>One cell of a piece: its transform and its row and column in the piece's own grid.</summary>
public sealed class ShapeBlock
{
    public Transform block;
    public int rowID;
    public int columnID;

    public ShapeBlock(Transform block, int rowID, int columnID)
    {
        this.block = block;
        this.rowID = rowID;
        this.columnID = columnID;
    }
}
