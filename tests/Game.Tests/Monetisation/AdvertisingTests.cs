/*
 * Drives AdvertisingController against FakeAds in a headless host, to pin down how it retries
 * loads, pays rewards and logs. Start installs the fake as the service before it creates the
 * component, then runs one frame, after which the first load has been asked for. Tests then step
 * time or fire SDK events by hand and read the recorded loads and shows, the retry counter and the
 * log.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Monetisation;

public class AdvertisingTests
{
    private static (AdvertisingController, FakeAds) Start(HeadlessHost host, Func<int?>? outcome = null)
    {
        var ads = new FakeAds();
        // Without an outcome the fake keeps its default, under which a load succeeds.
        if (outcome != null) ads.LoadOutcome = outcome;
        AdvertisingController.Service.Value = ads;
        var controller = new SceneObject("Ads").AddComponent<AdvertisingController>();
        host.Frame();
        return (controller, ads);
    }

    [Fact]
    public void TenConsecutiveLoadFailuresBackOffUpTo64Seconds()
    {
        using var host = new HeadlessHost();
        var (controller, ads) = Start(host, () => 204);
        // The waits double from 2 s and stop growing at 64 s. The first five add up to 62 s and
        // five more at 64 s make 382 s; the extra second lets the tenth retry run, giving 11 loads
        // with the first.
        host.Step(2 + 4 + 8 + 16 + 32 + 64 * 5 + 1);
        Assert.Equal(11, ads.Loads.Count);
        // Loads holds the time of each request, so pairing the list with itself shifted by one
        // gives the waits. Rounding absorbs the part of a frame by which a retry comes late.
        var gaps = ads.Loads.Zip(ads.Loads.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal([2f, 4, 8, 16, 32, 64, 64, 64, 64, 64], gaps);
        Assert.Equal(11, controller.rewardedRetryAttempt);
        Assert.Contains(host.LogLines.Lines, l => l.Message == "Rewarded ad failed to load with error code: 204");
    }

    [Fact]
    public void ASuccessfulLoadResetsTheBackOff()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        // Fails on calls 1 to 3 and succeeds on the fourth, which comes after waits of 2, 4 and 8
        // s.
        var (controller, ads) = Start(host, () => ++calls <= 3 ? 500 : null);
        host.Step(2 + 4 + 8 + 0.5f);
        Assert.Equal(4, ads.Loads.Count);
        Assert.Equal(0, controller.rewardedRetryAttempt);
        Assert.True(ads.Ready);
    }

    [Fact]
    public void AShowBeforeAnAdHasLoadedDoesNothing()
    {
        using var host = new HeadlessHost();
        var (controller, ads) = Start(host, () => 204);
        int paid = 0;
        controller.ShowRewardedAd(() => paid++);
        Assert.Equal(0, ads.Shows);
        // The callback must not be kept either, or an ad shown later could pay for this refused
        // request.
        Assert.Null(controller.OnRewardedAdSucceeded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardIsPaidOnceWhetherItComesBeforeOrAfterTheHide(bool rewardFirst)
    {
        using var host = new HeadlessHost();
        var (controller, ads) = Start(host);
        int paid = 0;
        controller.ShowRewardedAd(() => paid++);
        if (rewardFirst) ads.Reward();
        ads.Hide();
        if (!rewardFirst) ads.Reward();
        // A repeated reward for the same ad must not pay again. The second load counted below is
        // the one that replaces the used ad.
        ads.Reward();
        Assert.Equal(1, paid);
        Assert.Equal(2, ads.Loads.Count);
    }

    [Fact]
    public void AnAdClosedWithoutTheRewardReloadsAndPaysNothing()
    {
        using var host = new HeadlessHost();
        var (controller, ads) = Start(host);
        int paid = 0;
        controller.ShowRewardedAd(() => paid++);
        ads.Click();
        ads.Hide();
        Assert.Equal(0, paid);
        Assert.Equal(2, ads.Loads.Count);
        Assert.Contains(host.LogLines.Lines, l => l.Message == "Rewarded ad dismissed");
        Assert.Contains(host.LogLines.Lines, l => l.Message == "Rewarded ad clicked");
        // A display failure also asks for a new ad, which makes the third load, and still pays
        // nothing.
        ads.DisplayFail(-23);
        Assert.Equal(3, ads.Loads.Count);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void TheSdkKeyAndAdUnitAreNeverLogged()
    {
        using var host = new HeadlessHost();
        host.Settings.Values[AdvertisingController.SdkKeySetting] = "secret-key";
        host.Settings.Values[AdvertisingController.AdUnitSetting] = "0123456789abcdeX";
        Start(host);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("secret-key", StringComparison.Ordinal) || l.Message.Contains("0123456789abcdeX", StringComparison.Ordinal));
        Assert.Equal(2, host.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
