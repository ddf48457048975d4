/*
 * Checks how the spawner picks, bounds and shows the pieces in the three tray containers. The
 * tests load a `PlayScene`, then replace the spawner's data or fill the grid by hand and call the
 * spawner's methods directly, so the outcome doesn't hang on a lucky draw. They follow a deal
 * through its stages: the weighted pool and its score bands, the draw that must fit the board, the
 * check that dims a piece without room, and the slide into the tray.
 */
using Project.Game;

namespace Game.Tests.Play;

public class DealerTests
{
    /// <summary>
    /// The group comes from the template at the same path, so an entry can't disagree with its
    /// shape; ids and weights are free for a test to choose.
    /// </summary>
    private static ShapeData Catalog(params (int Id, string Path, int Weight)[] entries)
    {
        var data = new ShapeData();
        foreach (var (id, path, weight) in entries)
            data.BlockProbability.Add(new BlockDataEntity { block_id = id, path = path, probability = weight, block_group = ShapeCatalog.Current.Templates[path].type });
        return data;
    }

    /// <summary>
    /// Weight 2 for id 1 and weight 3 for id 4 give a pool of five entries. Sorting leaves the
    /// order of the pool out of the check.
    /// </summary>
    [Fact]
    public void ThePoolHoldsEachIdAsOftenAsItsWeight()
    {
        using var scene = new PlayScene().Load();
        var spawner = scene.Spawner;
        spawner._data = Catalog((1, "shape1_r0", 2), (4, "shape3_1_r0", 3));
        spawner._limitIndex = 2;
        spawner.CreateShapeBlockProbabilityList();
        Assert.Equal(new[] { 1, 1, 4, 4, 4 }, spawner.shapeBlockProbabilityPool.OrderBy(i => i));
    }

    /// <summary>
    /// A rebuild is recognised by a new list object, so a spawner that cleared and refilled the
    /// same list would fail the rebuilt cases. Score 150 leaves the first band, yet both bands
    /// carry `limit_ID` 1 and the list must stay.
    /// </summary>
    [Theory]
    [InlineData(50, 1, false)]    // inside the first band
    [InlineData(150, 1, false)]   // the next band has the same id: no rebuild
    [InlineData(250, 2, true)]    // a band with another id: rebuilt
    [InlineData(100000, 3, true)] // above the last band's top: the last band
    public void BandsFollowTheScore(int score, int expectedId, bool rebuilt)
    {
        using var scene = new PlayScene().Load();
        var spawner = scene.Spawner;
        var data = Catalog((1, "shape1_r0", 1), (2, "shape2_1_r0", 1), (4, "shape3_1_r0", 1), (7, "shape3_2_r0", 1));
        data.LimitIndex.Add(new LimitIndexEntity { limit_ID = 1, limit_Index = 3, min_Point = 0, max_Point = 99 });
        data.LimitIndex.Add(new LimitIndexEntity { limit_ID = 1, limit_Index = 3, min_Point = 100, max_Point = 199 });
        data.LimitIndex.Add(new LimitIndexEntity { limit_ID = 2, limit_Index = 4, min_Point = 200, max_Point = 299 });
        // This band starts at 400 though the one before ends at 299, which leaves 300 to 399 in no
        // band for the check at 350.
        data.LimitIndex.Add(new LimitIndexEntity { limit_ID = 3, limit_Index = 4, min_Point = 400, max_Point = 499 });
        spawner._data = data;
        // Puts the spawner in the first band with its pool built, as the state the next call is
        // compared with.
        spawner.ChangeNewLimitIndex(0);
        var pool = spawner.shapeBlockProbabilityPool;
        spawner.ChangeNewLimitIndex(score);
        Assert.Equal(expectedId, spawner._changeProbability);
        Assert.Equal(rebuilt, !ReferenceEquals(pool, spawner.shapeBlockProbabilityPool));
        // A score in the gap between bands changes nothing.
        pool = spawner.shapeBlockProbabilityPool;
        spawner.ChangeNewLimitIndex(350);
        Assert.Same(pool, spawner.shapeBlockProbabilityPool);
        Assert.Equal(expectedId, spawner._changeProbability);
    }

    [Fact]
    public void TheFirstContainerAlwaysGetsAPieceThatFits()
    {
        using var scene = new PlayScene().Load();
        // One free cell: only the one-cell piece fits there.
        for (int i = 0; i < 100; i++) if (i != 57) scene.Grid[i].ConvertToFilledBlock(2);
        // Draws are random, so one deal could fit by luck; five in a row make that less likely.
        for (int deal = 0; deal < 5; deal++)
        {
            // The tray has to be emptied before each deal, and the names read -1 for each of the
            // three containers once it is.
            for (int c = 0; c < 3; c++)
                if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
            Assert.Equal("-1,-1,-1", scene.Spawner.GetAllOnBoardShapeNames());
            scene.Spawner.FillShapeContainer();
            var first = scene.Spawner.PieceIn(0)!;
            Assert.Single(first.ShapeBlocks);
            // No two pieces of one family in a deal.
            var families = scene.Spawner.GetShapeTypeId();
            Assert.Equal(families.Count, families.Distinct().Count());
        }
    }

