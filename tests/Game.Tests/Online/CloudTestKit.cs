using Engine;

namespace Game.Tests.Online;

internal static class CloudTestKit
{
    /// <summary>Frames until the memory cloud has no request running and nothing is waiting for the main thread, several checks in a row.</summary>
    public static void Settle(HeadlessHost host, int maxMilliseconds = 10_000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(maxMilliseconds);
        int quiet = 0;
        while (quiet < 5 && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            bool idle = host.Cloud.Running == 0 && host.Runtime.MainThread.PendingCount == 0;
            host.Frame();
            quiet = idle ? quiet + 1 : 0;
        }
    }

    /// <summary>Frames in real time until the condition holds: answers come from worker threads and sockets.</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> done, int maxSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            host.Frame();
        }
        return done();
    }
}
