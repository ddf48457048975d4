using Engine;

namespace Project.Game;

/// <summary>The sign-in, leaderboard and profile hubs on the global canvas, in two parts of similar cost.</summary>
public static class OnlineHubsBuilder
{
    public static readonly IReadOnlyList<Action<Transform, GlobalCanvasManager>> Parts = new Action<Transform, GlobalCanvasManager>[]
    {
        LoginHubsBuilder.Build,
        (root, manager) =>
        {
            manager.leaderBoardHub = LeaderBoardBuilder.Build(root);
            ProfileBuilder.Build(root, manager);
        },
    };
}
