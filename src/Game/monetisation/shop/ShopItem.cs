using Engine;

namespace InAppPurchase;

/// <summary>One row of the shop: a product's icon, contents, price and buy button.</summary>
public sealed class ShopItem : Behaviour
{
    public Image? pd_Icon;
    public Text? pd_Price;
    public Button? pd_BuyBtn;
    /// <summary>The product this row stands for (bundle rows are matched by it).</summary>
    public string idIap = "";
    public Text? moreText1;
    public Text? moreText2;

    /// <summary>A coin-pack row.</summary>
    public void Init(Sprite? sprite, string? price, Action action)
    {
        if (pd_Icon != null) pd_Icon.sprite = sprite;
        if (pd_Price != null) pd_Price.text = price ?? "";
        SetAction(action);
    }

    /// <summary>A bundle row: its coins and free uses.</summary>
    public void Init(string? price, List<MoreIcon> moreIcon, Action action)
    {
        if (pd_Price != null) pd_Price.text = price ?? "";
        if (moreText1 != null) moreText1.text = "x" + (moreIcon.Count > 0 ? moreIcon[0].content : "");
        if (moreText2 != null) moreText2.text = "x" + (moreIcon.Count > 1 ? moreIcon[1].content : "");
        SetAction(action);
    }

    private void SetAction(Action action)
    {
        if (pd_BuyBtn == null) return;
        pd_BuyBtn.onClick.RemoveAllListeners();
        pd_BuyBtn.onClick.AddListener(action);
    }
}
