/*
 * Checks board cells and pieces as the play scene uses them: index conversion, filling and
 * clearing a cell, reading a piece's cells from object names, and dressing and dimming its
 * pictures. Most tests load a full play scene and act on one cell or piece; the name test builds
 * its own small object tree.
 */
using Engine;
using Game.Tests.Play;
using Helper.Gameplay;
using Project.Game;

namespace Game.Tests.Board;

public class CellAndPieceTests
{
    [Fact]
    public void IndexAndRowColumnConvertBothWays()
    {
        // On a board 10 wide the index is row * 10 + column, so 37 is row 3, column 7.
        Assert.Equal(new GridVector(3, 7), GridHelper.ConvertToGridVector(37, 10));
        Assert.Equal(37, GridHelper.ConvertToGridIndex(3, 7, 10));
        using var scene = new PlayScene().Load();
        var column = GridHelper.GetColumnBlocks(4, 10, 10, scene.Grid);
        Assert.Equal(new[] { 4, 14, 24, 34, 44, 54, 64, 74, 84, 94 }, column.Select(b => b.rowID * 10 + b.columnID));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void ARestoredIdWithoutPictureFillsButKeepsTheSprite(int id)
    {
        using var scene = new PlayScene().Load();
        var cell = scene.Cell(0, 0);
        // Remembered before filling, because the test is that an id without a picture leaves this
        // very sprite in place.
        var before = cell.blockImage.sprite;
        cell.ConvertToFilledBlock(id);
        Assert.True(cell.isFilled);
        Assert.Equal(id, cell.blockID);
        Assert.Same(before, cell.blockImage.sprite);
    }

    [Theory]
    [InlineData(2, "BreakYellow")]
    [InlineData(3, "BreakPurple")]
    [InlineData(6, "BreakPurple")]
    public void ClearingShowsTheBurstOfItsLineCount(int lines, string burst)
    {
        using var scene = new PlayScene().Load();
        var cell = scene.Cell(5, 5);
        var layer = cell.burstLayer!;
        cell.ClearBlock(lines);
        // The newest burst is the layer's last child. It is held here because the later checks
        // follow this object after it leaves the layer.
        var child = layer.GetChild(layer.childCount - 1);
        Assert.StartsWith(burst, child.name, StringComparison.Ordinal);
        Assert.Equal(cell.blockImage.transform.position, child.position);
        // It goes back to the pool by itself two seconds later: a clear schedules nothing (nothing to allocate).
        Assert.Equal(0, Engine.Runtime.Current.Tweens.CountFor(child));
        // Stops just short of the two seconds; the 0.2 step that follows crosses them, at 2.1 in
        // all.
        scene.Host.Step(1.9f);
        Assert.Equal(layer, child.parent);
        scene.Host.Step(0.2f);
        Assert.NotEqual(layer, child.parent);
    }

    [Theory]
    [InlineData(1920, 1080, 160, "Android", true)]
    [InlineData(720, 720, 96, "Android", false)]
    [InlineData(2560, 1600, 96, "Linux", false)]
    [InlineData(1280, 800, 320, "iOS", false)]
    public void TabletsAreLargePhonePlatformScreens(int w, int h, float dpi, string platform, bool tablet)
    {
        // Size and platform must both fit: the Linux screen has the most pixels of all the cases
        // and still is no tablet, while the small Android and iOS ones fail on size.
        var device = new FixedDeviceInfo { ScreenWidth = w, ScreenHeight = h, Dpi = dpi, PlatformName = platform };
        Assert.Equal(tablet, ResolutionSizeBlock.IsTablet(device));
    }

    [Fact]
    public void CellNamesGiveOffsetsAndOtherNamesAreNotCells()
    {
        using var host = new HeadlessHost();
        var root = SceneObject.CreateUI("piece");
        var list = SceneObject.CreateUI("Shape", root.transform);
        // Only names of three parts count as cells. "Block-x-2" is kept with its unreadable row as
        // 0, giving (0, 2), while the two-part and four-part names are skipped.
        foreach (var name in new[] { "Block-x-2", "Block-1", "a-b-c-d", "Block-1-0" })
        {
            var cell = SceneObject.CreateUI(name, list.transform);
            cell.AddComponent<Image>();
        }
        var info = root.AddComponent<ShapeInfo>();
        info.shapeList = list.transform;
        info.CreateBlockList();
        Assert.Equal(new[] { (0, 2), (1, 0) }, info.ShapeBlocks.Select(b => (b.rowID, b.columnID)));
    }

    [Fact]
    public void EachDealDressesEveryCellWithADifferentPicture()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape9_r0");
        // The second round shows that a new deal replaces the ids: if they were added to the old
        // ones, the count would be twice the number of cells.
        for (int deal = 0; deal < 2; deal++)
        {
            piece.RandomImageForShapeImage();
            Assert.Equal(piece.ShapeBlocks.Count, piece.shapeImagesId.Count);
            Assert.Equal(piece.shapeImagesId.Count, piece.shapeImagesId.Distinct().Count());
            // Ids and images are parallel lists, so entry i of one must describe entry i of the
            // other.
            for (int i = 0; i < piece.shapeImagesId.Count; i++)
                Assert.Same(GameSprites.Block(piece.shapeImagesId[i]), piece.shapeImageList[i].sprite);
        }
    }

    [Fact]
    public void ADimmedPieceKeepsItsColours()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape3_1_r0");
        piece.ShapeStatus(false);
        // Dimming is done through alpha only; tinting the image would change the block's colour.
        Assert.All(piece.shapeImageList, i => Assert.Equal(0.5f, i.color.a));
        piece.ShapeStatus(true);
        Assert.All(piece.shapeImageList, i => Assert.Equal(Color.White, i.color));
    }
}
