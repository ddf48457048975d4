/*
 * Drives TimerController in a headless host with a clock set by hand, so a five-minute countdown
 * is checked without waiting. Start wires up the clock, the network and a list recording what
 * endCountDown passes; a test then moves the clock, runs a frame and reads that list, because the
 * timer notices time when a frame runs. The clock sits in the static TimerController.Clock, so it
 * is assigned before the component is added. The launch tests also prepare the preference store
 * first, since the timer takes a stored end time from it.
 */
using Engine;
using Extensions;
using Project.Game;

namespace Game.Tests.Monetisation;

public class TimerTests
{
    /// <summary>
    /// The list is subscribed before the first frame, so a countdown that was already over at
    /// launch is still recorded there. The returned clock is the instance the timer reads: changing
    /// its Now moves the timer's time.
    /// </summary>
    private static (TimerController, WallClock, List<bool>) Start(HeadlessHost host)
    {
        var clock = new WallClock();
        TimerController.Clock.Value = clock;
        host.Device.IsNetworkReachable = true;
        var timer = new SceneObject("Timer").AddComponent<TimerController>();
        var ends = new List<bool>();
        timer.endCountDown += ends.Add;
        host.Frame();
        return (timer, clock, ends);
    }

    /// <summary>
    /// Hours are dropped, not carried into minutes: 1 h 5 min 3 s shows as 05:03, not 65:03.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 5, "04:05")]
    [InlineData(1, 5, 3, "05:03")]
    [InlineData(0, 0, 0, "00:00")]
    public void RemainingTimeShowsMinutesAndSecondsOnly(int hours, int minutes, int seconds, string shown) =>
        Assert.Equal(shown, TimerController.CustomTimeSpanToString(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void TheMainCountdownEndsAfterFiveMinutesOfWallClock()
    {
        using var host = new HeadlessHost();
        var (timer, clock, ends) = Start(host);
        Assert.True(timer.stillCountDown);
        // The two steps bracket the end: 4.9 minutes is still short of five, and 0.2 more makes
        // 5.1.
        clock.Now += TimeSpan.FromMinutes(4.9);
        host.Frame();
        Assert.Empty(ends);
        clock.Now += TimeSpan.FromMinutes(0.2);
        host.Frame();
        Assert.Equal([true], ends);
        Assert.False(timer.stillCountDown);
    }

    [Fact]
    public void AClockMovedForwardPastTheEndEndsTheCountdownAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        var (timer, clock, ends) = Start(host);
        clock.Now += TimeSpan.FromDays(2);
        host.Frame();
        Assert.Equal([true], ends);
    }

    [Fact]
    public void AClockSetBackKeepsTheTimeLeft()
    {
        using var host = new HeadlessHost();
        var (timer, clock, ends) = Start(host);
        clock.Now += TimeSpan.FromMinutes(2);
        host.Frame();
        // With 2 of 5 minutes spent, going back three hours must leave 3 minutes, not 3 hours and
        // 3 minutes. The next step passes that remainder by one second.
        clock.Now -= TimeSpan.FromHours(3);
        host.Frame();
        Assert.Equal(TimeSpan.FromMinutes(3), timer.timeCountDown);
        clock.Now += TimeSpan.FromMinutes(3) + TimeSpan.FromSeconds(1);
        host.Frame();
        Assert.Equal([true], ends);
    }

    [Fact]
    public void OfflineNothingIsAnnouncedUntilTheFirstOnlineFrame()
    {
        using var host = new HeadlessHost();
        var (_, clock, ends) = Start(host);
        host.Device.IsNetworkReachable = false;
        ApplicationStatus.Instance.CheckInternet();
        // Ten minutes is twice the countdown's length, yet three offline frames report nothing;
        // the end comes once, after the network is back.
        clock.Now += TimeSpan.FromMinutes(10);
        host.Frames(3);
        Assert.Empty(ends);
        host.Device.IsNetworkReachable = true;
        ApplicationStatus.Instance.CheckInternet();
        host.Frame();
        Assert.Equal([true], ends);
    }

    [Fact]
    public void ResetsRestartTheMainCountdownOrRunTheExtraOne()
    {
        using var host = new HeadlessHost();
        var (timer, clock, ends) = Start(host);
        var extra = new List<bool>();
        timer.endCountDownExtra += extra.Add;
        timer.ResetCountDownExtra();
        Assert.False(timer.stillCountDown);
        // 2.1 minutes is enough to end the extra countdown, which reports through its own event
        // and leaves ends empty.
        clock.Now += TimeSpan.FromMinutes(2.1);
        host.Frame();
        Assert.Equal([true], extra);
        // Restarting the main countdown raises endCountDown with false, where running out raises
        // it with true.
        timer.ResetCountDown();
        Assert.Equal([false], ends);
        Assert.True(timer.stillCountDown);
        Assert.Equal(clock.Now.DateTime + TimerController.MainLength, timer.timeToFinishMain);
    }

    [Fact]
    public void HelpersOfDatesAndTexts()
    {
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), DateTimeExtensions.UnixTimeStampToDateTime(0));
        Assert.Equal("shape12", "shape12_rot".SubStringWithChar('_'));
        // Without the separator the result is empty, not the whole text.
        Assert.Equal("", "shape12".SubStringWithChar('_'));
    }
    private static long Ms(DateTimeOffset t) => t.ToUnixTimeMilliseconds();

    [Theory]
    [InlineData(null, 300)]  // first launch: a fresh countdown
    [InlineData(180, 180)]   // runs on from where it was
    [InlineData(-3600, 0)]   // ended while away: the chest is ready at once
    [InlineData(7200, 300)]  // a clock set back while away never lengthens it
    public void ALaunchRunsTheStoredCountdownOn(int? storedSecondsLeft, int secondsLeft)
    {
        using var host = new HeadlessHost();
        // A new WallClock starts at a fixed time, so this equals the time of the clock made inside
        // Start.
        var now = new WallClock().Now;
        // Builds the stored form: the end time as Unix milliseconds in invariant decimal text.
        string At(int seconds) => Ms(now.AddSeconds(seconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (storedSecondsLeft is { } stored) host.Preferences.SetString(TimerController.CountdownKey, At(stored));
        var (timer, clock, ends) = Start(host);
        host.Frame();
        Assert.Equal(secondsLeft == 0, timer.stillCountDown == false && ends.SequenceEqual([true]));
        Assert.Equal(now.DateTime.AddSeconds(secondsLeft), timer.timeToFinishMain);
        // A countdown that ended while away keeps its old stored value, while one found too long
        // is rewritten: 7200 seconds left becomes 300.
        Assert.Equal(At(secondsLeft == 0 ? storedSecondsLeft!.Value : secondsLeft), host.Preferences.GetString(TimerController.CountdownKey));
    }

    [Fact]
    public void ACountdownStoredDamagedIsKeptAsideAndStartsAfresh()
    {
        using var host = new HeadlessHost();
        host.Preferences.SetString(TimerController.CountdownKey, "soon");
        var (timer, clock, _) = Start(host);
        Assert.Equal(TimerController.MainLength, timer.timeToFinishMain - clock.Now.DateTime);
        Assert.Contains((TimerController.CountdownKey, (object)"soon"), host.Preferences.KeptAside);
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(TimerController.CountdownKey, StringComparison.Ordinal));
    }

    [Fact]
    public void TheCountdownRunsOnAcrossLaunches()
    {
        // Store and clock outlive both hosts, and are put in place after each host is made but
        // before its timer is added. Two of five minutes pass in the first launch, so the second
        // finds three.
        var prefs = new MemoryPreferenceStore();
        var clock = new WallClock();
        using (var host = new HeadlessHost())
        {
            Platform.Preferences = prefs;
            TimerController.Clock.Value = clock;
            new SceneObject("Timer").AddComponent<TimerController>();
            clock.Now += TimeSpan.FromMinutes(2);
            host.Frame();
        }
        using (var host = new HeadlessHost())
        {
            Platform.Preferences = prefs;
            TimerController.Clock.Value = clock;
            host.Device.IsNetworkReachable = true;
            var timer = new SceneObject("Timer").AddComponent<TimerController>();
            host.Frame();
            Assert.Equal(TimeSpan.FromMinutes(3), timer.timeToFinishMain - clock.Now.DateTime);
            // Exactly three minutes lands on the end time itself, which already counts as ended.
            clock.Now += TimeSpan.FromMinutes(3);
            host.Frame();
            Assert.False(timer.stillCountDown);
        }
    }
}
