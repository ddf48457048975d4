using Engine;

namespace Project.Game;

/// <summary>The sign-in, leaderboard and profile hubs on the global canvas.</summary>
public static class OnlineHubsBuilder
{
    public static void Build(Transform root, GlobalCanvasManager manager)
    {
        LoginHubsBuilder.Build(root, manager);
        manager.leaderBoardHub = LeaderBoardBuilder.Build(root);
        ProfileBuilder.Build(root, manager);
    }
}
