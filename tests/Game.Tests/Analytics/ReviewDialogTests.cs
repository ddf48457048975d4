/*
 * Follows a review request from RateUsManager.StartReview through the ReviewDialog it opens to the
 * point where IsReviewing turns false again. The tests click the dialog's own controls through the
 * host's simulated pointer and step time in between, since opening and closing take several
 * frames.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Analytics;

public class ReviewDialogTests
{
    private static RateUsManager Manager(AnalyticsHost fx)
    {
        var manager = new SceneObject("RateUs").AddComponent<RateUsManager>();
        // Runs a frame so that the manager has started before a test uses it.
        fx.Host.Frame();
        return manager;
    }

    /// <summary>
    /// Looks below the open dialog, so call it only once the dialog exists. An unknown path gives
    /// null, which the cast lets through.
    /// </summary>
    private static RectTransform Find(string path)
    {
        var dialog = Runtime.Current.FindObjectOfType<ReviewDialog>();
        Assert.NotNull(dialog);
        return (RectTransform)dialog.transform.Find(path)!;
    }

    [Fact]
    public void TheDialogOpensAndTheRequestCompletesWhenItIsClosed()
    {
        using var fx = new AnalyticsHost();
        var manager = Manager(fx);

        manager.StartReview();
        // Gives the request and the opening of the dialog time to finish before the click.
        fx.Host.Step(0.5f);
        Assert.True(manager.IsReviewing);
        var dialog = Runtime.Current.FindObjectOfType<ReviewDialog>()!;
        Assert.Equal(5, dialog.stars.Length);

        fx.Host.Pointer.Click(Find("CloseButton"));
        fx.Host.Frame();

        Assert.True(dialog.IsDestroyed);
        Assert.False(manager.IsReviewing);
        Assert.Equal(0, fx.Warnings);
    }

    [Fact]
    public void TappingAStarFillsTheStarsUpToItAndClosesShortlyAfter()
    {
        using var fx = new AnalyticsHost();
        var manager = Manager(fx);
        manager.StartReview();
        fx.Host.Step(0.5f);
        var dialog = Runtime.Current.FindObjectOfType<ReviewDialog>()!;

        fx.Host.Pointer.Click(Find("Star4"));

        Assert.Equal(4, dialog.rating);
        // Star4 rates 4, so the first four stars have the "on" colour and the fifth does not.
        Assert.Equal(new[] { true, true, true, true, false }, dialog.stars.Select(s => s.color == dialog.starOn));
        // The request is still running right after the tap; the dialog closes by itself within the
        // next second.
        Assert.True(manager.IsReviewing);
        fx.Host.Step(1f);
        Assert.False(manager.IsReviewing);
    }

    [Fact]
    public void ASecondPressWhileTheDialogIsOpenDoesNotOpenAnother()
    {
        using var fx = new AnalyticsHost();
        var manager = Manager(fx);

        manager.StartReview();
        fx.Host.Frames(2);
        manager.StartReview();
        // Leaves time for a second dialog to appear, so the count below means something.
        fx.Host.Frames(2);

        Assert.Single(Runtime.Current.FindObjectsOfType<ReviewDialog>());
    }

    [Fact]
    public void AFailedRequestEndsSilently()
    {
        using var fx = new AnalyticsHost();
        // Set before the request begins, which then fails for want of a network.
        fx.Host.Device.IsNetworkReachable = false;
        var manager = Manager(fx);

        manager.StartReview();
        fx.Host.Frames(3);

        Assert.False(manager.IsReviewing);
        Assert.Empty(Runtime.Current.FindObjectsOfType<ReviewDialog>());
        // Silent means neither warnings nor errors; informational lines are allowed.
        Assert.DoesNotContain(fx.Host.LogLines.Lines, l => l.Level != LogLevel.Info);
    }
}
