using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>The host polls input often only while the pointer is in use; at rest its wait is one sleep.</summary>
public class PollPaceTests
{
    // Seconds since the last poll that showed the pointer in use (null: never), whether polls are frequent.
    [Theory]
    [InlineData(null, false)]
    [InlineData(0.0, true)]
    [InlineData(0.4, true)]
    [InlineData(0.6, false)]
    [InlineData(30.0, false)]
    public void PollsAreFrequentOnlyForAMomentAfterThePointerWasInUse(double? since, bool frequent)
    {
        var pace = new PollPace();
        const double now = 100;
        if (since is double s) pace.Saw(now - s, inUse: true);
        Assert.Equal(frequent, pace.Frequent(now));
    }

    [Fact]
    public void PollsShowingThePointerAtRestDoNotKeepThemFrequent()
    {
        var pace = new PollPace();
        pace.Saw(10, inUse: true);
        for (double t = 10.1; t < 11; t += 0.1) pace.Saw(t, inUse: false);
        Assert.False(pace.Frequent(11));
        // A button held down all along keeps them frequent.
        for (double t = 11; t < 12; t += 0.1) pace.Saw(t, inUse: true);
        Assert.True(pace.Frequent(12.2));
    }
}
