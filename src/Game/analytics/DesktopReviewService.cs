using Engine;

namespace Project.Game;

/// <summary>
/// The desktop's stand-in for the platform review dialog: an in-game "rate this game" dialog. Like the phone
/// service, the request fails without a network and a permission shows the dialog at most once.
/// </summary>
public sealed class DesktopReviewService : IReviewService
{
    public IReviewManager CreateReviewManager() => new Manager();

    private sealed class Manager : IReviewManager
    {
        private readonly HashSet<ReviewInfo> granted = new();

        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var op = new ReviewOperation<ReviewInfo>();
            if (!Platform.Device.IsNetworkReachable)
            {
                op.Fail("no network");
                return op;
            }
            var info = new ReviewInfo();
            granted.Add(info);
            op.Complete(info);
            return op;
        }

        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            var op = new ReviewOperation<ReviewInfo>();
            if (!granted.Remove(info))
            {
                op.Complete(null);
                return op;
            }
            ReviewDialogBuilder.Build(() => op.Complete(info));
            return op;
        }
    }
}
