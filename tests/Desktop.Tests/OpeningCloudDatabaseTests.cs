/*
 * Covers a cloud database whose store is opened by a callback while callers can already use it.
 * Calls wait for the open and then go to the store it returned, or to an in-memory one if the open
 * threw.
 */
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class OpeningCloudDatabaseTests
{
    [Fact]
    public async Task CallsWaitForTheOpenAndGoToTheTreeItGave()
    {
        // Holds the open back until the test has seen the put still pending. The ten-second limit
        // in the callback keeps a failed test from hanging.
        using var opened = new ManualResetEventSlim();
        var tree = new MemoryCloudDatabase();
        using var cloud = new OpeningCloudDatabase(() =>
        {
            opened.Wait(TimeSpan.FromSeconds(10));
            return tree;
        });

        var put = cloud.PutAsync("users/a", "{\"coin\":5}");
        Assert.False(put.IsCompleted);
        opened.Set();
        await put;

        Assert.Equal("{\"coin\":5}", await tree.GetAsync("users/a"));
        Assert.Equal("{\"coin\":5}", await cloud.GetAsync("users/a"));
        Assert.Equal(new[] { "a" }, await cloud.GetKeysAsync("users"));
        Assert.Same(tree, cloud.Opened);
    }

    [Fact]
    public async Task AnOpenThatFailsKeepsTheRecordsInMemoryAndSaysWhy()
    {
        using var host = new HeadlessHost();
        using var cloud = new OpeningCloudDatabase(() => throw new IOException("disk gone"));

        await cloud.PutAsync("users/a", "1");

        Assert.Equal("1", await cloud.GetAsync("users/a"));
        Assert.IsType<MemoryCloudDatabase>(cloud.Opened);
        // The failed open is logged once, although two calls went through it, and the put itself
        // does not throw.
        var error = Assert.Single(host.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("The cloud records cannot be opened (disk gone); they are kept in memory for this run.", error.Message);
    }
}
