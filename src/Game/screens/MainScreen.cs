using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>The in-play heads-up screen: its open and close, the effects switched with popups, and the gem shop button.</summary>
public sealed class MainScreen : Behaviour
{
    public const float CloseSeconds = 1.5f;
    public const float SlideStepSeconds = 0.001f;

    public IEffect? scaleFx;
    public SceneObject? expFx;
    public SceneObject? giftFx;
    public SceneObject? gift;
    public SceneObject? shopGem;
    public Text? shopGemText;
    public Transform? poolParent;

    public Transform? PoolParent => poolParent;

    protected override void Start() => ShopGem();

    /// <summary>The gem counter shows from the first game on; it opens the shop once the shop is unlocked.</summary>
    public void ShopGem()
    {
        if (shopGem == null) return;
        shopGem.SetActive(true);
        if (shopGem.GetComponent<Button>() is { } button) button.interactable = DBController.Instance.TUTORIAL_SHOP_ACTIVE;
    }

    public void Open()
    {
        sceneObject.SetActive(true);
        scaleFx?.SetDuration(0).Play(Vector3.One);
        FxChange(true);
    }

    public void Close()
    {
        FxChange(false);
        sceneObject.SetActive(false);
    }

    public void CloseAnimation(Action? action)
    {
        FxChange(false);
        if (scaleFx == null)
        {
            action?.Invoke();
            return;
        }
        scaleFx.SetEase(Ease.Linear).SetDuration(CloseSeconds).Play(Vector3.Zero);
        scaleFx.OnComplete(action);
    }

    public void FxChange(bool status)
    {
        gift?.SetActive(status);
        giftFx?.SetActive(status);
        expFx?.SetActive(status);
    }

    /// <summary>Counts the shown balance down by the rotate price, one coin a step, from the balance before paying.</summary>
    public IEnumerator SlideGem(int currentCoin)
    {
        var balance = shopGemText?.GetComponent<BalanceLabel>();
        if (balance != null) balance.held = true;
        int shown = currentCoin;
        for (int i = 0; i < GameConfig.ROTATE_COIN; i++)
        {
            shown--;
            if (shopGemText != null) shopGemText.text = shown.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(SlideStepSeconds);
        }
        balance?.Release();
    }
}
