/*
 * Follows one piece through its family in a loaded play scene: from the piece to its family's
 * index, from the family to its hidden orientations, and from one orientation to the next when
 * turned.
 */
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Board;

public class ShapeFamilyTests
{
    [Fact]
    public void ThePlaySceneKnowsEachPiecesFamilyAndItsOrientations()
    {
        using var scene = new PlayScene().Load();
        Assert.True(ShapeTypePreference.HasInstance);
        var families = ShapeTypePreference.Instance;
        var piece = scene.PutPiece(0, "shape4_1_r0");

        // The index points into listTypeData and is also what the turning calls below need.
        int index = families.CheckTypeofShape(piece);
        Assert.Equal(TypeID.shape4_1, families.listTypeData[index].typeId);

        // One hidden copy per orientation, dressed for fit tests and never in the tray or on screen.
        var orientations = families.GetAllShapeWithType(TypeID.shape4_1);
        Assert.Equal(new[] { "shape4_1_r0", "shape4_1_r1" }.Select(n => ShapeCatalog.Current.Templates[n].ShapeID), orientations.Select(o => o.ShapeID));
        Assert.All(orientations, o =>
        {
            Assert.Equal(4, o.ShapeBlocks.Count);
            Assert.False(o.sceneObject.activeInHierarchy);
        });
        // An inactive copy must still work for fit tests, which need its cell list and not its
        // visibility.
        Assert.True(scene.Play.CanFitBlocksPlaced(orientations[1]));

        // Turning steps through the family and wraps round.
        var turned = families.CompareShapeInList(piece, index);
        // The family has two orientations, so r0 turns to r1, and turning that result comes back
        // to r0.
        Assert.Equal(orientations[1].ShapeID, turned.ShapeID);
        Assert.Equal(orientations[0].ShapeID, families.CompareShapeInList(turned, index).ShapeID);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Message.Contains(nameof(ShapeTypePreference), StringComparison.Ordinal));
    }
}
