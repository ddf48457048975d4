/*
 * Plays a seeded game to its end with a simple player: FirstFit names a piece and a cell, the test
 * drags the piece there, and the loop goes on until the game is over or 400 moves are made.
 */
using Project.Game;

namespace Game.Tests.Play;

public class WholeGameTests
{
    /// <summary>The first board cell, in board order, where a tray piece fits.</summary>
    private static (ShapeInfo, int, int)? FirstFit(PlayScene scene)
    {
        for (int c = 0; c < 3; c++)
        {
            var piece = scene.Spawner.PieceIn(c);
            if (piece == null || !piece.canPlace) continue;
            for (int i = 0; i < 100; i++)
            {
                int row = i / 10, column = i % 10;
                bool fits = piece.ShapeBlocks.All(b =>
                {
                    // The offsets make the piece's starting block land on the tried cell: with
                    // startOffsetX 1, a block in row 2 tried at row 4 lands in row 5. X goes with
                    // rows and Y with columns.
                    int r = row + b.rowID - piece.startOffsetX, k = column + b.columnID - piece.startOffsetY;
                    return r is >= 0 and < 10 && k is >= 0 and < 10 && !scene.Cell(r, k).isFilled;
                });
                if (fits) return (piece, row, column);
            }
        }
        return null;
    }

    [Fact]
    public void AGamePlayedWithThePointerRunsToItsEnd()
    {
        using var scene = new PlayScene(seed: 7).Load();
        int moves = 0, lastScore = 0;
        while (!scene.Play.IsGameOver && moves < 400)
        {
            var choice = FirstFit(scene);
            // As long as the game is not over a fitting move must exist, so ending too late fails
            // here.
            Assert.NotNull(choice);
            var (piece, row, column) = choice.Value;
            scene.DragTo(piece, row, column);
            scene.Host.Step(0.9f);
            moves++;
            Assert.True(scene.Score.Score > lastScore, $"move {moves} scored nothing");
            lastScore = scene.Score.Score;
        }
        Assert.True(scene.Play.IsGameOver);
        scene.Host.Frames(2);
        var db = DBController.Instance;
        // The finished game is counted once, and its saved text is emptied so that it cannot be
        // resumed.
        Assert.Equal(1, db.PLAY_TIME_NUM);
        Assert.True(db.END_SESSION);
        Assert.Equal("", db.GAME_DATA);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
