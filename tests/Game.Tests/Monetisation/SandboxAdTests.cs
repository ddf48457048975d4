/*
 * Runs AdvertisingController with the sandbox ad and its screen, to check the countdown, the
 * payment on closing, the configured load failures and the Escape key. Settings are written before
 * Start, which builds the screen first, then the controller, and steps one second so that an ad
 * can load.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Monetisation;

public class SandboxAdTests
{
    private static (AdvertisingController, SandboxAdScreen) Start(HeadlessHost host)
    {
        var screen = SandboxAdBuilder.Build(Canvas.CreateRoot("Ads", 100).transform);
        var controller = new SceneObject("Ads").AddComponent<AdvertisingController>();
        host.Step(1);
        return (controller, screen);
    }

    [Fact]
    public void AnAdWatchedToTheEndPaysAndOneClosedEarlyDoesNot()
    {
        using var host = new HeadlessHost();
        host.Settings.Values[SandboxRewardedAd.SecondsSetting] = "3";
        var (controller, screen) = Start(host);
        int paid = 0;
        controller.ShowRewardedAd(() => paid++);
        Assert.True(screen.IsPlaying);
        host.Step(1.1f);
        // With 1.1 s of the 3 s played, 1.9 s remain and are shown as 2.
        Assert.Equal("2", screen.countdown!.text);
        screen.Close();
        Assert.Equal(0, paid);
        // Gives the controller time to load another ad before the second show.
        host.Step(1);
        controller.ShowRewardedAd(() => paid++);
        host.Step(3.1f);
        // Reaching the end does not pay by itself; the reward is handed over when the ad is
        // closed.
        Assert.Equal(0, paid);
        screen.Close();
        Assert.Equal(1, paid);
        Assert.False(screen.sceneObject.activeSelf);
    }

    [Fact]
    public void WithNoFillTheLoadsFailWithTheConfiguredCodesInTurn()
    {
        using var host = new HeadlessHost();
        host.Settings.Values[SandboxRewardedAd.FillRateSetting] = "0";
        host.Settings.Values[SandboxRewardedAd.FailCodesSetting] = "204, -5001";
        Start(host);
        // Retries after 2 s and 4 s make three loads, so the list of two codes starts again at
        // 204.
        host.Step(2 + 4 + 1);
        // The last five characters are exactly -5001 for the long code but ': 204' for the short
        // one, hence the trimming.
        var codes = host.LogLines.Lines.Where(l => l.Message.StartsWith("Rewarded ad failed to load", StringComparison.Ordinal)).Select(l => l.Message[^5..].Trim(' ', ':')).ToArray();
        Assert.Equal(["204", "-5001", "204"], codes);
    }

    [Fact]
    public void EscapeDuringTheAdClosesTheAdNotTheHubBeneath()
    {
        using var host = new HeadlessHost();
        host.Settings.Values[SandboxRewardedAd.SecondsSetting] = "3";
        var manager = HubsBuilder.Build();
        // Opened before the ad, so it lies beneath; one Escape must close only the ad.
        manager.OpenSetting();
        var (controller, screen) = Start(host);
        int paid = 0;
        controller.ShowRewardedAd(() => paid++);
        Assert.True(screen.IsPlaying);

        host.Runtime.Keyboard.Press(Key.Escape);
        host.Step(0.5f);
        Assert.False(screen.IsPlaying);
        Assert.Equal(0, paid);
        Assert.True(manager.setting!.IsOpen);
    }
}
