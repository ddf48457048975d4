namespace Project.Game;

/// <summary>A board's cells by row and column, for the rules play and the tutorial share.</summary>
public interface IBoardCells
{
    int Rows { get; }
    int Columns { get; }
    Block? CellAt(int row, int column);
}
