namespace Project.Game;

/// <summary>
/// What a board scene lends <see cref="KeyPick"/>: its board and tray, and its own rules for taking,
/// previewing, dropping and returning a piece.
/// </summary>
public interface IKeyPickScene : IBoardCells
{
    /// <summary>The piece held now, by the pointer or the keys; null when none is.</summary>
    ShapeInfo? Held { get; }

    /// <summary>The tray piece in a container that the keys may pick now, or null.</summary>
    ShapeInfo? PieceIn(int container);

    /// <summary>Whether every cell of the piece lands on a free board cell with its first cell on <paramref name="anchor"/>.</summary>
    bool Fits(ShapeInfo piece, Block anchor);

    /// <summary>Makes the piece the held one, in its lifted look.</summary>
    void Take(ShapeInfo piece);

    /// <summary>Previews the held piece's drop where it is drawn now, as a drag resting there would.</summary>
    void Preview(ShapeInfo piece);

    /// <summary>The board cells the preview covers; none where the piece does not fit.</summary>
    int PreviewedCells { get; }

    /// <summary>Lets go of the held piece over its previewed cells, with the scene's rules for such a drop.</summary>
    void Drop(ShapeInfo piece);

    /// <summary>Sends the held piece back to its tray container.</summary>
    void PutBack(ShapeInfo piece, bool quiet);
}
