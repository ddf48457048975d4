using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The host polls input often only while a press may come and would be misplaced; a drag is read once a
/// frame, and at rest the wait is one sleep.
/// </summary>
public class PollPaceTests
{
    // Seconds since the last poll that showed the pointer moving (null: never), whether polls are frequent.
    [Theory]
    [InlineData(null, false)]
    [InlineData(0.0, true)]
    [InlineData(0.4, true)]
    [InlineData(0.6, false)]
    [InlineData(30.0, false)]
    public void PollsAreFrequentOnlyForAMomentAfterThePointerMoved(double? since, bool frequent)
    {
        var pace = new PollPace();
        const double now = 100;
        if (since is double s) pace.Saw(now - s, PointerUse.Moved);
        Assert.Equal(frequent, pace.Frequent(now));
    }

    [Fact]
    public void PollsShowingThePointerAtRestDoNotKeepThemFrequent()
    {
        var pace = new PollPace();
        pace.Saw(10, PointerUse.Moved);
        for (double t = 10.1; t < 11; t += 0.1) pace.Saw(t, PointerUse.AtRest);
        Assert.False(pace.Frequent(11));
        Assert.False(pace.Held);
    }

    [Fact]
    public void AHeldButtonIsReadOnceAFrameAndItsReleaseMakesPollsFrequentAgain()
    {
        var pace = new PollPace();
        pace.Saw(10, PointerUse.Moved);
        // The press has been seen: the drag that follows needs no polls between frames, only one before each.
        for (double t = 10.01; t < 12; t += 0.1) pace.Saw(t, PointerUse.Held);
        Assert.True(pace.Held);
        Assert.False(pace.Frequent(12));
        // Let go, the next press may come at once, where the pointer is.
        pace.Saw(12, PointerUse.Moved);
        Assert.False(pace.Held);
        Assert.True(pace.Frequent(12.3));
        Assert.False(pace.Frequent(12.6));
    }
}
