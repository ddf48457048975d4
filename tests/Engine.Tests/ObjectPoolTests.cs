/*
 * Checks how ObjectPool hands out, parks and forgets copies of a registered prefab. Tests create
 * the host first, then call NewPool for a pool and two transforms: parking receives returned
 * copies, and board is the parent of those in use. Destruction is completed by a frame, so tests
 * step the host before they look at IsDestroyed.
 */
namespace Engine.Tests;

public class ObjectPoolTests
{
    /// <summary>
    /// The builder names its object "built", yet a taken copy must start with "Cell(", so the final
    /// name comes from the prefab.
    /// </summary>
    private static readonly Prefab Cell = new("Cell", parent =>
    {
        var so = SceneObject.CreateUI("built", parent);
        so.AddComponent<Image>();
        return so;
    });

    private static (ObjectPool pool, Transform parking, Transform board) NewPool()
    {
        var pool = new ObjectPool();
        pool.Register("cell", Cell);
        return (pool, new SceneObject("parking").transform, new SceneObject("board").transform);
    }

    [Fact]
    public void TakeBuildsNamedCopiesAndReusesReturnedOnes()
    {
        using var host = new HeadlessHost();
        var (pool, parking, board) = NewPool();
        var a = pool.Take("cell", board);
        Assert.StartsWith("Cell(", a.name, StringComparison.Ordinal);
        Assert.Same(board, a.transform.parent);
        Assert.True(a.activeInHierarchy);
        Assert.NotNull(a.GetComponent<Image>());

        pool.Return(a, parking);
        // The repeated Return must not store the object twice, or two later calls to Take could
        // hand out the same one. A FreeCount of 1 proves it.
        pool.Return(a, parking);
        Assert.False(a.activeSelf);
        Assert.Same(parking, a.transform.parent);
        Assert.Equal(1, pool.FreeCount("cell"));

        var again = pool.Take("cell", board);
        Assert.Same(a, again);
        Assert.True(again.activeInHierarchy);
        Assert.Equal(0, pool.FreeCount("cell"));
    }

    [Fact]
    public void PrewarmParksCopiesAhead()
    {
        using var host = new HeadlessHost();
        var (pool, parking, _) = NewPool();
        pool.Prewarm("cell", 4, parking);
        Assert.Equal(4, pool.FreeCount("cell"));
        Assert.Equal(4, parking.childCount);
    }

    [Theory]
    [InlineData(true)]   // destroyed before the frame ended
    [InlineData(false)]  // destroy requested, still pending this frame
    public void DestroyedParkedObjectsAreSkipped(bool flushed)
    {
        using var host = new HeadlessHost();
        var (pool, parking, board) = NewPool();
        var a = pool.Take("cell", board);
        pool.Return(a, parking);
        SceneObject.Destroy(a);
        // Without this frame the object is marked for destruction but still exists, and Take must
        // pass it over all the same. The frame after Take carries out the pending destroy, which b
        // has to survive.
        if (flushed) host.Frame();
        var b = pool.Take("cell", board);
        host.Frame();
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
    }

    [Fact]
    public void ObjectsFromElsewhereAreDestroyedOnReturn()
    {
        using var host = new HeadlessHost();
        var (pool, parking, _) = NewPool();
        var stranger = new SceneObject("stranger");
        pool.Return(stranger, parking);
        host.Frame();
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void ClearAllDestroysParkedObjectsAndForgetsTemplates()
    {
        using var host = new HeadlessHost();
        var (pool, parking, board) = NewPool();
        var inUse = pool.Take("cell", board);
        var parked = pool.Take("cell", board);
        pool.Return(parked, parking);
        // Only parked copies are destroyed; the one in use is left to its holder, and the key must
        // be registered again before another Take.
        pool.ClearAll();
        host.Frame();
        Assert.True(parked.IsDestroyed);
        Assert.False(inUse.IsDestroyed);
        Assert.False(pool.IsRegistered("cell"));
        Assert.Throws<KeyNotFoundException>(() => pool.Take("cell", board));
    }
}
