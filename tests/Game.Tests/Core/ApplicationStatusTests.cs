/*
 * Checks when the status component looks at the network again, and that pause and quit reach their
 * callbacks. The fake device supplies the connection, the host moves time on, and the log lines
 * show how many checks ran.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Core;

public class ApplicationStatusTests
{
    private static ApplicationStatus StartStatus(HeadlessHost host, bool online)
    {
        // Set before the component is added, so that its first look at the network already sees
        // this state.
        host.Device.IsNetworkReachable = online;
        var status = new SceneObject("status").AddComponent<ApplicationStatus>();
        host.Frame();
        return status;
    }

    /// <summary>
    /// Each check logs one of the two results, so their sum is the number of checks.
    /// </summary>
    private static int Checks(HeadlessHost host) => host.LogLines.Count("Internet: Yes") + host.LogLines.Count("Internet: Not");

    [Fact]
    public void AnOfflineStartNoticesTheConnectionWithinFiveSeconds()
    {
        using var host = new HeadlessHost();
        var status = StartStatus(host, online: false);
        Assert.False(status.InternetApp);

        host.Step(5f);
        Assert.Equal(1, host.LogLines.Count("Internet: Not"));
        Assert.False(status.InternetApp);

        host.Device.IsNetworkReachable = true;
        host.Step(5f);
        Assert.True(status.InternetApp);
        Assert.Equal(1, host.LogLines.Count("Internet: Yes"));
    }

    [Fact]
    public void WhileOnlineOnlyAFocusGainChecks()
    {
        using var host = new HeadlessHost();
        var status = StartStatus(host, online: true);
        host.Device.IsNetworkReachable = false;

        // Longer than two of the five-second intervals used offline, so a timer running while
        // online would show up as a check.
        host.Step(12f);
        host.Runtime.NotifyFocus(false);
        Assert.True(status.InternetApp);
        Assert.Equal(0, Checks(host));

        host.Runtime.NotifyFocus(true);
        Assert.False(status.InternetApp);
        Assert.Equal(1, host.LogLines.Count("Internet: Not"));
        // The check that found no connection leaves a full five seconds until the next one.
        Assert.Equal(5f, status.timeRecheckNet);
    }

    [Fact]
    public void PauseAndQuitRunTheirHooks()
    {
        using var host = new HeadlessHost();
        var status = StartStatus(host, online: true);
        var calls = new List<string>();
        status.pauseCallback += () => calls.Add("pause");
        status.quitCallback += () => calls.Add("quit");

        host.Runtime.NotifyPause(true);
        // Coming back from pause must not run the hook again, which is why the list below holds a
        // single "pause".
        host.Runtime.NotifyPause(false);
        host.Runtime.NotifyQuit();

        Assert.Equal(new[] { "pause", "quit" }, calls);
    }
}
