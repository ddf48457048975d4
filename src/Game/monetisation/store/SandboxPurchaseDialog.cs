using Engine;
using Notification;
using Project.Game;
using Theme;

namespace InAppPurchase;

/// <summary>The sandbox store's confirmation: the product's title and price with a buy and a cancel button.</summary>
public static class SandboxPurchaseDialog
{
    public static void Show(Product product, Action<bool> answer)
    {
        var theme = ThemeController.Instance;
        string buy = theme.GetReferrence<string>(ThemeID.T84) ?? "";
        string cancel = theme.GetReferrence<string>(ThemeID.T45) ?? "";
        GlobalCanvasManager.Instance.OpenNotification(product.metadata.localizedTitle, product.metadata.localizedPriceString,
        [
            new ButtonConfig(buy, Skin.Agree, Color.White, () => answer(true), autoCancel: true),
            new ButtonConfig(cancel, Skin.Cancel, Color.White, () => answer(false), autoCancel: true),
        ]);
    }
}
