using Engine;

namespace Project.Game;

/// <summary>The shop, the coin rewards and the sandbox store's and ad's own screens on the global canvas, in two parts of similar cost.</summary>
public static class MonetisationHubsBuilder
{
    public static readonly IReadOnlyList<Action<Transform, GlobalCanvasManager>> Parts = new Action<Transform, GlobalCanvasManager>[]
    {
        (root, manager) =>
        {
            // Under the notification dialog, which the sandbox store's confirmation uses over the shop.
            manager.shopGem = ShopBuilder.Build(root);
            manager.shopGem.transform.SetAsFirstSibling();
        },
        (root, manager) =>
        {
            CoinRewardsBuilder.Build(root, manager);
            SandboxAdBuilder.Build(root);
        },
    };
}