    /// <summary>
    /// Shows that `CheckOnBoardShapeStatus` judges each piece by itself: one is dimmed and locked
    /// while its neighbour stays usable.
    /// </summary>
    [Fact]
    public void APieceThatFitsNowhereIsDimmedAndCannotBeLifted()
    {
        using var scene = new PlayScene().Load();
        // Leaves a hole two rows high and three columns wide, too low for the square but roomy for
        // the single cell.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r < 2 ? new[] { 0, 1, 2 } : Array.Empty<int>());
        var big = scene.PutPiece(1, "shape9_r0");
        var small = scene.PutPiece(2, "shape1_r0");
        scene.Spawner.CheckOnBoardShapeStatus();
        Assert.False(big.canPlace);
        Assert.True(small.canPlace);
        Assert.All(big.shapeImageList, image => Assert.Equal(0.5f, image.color.a));
        Assert.All(small.shapeImageList, image => Assert.Equal(1f, image.color.a));
        // One piece that still fits is enough to keep the game running.
        Assert.False(scene.Play.IsGameOver);
        // The press and a move of 300 pixels would carry a liftable piece away, so an unchanged
        // position shows that the press took no hold.
        var rest = big.transform.position;
        scene.Host.Pointer.Down(PlayScene.ScreenOf(big.transform));
        scene.Host.Frame();
        scene.Host.Pointer.Move(PlayScene.ScreenOf(big.transform) + new System.Numerics.Vector2(0, 300));
        scene.Host.Frames(5);
        Assert.Equal(rest, big.transform.position);
        scene.Host.Pointer.Up();
        scene.Host.Frame();
        Assert.Null(scene.Play.currentShape);
    }
}

public class DealerBoundTests
{
    /// <summary>
    /// The only shape in the pool is too big for the one free cell, so each redraw brings the same
    /// misfit and only the bound can end the search. The container is then left empty and the log
    /// says so.
    /// </summary>
    [Fact]
    public void ACatalogueThatCannotFitTheBoardGivesUpAfterTheRedrawBoundAndSaysSo()
    {
        using var scene = new PlayScene().Load();
        var spawner = scene.Spawner;
        var data = new ShapeData();
        data.BlockProbability.Add(new BlockDataEntity { block_id = 66, path = "shape9_r0", probability = 1, block_group = "shape9" });
        spawner._data = data;
        spawner._limitIndex = 1;
        for (int i = 0; i < 100; i++) if (i != 0) scene.Grid[i].ConvertToFilledBlock(3);
        // The containers are emptied first, so that finding nothing in container 0 means that
        // nothing was dealt, not that an old piece was removed.
        for (int c = 0; c < 3; c++) if (spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        spawner.AddRandomShapeToContainer(spawner.shapeContainers[0], 0);
        Assert.Null(spawner.PieceIn(0));
        Assert.Contains($"Gave up dealing container 0 after {BlockShapeSpawner.MaxRedraws} draws.", scene.Host.LogLines.Lines.Select(l => l.Message));
    }
}

public class ShowingPiecesTests
{
    /// <summary>
    /// Compares the two ways to show a piece: a dealt one takes time and is judged on arrival, a
    /// turned one is in place when the call returns.
    /// </summary>
    [Fact]
    public void ADealtPieceSlidesInThenTheTrayIsChecked()
    {
        using var scene = new PlayScene().Load();
        var spawner = scene.Spawner;
        var piece = scene.PutPiece(1, "shape9_r0");
        // Only the middle of the board is free: the square fits nowhere, which the check at the end of the slide finds.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r is 4 or 5 ? new[] { 4, 5 } : Array.Empty<int>());
        // Sets the piece as placeable although it has no room, so the later change to false must
        // come from the check after the slide.
        piece.ShapeStatus(true);
        spawner.SetupBeforeShowBlock(piece, 1);
        Assert.Equal(BlockShapeSpawner.SlideInFrom, piece.transform.localPosition);
        Assert.Equal(GamePlay.TrayScale, piece.transform.localScale.X);
        Assert.True(piece.canPlace);
        // Runs slightly past the slide, so that both the move and the check that follows it are
        // done.
        scene.Host.Step(BlockShapeSpawner.SlideInSeconds + 0.05f);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.transform.localPosition);
        Assert.False(piece.canPlace);

        // A turned piece shows at once.
        var turned = scene.PutPiece(2, "shape1_r0");
        // Moved away from its resting place first; no time passes before the assertions, so a
        // slide would still leave it there.
        turned.transform.localPosition = BlockShapeSpawner.SlideInFrom;
        spawner.SetupBeforeShowRotate(turned, 2);
        Assert.Equal(System.Numerics.Vector3.Zero, turned.transform.localPosition);
        Assert.Equal(2, turned.shapeIndex);
    }
}
