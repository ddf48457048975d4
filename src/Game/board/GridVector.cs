namespace Helper.Gameplay;

/// <summary>A board position: row and column.</summary>
public readonly record struct GridVector(int row, int column);
