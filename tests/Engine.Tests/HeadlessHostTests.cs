/*
 * Checks that a HeadlessHost gives each test a world of its own, and that its frame loop waits for
 * background work. The first test changes services, a runtime-local value, platform objects and
 * the log, disposes the host, and then expects a second host to start with none of it. The other
 * test starts slow work on another thread and counts the frames RunUntil needs to see its answer.
 */
namespace Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>
    /// The service container makes this on first request and disposes it along with the host; the
    /// flag records that.
    /// </summary>
    private sealed class Held : IDisposable
    {
        public string value = "fresh";
        public bool disposed;
        public void Dispose() => disposed = true;
    }

    /// <summary>
    /// The field is static and outlives every host, but its value belongs to the current runtime. A
    /// new host therefore runs the factory again and reads "initial".
    /// </summary>
    private static readonly RuntimeLocal<string> Seam = new(() => "initial");

    [Fact]
    public void WhatATestPutsInEndsWithItsHost()
    {
        Held held;
        string directory;
        var store = new MemoryPreferenceStore();
        var browser = new NoBrowser();
        ILogSink sink;
        using (var host = new HeadlessHost())
        {
            held = RuntimeServices.Current.Get<Held>();
            held.value = "set by a test";
            Seam.Value = "set by a test";
            Assert.Same(held, host.Runtime.Services.Get<Held>());
            directory = Platform.DataDirectory;
            Assert.Equal(host.DataDirectory, directory);
            Directory.CreateDirectory(Path.Combine(directory, "written"));
            Platform.Preferences = store;
            Platform.Browser = browser;
            sink = Log.Sink;
            Assert.Same(host.LogLines, sink);
            Log.Enabled = false; // the splash's log switch
        }
        // These objects are checked after the using block, because disposing the host is what must
        // release the service and delete the directory.
        Assert.True(held.disposed);
        Assert.False(Directory.Exists(directory));

        using var next = new HeadlessHost();
        Assert.Equal("fresh", RuntimeServices.Current.Get<Held>().value);
        Assert.Equal("initial", Seam.Value);
        Assert.NotEqual(directory, Platform.DataDirectory);
        Assert.Same(next.Preferences, Platform.Preferences);
        Assert.NotSame(browser, Platform.Browser);
        Assert.Same(next.LogLines, Log.Sink);
        Assert.True(Log.Enabled);
        Log.Info("after");
        // The old sink is still reachable here, so the test can show that a new message goes to
        // the new host's sink only.
        Assert.False(((MemoryLogSink)sink).Contains("after"));
        Assert.True(next.LogLines.Contains("after"));
    }

    [Theory]
    [InlineData("run by the workers")]
    [InlineData("a tracked continuation")]
    public void RunUntilLetsWorkOnOtherThreadsFinishBeforeEachFrame(string how)
    {
        using var host = new HeadlessHost();
        var main = host.Runtime.MainThread;
        bool arrived = false;
        // Slow work: however slow, its answer is there for the first frame.
        void Work() => Thread.Sleep(50);
        // The continuation is what is tracked, not the work before it. It ends after the post to
        // the main thread, so once the workers are idle the answer is already queued.
        if (how == "a tracked continuation") host.Runtime.Workers.Track(Task.Run(Work).ContinueWith(_ => main.Post(() => arrived = true), TaskScheduler.Default));
        else host.Runtime.Workers.Run(() =>
        {
            Work();
            main.Post(() => arrived = true);
        });
        int before = Time.frameCount;

        Assert.True(host.RunUntil(() => arrived));
        // The work sleeps for 50 ms, yet one frame is enough: RunUntil lets the workers finish
        // before the frame that delivers the post.
        Assert.Equal(1, Time.frameCount - before);
        Assert.Equal(0, host.Runtime.Workers.InFlight);
    }
}
