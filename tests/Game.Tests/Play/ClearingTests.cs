using Project.Game;

namespace Game.Tests.Play;

public class ClearingTests
{
    /// <summary>Drops a tray piece with pointer events and returns the score it added, read once the clearing is over.</summary>
    private static int Drop(PlayScene scene, string path, int row, int column)
    {
        var piece = scene.PutPiece(1, path);
        int before = scene.Score.Score;
        scene.DragTo(piece, row, column);
        scene.Host.Step(0.6f);
        return scene.Score.Score - before;
    }

    [Fact]
    public void CompletingRowThreeAndColumnFiveClearsNineteenCellsForTwoLines()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(3, except: 5);
        scene.FillColumn(5, except: new[] { 3, 4 });
        // A vertical domino on (3, 5) and (4, 5) completes both lines.
        Assert.Equal(17, scene.Grid.Count(b => b.isFilled));
        var piece = scene.PutPiece(1, "shape2_1_r1");
        scene.DragTo(piece, 3, 5);
        scene.Host.Frame();
        // All 19 cells are empty at once, before the waves, and the move is scored with them.
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        Assert.Equal(10 * 2 + 300, scene.Score.Score);
        scene.Host.Step(0.6f);
        var banners = new List<Engine.Image>();
        scene.Score.scoreContainer.sceneObject.GetComponentsInChildren(banners);
        Assert.Contains(banners, b => b.name.StartsWith("ScoreCongrat", StringComparison.Ordinal) && b.sprite?.name == "Congrat_1_en");
    }

    [Theory]
    [InlineData("shape2_1_r0", 1, 10 * 2 + 100)]  // one line
    [InlineData("shape6_1_r1", 5, 10 * 6 + 1500)] // three rows and two columns
    [InlineData("shape9_r0", 6, 10 * 9 + 1800)]   // three rows and three columns
    public void LinesScoreByTheTable(string path, int lines, int points)
    {
        using var scene = new PlayScene().Load();
        var shape = ShapeCatalog.Current.Templates[path];
        int rows = shape.cells.Max(c => c[0]) + 1, columns = shape.cells.Max(c => c[1]) + 1;
        // The piece goes to the top-left corner; fill the rest of the lines it will complete.
        bool InPiece(int r, int c) => r < rows && c < columns;
        int rowLines = lines == 1 ? 1 : rows, columnLines = lines == 1 ? 0 : columns;
        for (int r = 0; r < rowLines; r++) for (int c = 0; c < 10; c++) if (!InPiece(r, c)) scene.Fill((r, c));
        for (int c = 0; c < columnLines; c++) for (int r = 0; r < 10; r++) if (!InPiece(r, c)) scene.Fill((r, c));
        Assert.Equal(points, Drop(scene, path, 0, 0));
    }

    [Fact]
    public void ADropWithoutLinesRefillsTheTrayBeforeScoring()
    {
        using var scene = new PlayScene().Load();
        foreach (var i in new[] { 0, 2 })
        {
            var p = scene.Spawner.PieceIn(i);
            if (p != null) scene.Play.ReturnPieceToPool(p);
        }
        var piece = scene.PutPiece(1, "shape1_r0");
        scene.DragTo(piece, 9, 9);
        scene.Host.Frame();
        // Saved inside the score step: the refilled tray is already in it.
        Assert.Equal(10, scene.Score.Score);
        var saved = System.Xml.Linq.XElement.Parse(Project.Game.DBController.Instance.GAME_DATA);
        Assert.DoesNotContain("-1", saved.Element("ShapeInfo")!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void WavesSweepRowsByColumnAndColumnsByRowOnTheClock()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(3, except: 5);
        scene.FillColumn(5, except: new[] { 3, 4 });
        var piece = scene.PutPiece(1, "shape2_1_r1");
        scene.Play.currentShape = piece;
        scene.Play.ImageForHighlight();
        scene.Play.CheckHighlightBlock(scene.Cell(3, 5));
        Assert.Equal(2, scene.Play.highlightingBlocks.Count);
        scene.Play.SetShapeFillToBoard();
        // Record when each cell of the two lines loses its picture, on 1 ms frames.
        var cleared = new Dictionary<(int, int), float>();
        float t = 0;
        while (t < 0.6f)
        {
            scene.Host.Frame(0.001f);
            t += 0.001f;
            for (int i = 0; i < 10; i++)
            {
                Track(scene.Cell(3, i), t, cleared);
                Track(scene.Cell(i, 5), t, cleared);
            }
        }
        float rowStart = cleared[(3, 0)], columnStart = cleared[(0, 5)];
        Assert.Equal(0.09f, cleared[(3, 9)] - rowStart, 2);
        Assert.Equal(0.45f, cleared[(9, 5)] - columnStart, 2);
        // Both waves reach the crossing: it bursts twice, every other cell once.
        var layer = scene.Cell(3, 5).burstLayer!;
        var crossing = scene.Cell(3, 5).blockImage.transform.position;
        int bursts = 0, atCrossing = 0;
        for (int i = 0; i < layer.childCount; i++)
        {
            if (!layer.GetChild(i).sceneObject.activeSelf) continue;
            bursts++;
            if (System.Numerics.Vector3.Distance(layer.GetChild(i).position, crossing) < 1e-3f) atCrossing++;
        }
        Assert.Equal(20, bursts);
        Assert.Equal(2, atCrossing);
        Assert.Equal(320, scene.Score.Score);
    }

    [Fact]
    public void ADropOnACellTheWaveHasNotReachedKeepsItsPicture()
    {
        using var scene = new PlayScene().Load();
        scene.FillColumn(5, except: 0);
        var single = scene.PutPiece(0, "shape1_r0");
        scene.DragTo(single, 0, 5);
        scene.Host.Frame();
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        // The column wave reaches row 9 only 0.45 s after row 0: drop there before it does.
        var late = scene.PutPiece(1, "shape1_r0");
        scene.Play.currentShape = late;
        scene.Play.ImageForHighlight();
        scene.Play.CheckHighlightBlock(scene.Cell(9, 5));
        scene.Play.SetShapeFillToBoard();
        scene.Host.Step(1f);
        var cell = scene.Cell(9, 5);
        Assert.True(cell.isFilled);
        Assert.NotNull(cell.blockImage.sprite);
        Assert.Equal(1f, cell.blockImage.color.a);
        // Everywhere else a cell is filled exactly when it shows a picture.
        Assert.All(scene.Grid, b => Assert.Equal(b.isFilled, b.blockImage.sprite != null && b.blockImage.color.a > 0));
    }

    private static void Track(Block cell, float t, Dictionary<(int, int), float> cleared)
    {
        var key = (cell.rowID, cell.columnID);
        if (!cleared.ContainsKey(key) && cell.blockImage.color.a == 0 && cell.blockImage.sprite == null) cleared[key] = t;
    }
}
