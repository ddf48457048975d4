using Engine;

namespace Project.Game;

/// <summary>The shop, the coin rewards and the sandbox store's and ad's own screens on the global canvas.</summary>
public static class MonetisationHubsBuilder
{
    public static void Build(Transform root, GlobalCanvasManager manager)
    {
        // Under the notification dialog, which the sandbox store's confirmation uses over the shop.
        manager.shopGem = ShopBuilder.Build(root);
        manager.shopGem.transform.SetAsFirstSibling();
        CoinRewardsBuilder.Build(root, manager);
        SandboxAdBuilder.Build(root);
    }
}
