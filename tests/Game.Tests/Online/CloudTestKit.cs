using Engine;

namespace Game.Tests.Online;

internal static class CloudTestKit
{
    /// <summary>Runs frames, each after the worker work in flight (cloud requests and their follow-ups) has finished.</summary>
    public static void Settle(HeadlessHost host) => host.RunUntil(() => false, maxSeconds: 0.2f);

    /// <summary>Frames until the condition holds, each after the worker work in flight has finished.</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> done) => host.RunUntil(done, maxSeconds: 5);
}
