/*
 * Checks that a delayed action runs once, after the right amount of game time, and that stopping,
 * disabling or deactivating the helper drops what is pending.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Core;

public class DelayFunctionHelperTests
{
    [Fact]
    public void TheActionRunsOnceWhenTheDelayOfGameTimeHasPassed()
    {
        using var host = new HeadlessHost();
        var helper = DelayFunctionHelper.Instance;
        int runs = 0;
        float ranAt = -1;
        // At half speed, one second of game time takes two seconds of host time.
        Time.timeScale = 0.5f;

        helper.DelayFunction(1f, () => { runs++; ranAt = Time.time; });
        // 1.9 seconds make 0.95 of game time, just too early. The next step reaches 1.05, and the
        // last shows that the action does not repeat.
        host.Step(1.9f);
        Assert.Equal(0, runs);
        host.Step(0.2f);
        host.Step(3f);

        Assert.Equal(1, runs);
        Assert.InRange(ranAt, 1f - 1e-4f, 1f + HeadlessHost.FrameSeconds);
    }

    public static TheoryData<string, Action<DelayFunctionHelper>> Cancellations => new()
    {
        { "Stop", h => h.Stop() },
        { "disabled", h => h.enabled = false },
        { "object deactivated", h => h.sceneObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void PendingActionsAreCancelled(string _, Action<DelayFunctionHelper> cancel)
    {
        using var host = new HeadlessHost();
        var helper = DelayFunctionHelper.Instance;
        int runs = 0;
        helper.DelayFunction(0.5f, () => runs++);
        helper.DelayFunction(2f, () => runs++);
        // Cancels before the first action is due at 0.5, so both are still pending.
        host.Step(0.25f);

        cancel(helper);
        host.Step(3f);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void WithoutAnActionItOnlyWaits()
    {
        using var host = new HeadlessHost();
        // A null action is allowed and must not log an error when the delay ends.
        DelayFunctionHelper.Instance.DelayFunction(0.1f, null);
        host.Step(0.5f);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }
}
