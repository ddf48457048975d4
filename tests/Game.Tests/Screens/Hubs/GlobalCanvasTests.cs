/*
 * Covers GlobalCanvasManager at two extremes: with no hubs attached, where operations must only
 * log, and built by two scenes in turn, where the first instance must remain the single one.
 */
using Engine;
using Notification;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class GlobalCanvasTests
{
    [Fact]
    public void AnOperationOfAHubThatIsNotThereIsALoggedNoOp()
    {
        using var host = new HeadlessHost();
        // Added bare, with no hub assigned, so the calls below find nothing to act on.
        var manager = new SceneObject("Hubs").AddComponent<GlobalCanvasManager>();
        manager.OpenShop();
        manager.OpenSetting();
        manager.OpenNotification("t", "b", [new ButtonConfig("OK", Skin.Agree, Color.White, null, true)]);
        manager.CloseNotification();
        manager.SpawnAllItemCustomize();
        manager.OpenAdsLoading(() => Assert.Fail("no ads hub, no action"));
        manager.CloseAdsLoading();
        // Gives a callback that was deferred instead of dropped a chance to run and fail the test.
        host.Frames(3);
        var lines = host.LogLines.Lines.Select(l => l.Message).ToList();
        // The log line must name both the operation and the missing member.
        Assert.Contains(lines, l => l.StartsWith("OpenShop:", StringComparison.Ordinal) && l.Contains("shopGem", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("OpenNotification:", StringComparison.Ordinal) && l.Contains("notificationHub", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("SpawnAllItemCustomize:", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TheHubsAreBuiltOnceAndSurviveSceneChanges()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("A", _ => HubsBuilder.Build());
        // Both scenes build the hubs, so loading B makes a second set while the first is alive.
        host.Scenes.Register("B", _ => HubsBuilder.Build());
        host.LoadScene("A");
        var first = GlobalCanvasManager.Instance;
        host.LoadScene("B");
        host.Frames(2);
        Assert.Same(first, GlobalCanvasManager.Instance);
        Assert.False(first.IsDestroyed);
        // Inactive objects are included, so a duplicate that was merely switched off would still
        // be counted.
        Assert.Single(host.Runtime.FindObjectsOfType<GlobalCanvasManager>(includeInactive: true));
        Assert.NotNull(first.notificationHub);
    }
}
