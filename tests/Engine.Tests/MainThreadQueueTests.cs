/*
 * Checks that work posted to the runtime's main-thread queue waits for a frame, runs on the thread
 * that steps the host and keeps each posting thread's order. One test posts from several threads
 * at once; the other posts from inside running work and includes a job that throws.
 */
namespace Engine.Tests;

public class MainThreadQueueTests
{
    [Fact]
    public void PostsFromManyThreadsRunNextFrameOnTheMainThreadInEachThreadsOrder()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        const int Threads = 4, PerThread = 200;
        // Needs no lock, because only the posted work adds to it and that runs on the main thread
        // during Frame.
        var seen = new List<(int Worker, int Index, int RanOn)>();
        var workers = new Thread[Threads];
        for (int w = 0; w < Threads; w++)
        {
            // The lambda would capture the loop variable itself, which w++ may change before the
            // thread reads it, so it gets a copy.
            int worker = w;
            workers[w] = new Thread(() =>
            {
                for (int i = 0; i < PerThread; i++)
                {
                    int index = i;
                    host.Runtime.MainThread.Post(() => seen.Add((worker, index, Environment.CurrentManagedThreadId)));
                }
            });
        }
        foreach (var t in workers) t.Start();
        // Joining first ensures that the 800 posts are queued before the frame, which makes the
        // count after one Frame exact.
        foreach (var t in workers) t.Join();
        Assert.Empty(seen);

        host.Frame();
        Assert.Equal(Threads * PerThread, seen.Count);
        Assert.All(seen, s => Assert.Equal(mainThread, s.RanOn));
        for (int w = 0; w < Threads; w++)
        {
            var order = seen.Where(s => s.Worker == w).Select(s => s.Index).ToArray();
            Assert.Equal(Enumerable.Range(0, PerThread), order);
        }
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        using var host = new HeadlessHost();
        var queue = host.Runtime.MainThread;
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add("first");
            queue.Post(() => ran.Add("posted while draining"));
        });
        queue.Post(() => throw new InvalidOperationException("bad work"));
        queue.Post(() => ran.Add("after the failure"));
        host.Frame();
        Assert.Equal(new[] { "first", "after the failure" }, ran);
        Assert.Equal(1, queue.PendingCount);
        host.Frame();
        Assert.Equal("posted while draining", ran[^1]);
        // The message names the method that posted the work, so renaming this test or its class
        // breaks the expected text.
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Main-thread work of MainThreadQueueTests.WorkPostedWhileDrainingWaitsForTheNextFrame failed", StringComparison.Ordinal));
    }
}
