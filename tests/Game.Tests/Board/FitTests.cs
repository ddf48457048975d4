using Game.Tests.Play;

namespace Game.Tests.Board;

public class FitTests
{
    // The plus piece's first cell is (0, 1): offsets must be taken relative to it, in both directions.
    [Theory]
    [InlineData("shape5_6_r0", 0, 1, true)]   // plus touching the top edge
    [InlineData("shape5_6_r0", 0, 0, false)]  // would leave on the left
    [InlineData("shape5_6_r0", 7, 8, true)]   // bottom-right corner, inside
    [InlineData("shape5_6_r0", 8, 8, false)]  // bottom row falls off
    [InlineData("shape5_6_r0", 7, 9, false)]  // right arm falls off
    [InlineData("shape4_1_r0", 3, 6, true)]   // horizontal four ending in column 9
    [InlineData("shape4_1_r0", 3, 7, false)]
    [InlineData("shape4_1_r1", 6, 0, true)]   // vertical four ending in row 9
    [InlineData("shape4_1_r1", 7, 0, false)]
    [InlineData("shape1_r0", 9, 9, true)]
    public void FitsOnlyInsideTheBoard(string path, int row, int column, bool fits)
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, path);
        int before = scene.Play.placeIndexs.Count;
        Assert.Equal(fits, scene.Play.CheckShapeCanPlace(scene.Cell(row, column), piece));
        Assert.Equal(before + (fits ? 1 : 0), scene.Play.placeIndexs.Count);
    }

    [Fact]
    public void RecordsTheCoveredCellsRelativeToTheFirstCell()
    {
        using var scene = new PlayScene().Load();
        var plus = scene.PutPiece(0, "shape5_6_r0");
        scene.Play.placeIndexs.Clear();
        Assert.True(scene.Play.CheckShapeCanPlace(scene.Cell(4, 4), plus));
        Assert.Equal(new[] { 44, 53, 54, 55, 64 }, scene.Play.placeIndexs[0]);
    }

    [Fact]
    public void AFilledCellUnderAnyPieceCellFails()
    {
        using var scene = new PlayScene().Load();
        var plus = scene.PutPiece(0, "shape5_6_r0");
        scene.Fill((6, 4));
        int before = scene.Play.placeIndexs.Count;
        Assert.False(scene.Play.CheckShapeCanPlace(scene.Cell(4, 4), plus));
        Assert.Equal(before, scene.Play.placeIndexs.Count);
    }
}
