using Engine;

namespace Project.Game;

/// <summary>The platform's permission to show its review dialog once; obtained per request.</summary>
public sealed class ReviewInfo
{
}

/// <summary>A platform review step that finishes later; a timed sequence waits on it with <c>yield return</c>.</summary>
public class ReviewOperation : CustomYieldInstruction
{
    private volatile bool done;
    private volatile string? error;

    public bool IsDone => done;
    /// <summary>Set when the step failed.</summary>
    public string? Error => error;
    public override bool keepWaiting => !done;

    public void Fail(string message)
    {
        error = message;
        done = true;
    }

    protected void Finish() => done = true;
}

public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    public T? Result { get; private set; }

    public void Complete(T? result)
    {
        Result = result;
        Finish();
    }
}

/// <summary>The platform's review manager: request permission, then launch the dialog with it.</summary>
public interface IReviewManager
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();
    /// <summary>Finishes when the dialog has been dismissed (or the platform chose not to show it).</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}

public interface IReviewService
{
    IReviewManager CreateReviewManager();
}
