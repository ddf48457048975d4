using Engine;

namespace Game.Tests.Online;

internal static class CloudTestKit
{
    /// <summary>
    /// Frames until every cloud request and the work that hands its answer to the main thread have ended and
    /// nothing waits for the main thread; each frame comes after the work before it has finished.
    /// </summary>
    public static void Settle(HeadlessHost host, int maxMilliseconds = 10_000)
        => Assert.True(host.RunUntil(() => host.Runtime.Workers.InFlight == 0 && host.Runtime.MainThread.PendingCount == 0 && host.Cloud.Running == 0,
            workTimeoutSeconds: maxMilliseconds / 1000.0), "cloud work was still running");

    /// <summary>Frames until the condition holds, each after the requests before it have answered (worker threads, sockets).</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> done, int maxSeconds = 20)
        => host.RunUntil(done, workTimeoutSeconds: maxSeconds);
}
