using Engine;

namespace Project.Game;

/// <summary>Handlers of the shop, privacy-policy and home buttons that a scene binds.</summary>
public sealed class OpenButtonController : Behaviour
{
    public void OnShopButtonClick() => GlobalCanvasManager.Instance.OpenShop();

    public void OnPrivacyPolicyClick()
    {
        var address = Platform.Setting(GameInfo.AboutLinkSetting);
        if (address.Length == 0) Log.Info("Privacy policy: no address is set (" + GameInfo.AboutLinkSetting + ")");
        else Platform.Browser.OpenUrl(address);
    }

    /// <summary>Back to the menu, and the first-run tutorial again at the next start.</summary>
    public void OnHomeButtonPressed()
    {
        var db = DBController.Instance;
        db.NEW_PLAYER = true;
        db.Save(DBKey.NEW_PLAYER, db.NEW_PLAYER);
        Runtime.Current.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
    }
}
