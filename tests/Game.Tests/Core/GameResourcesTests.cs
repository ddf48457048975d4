/*
 * Checks that a content folder set by a test does not outlive its host, which would feed that
 * test's data to the ones after it.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Core;

public class GameResourcesTests
{
    [Fact]
    public void AContentFolderATestSetsEndsWithItsHost()
    {
        using (var host = new HeadlessHost())
        {
            Directory.CreateDirectory(host.DataDirectory);
            File.WriteAllText(Path.Combine(host.DataDirectory, "BoardTemplate.xml"), "<test/>");
            GameResources.ContentDirectory = host.DataDirectory;
            Assert.Equal("<test/>", GameResources.LoadText("BoardTemplate"));
        }
        // Created only after the first host is disposed, since the disposal is what must restore
        // the shipped folder.
        using var next = new HeadlessHost();
        Assert.StartsWith("<", GameResources.LoadText("BoardTemplate"), StringComparison.Ordinal);
        Assert.NotEqual("<test/>", GameResources.LoadText("BoardTemplate"));
    }
}
