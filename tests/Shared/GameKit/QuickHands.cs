using Project.Game;

namespace Testing.Play;

/// <summary>A player with quick hands: drops a random tray piece on a random cell where it fits, as the keys would.</summary>
internal static class QuickHands
{
    /// <summary>False when nothing can be dropped yet (a deal still sliding in, or the game over).</summary>
    public static bool DropSomewhere(Random random)
    {
        var play = GamePlay.Instance;
        var spawner = BlockShapeSpawner.Instance;
        if (play.IsGameOver) return false;
        var options = new List<(ShapeInfo Piece, Block Cell)>();
        for (int c = 0; c < spawner.shapeContainers.Length; c++)
        {
            var piece = spawner.PieceIn(c);
            if (piece == null || !piece.canPlace) continue;
            foreach (var cell in play.blockGrid)
                if (!cell.isFilled && play.Fits(piece, cell)) options.Add((piece, cell));
        }
        if (options.Count == 0) return false;
        var (p, at) = options[random.Next(options.Count)];
        return DropAt(p, at);
    }

    /// <summary>Drops <paramref name="piece"/> with its first cell on <paramref name="cell"/>; false when it does not fit there.</summary>
    public static bool DropAt(ShapeInfo piece, Block cell)
    {
        var play = GamePlay.Instance;
        play.currentShape = piece;
        play.ImageForHighlight();
        play.CheckHighlightBlock(cell);
        if (play.highlightingBlocks.Count == 0) return false;
        ((IKeyPickScene)play).Drop(piece);
        return true;
    }

    /// <summary>Seconds until the next drop: often inside the half second after a clearing one.</summary>
    public static float Pause(Random random, bool dropped) => dropped ? 0.02f + (float)random.NextDouble() * 0.3f : 0.05f;
}
