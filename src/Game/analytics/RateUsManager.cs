using System.Collections;
using Engine;

namespace Project.Game;

/// <summary>Asks the platform for its in-app review dialog. A request that fails ends silently.</summary>
public sealed class RateUsManager : Behaviour
{
    /// <summary>The platform's review manager and the permission of the current request; empty between requests.</summary>
    private IReviewManager? reviewManager;
    private ReviewInfo? playReviewInfo;
    private Coroutine? running;

    public bool IsReviewing => running != null && !running.IsDone;

    /// <summary>For a button placed by the content; a second press while a request runs is ignored.</summary>
    public void StartReview()
    {
        if (IsReviewing) return;
        running = StartCoroutine(RequestReview());
    }

    private IEnumerator RequestReview()
    {
        var request = Attempt(() =>
        {
            reviewManager = AnalyticsServices.Review.CreateReviewManager();
            return reviewManager.RequestReviewFlow();
        });
        if (request == null) yield break;
        yield return request;
        if (request.Error != null || request.Result == null)
        {
            Clear();
            yield break;
        }
        playReviewInfo = request.Result;
        var launch = Attempt(() => reviewManager!.LaunchReviewFlow(playReviewInfo));
        if (launch != null) yield return launch;
        Clear();
    }

    private T? Attempt<T>(Func<T> step) where T : class
    {
        try
        {
            return step();
        }
        catch (Exception e)
        {
            Log.Warning("Review request failed: " + e.Message);
            Clear();
            return null;
        }
    }

    private void Clear()
    {
        playReviewInfo = null;
        reviewManager = null;
    }

    protected override void OnDisable() => Clear();
}
