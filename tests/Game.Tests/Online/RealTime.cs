using Engine;

namespace Game.Tests.Online;

internal static class RealTime
{
    /// <summary>Frames in real time until the condition holds, for answers that come over sockets or from the cloud's worker threads.</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> done, int maxSeconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(maxSeconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            host.Frame();
        }
        return done();
    }
}
