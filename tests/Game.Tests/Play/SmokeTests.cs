/*
 * Loads a scene without writing any preferences first and checks for a hundred cells, a piece in
 * all three containers and no logged error.
 */
using Project.Game;

namespace Game.Tests.Play;

public class SceneLoadTests
{
    [Fact]
    public void FreshSceneHasFullBoardAndDealtTray()
    {
        using var scene = new PlayScene().Load();
        Assert.Equal(100, scene.Grid.Count);
        Assert.NotNull(scene.Spawner.PieceIn(0));
        Assert.NotNull(scene.Spawner.PieceIn(1));
        Assert.NotNull(scene.Spawner.PieceIn(2));
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level == Engine.LogLevel.Error);
    }
}
