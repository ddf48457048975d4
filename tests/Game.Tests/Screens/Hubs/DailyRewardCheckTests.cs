/*
 * Tests when the daily reward hub opens by itself. Setup builds a GlobalCanvasManager with a
 * counting hub and a clock that moves only when a test moves it. CheckDailyRewardReceived compares
 * that clock with the stored rewardTime and opens the hub if a day has passed; claiming the reward
 * is what stores a new time. A HeadlessHost has to exist before Setup is called.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class DailyRewardCheckTests
{
    private sealed class WallClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 3, 10, 9, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>A stand-in daily reward hub that counts its openings and claims at once when told to.</summary>
    private sealed class CountingHub : Hub
    {
        /// <summary>
        /// Counts openings over the whole test, so expected values add up from check to check.
        /// </summary>
        public int opened;
        public bool claims = true;
        public override void Open()
        {
            opened++;
            // Claims inside Open, so the reward time is already stored when the check returns.
            if (claims) GlobalCanvasManager.Instance.ClaimDailyReward(300, 5);
        }
    }

    private static (GlobalCanvasManager, CountingHub, WallClock) Setup()
    {
        var so = new SceneObject("Hubs");
        var manager = so.AddComponent<GlobalCanvasManager>();
        var hub = new SceneObject("Daily").AddComponent<CountingHub>();
        var clock = new WallClock();
        manager.dailyRewardHub = hub;
        manager.clock = clock;
        return (manager, hub, clock);
    }

    [Fact]
    public void TheFirstVisitOpensTheHubAndASecondWithinADayOfTheClaimDoesNot()
    {
        using var host = new HeadlessHost();
        var (manager, hub, clock) = Setup();
        manager.CheckDailyRewardReceived();
        Assert.Equal(1, hub.opened);
        long stored = DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime;
        // The claim time is stored as Unix milliseconds taken from the manager's clock.
        Assert.Equal(clock.Now.ToUnixTimeMilliseconds(), stored);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture),
            host.Preferences.GetString(DBKey.DAILY_REWARD_SUBCRIPTION), StringComparison.Ordinal);

        // 23.9 hours after the claim the hub stays shut. The 0.1 added below makes it 24, and a
        // full day is enough to open it again.
        clock.Now += TimeSpan.FromHours(23.9);
        manager.CheckDailyRewardReceived();
        Assert.Equal(1, hub.opened);
        clock.Now += TimeSpan.FromHours(0.1);
        manager.CheckDailyRewardReceived();
        Assert.Equal(2, hub.opened);
    }

    [Fact]
    public void AClockSetBackWaitsADayAfterTheStoredInstant()
    {
        using var host = new HeadlessHost();
        var (manager, hub, clock) = Setup();
        manager.CheckDailyRewardReceived();
        var rewarded = clock.Now;
        // Three days before the claim is not a day after it, so turning the clock back opens
        // nothing and leaves the stored time alone. At 20 hours after the claim it is still too
        // early, and at one day the hub opens.
        clock.Now = rewarded - TimeSpan.FromDays(3);
        manager.CheckDailyRewardReceived();
        clock.Now = rewarded + TimeSpan.FromHours(20);
        manager.CheckDailyRewardReceived();
        Assert.Equal(1, hub.opened);
        Assert.Equal(rewarded.ToUnixTimeMilliseconds(), DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime);
        clock.Now = rewarded + TimeSpan.FromDays(1);
        manager.CheckDailyRewardReceived();
        Assert.Equal(2, hub.opened);
    }

    [Fact]
    public void UntilTheRewardIsClaimedEveryVisitThatDayOpensTheHub()
    {
        using var host = new HeadlessHost();
        var (manager, hub, clock) = Setup();
        // The hub opens but nothing is claimed, so the stored time does not move and a visit an
        // hour later opens it again.
        hub.claims = false;
        long before = DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime;
        manager.CheckDailyRewardReceived();
        clock.Now += TimeSpan.FromHours(1);
        manager.CheckDailyRewardReceived();
        Assert.Equal(2, hub.opened);
        Assert.Equal(before, DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime);

        hub.claims = true;
        manager.CheckDailyRewardReceived();
        // The third visit has just claimed, so a second claim at the same moment is refused and
        // the next check leaves the count at 3.
        Assert.False(manager.ClaimDailyReward(300, 5));
        manager.CheckDailyRewardReceived();
        Assert.Equal(3, hub.opened);
    }

    [Fact]
    public void WithoutTheHubTheCheckRecordsNothing()
    {
        using var host = new HeadlessHost();
        var (manager, _, _) = Setup();
        long before = DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime;
        // With no hub to open, the check logs a message and keeps the stored time, so the day's
        // reward is not used up.
        manager.dailyRewardHub = null;
        manager.CheckDailyRewardReceived();
        Assert.Equal(before, DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime);
        Assert.Contains(host.LogLines.Lines, l => l.Message.StartsWith("OpenDailyRewardHub:", StringComparison.Ordinal));
    }
}
