/*
 * Lays out the coin shop as one tall panel and returns the ShopHUD that runs it. Build makes the
 * frame first, then a fixed header with title, close button and balance, and last a scrolling list
 * whose rows are placed by a running y that falls from the list's top. Bundle and Pack each make a
 * card with a ShopItem and share PriceButton for the buying part; Build adds those items to the
 * hub's lists in display order. Bundles take their id and icons from the store catalogue while
 * being built, whereas packs get only empty widgets here. Sizes, gaps and list height depend on
 * each other, so change them together.
 */
using System.Numerics;
using Engine;
using InAppPurchase;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The coin shop on the global canvas, with every layout number of it: a title and the balance above a
/// scrolling list of the two bundles, then the six coin packs two to a row.
/// </summary>
public static class ShopBuilder
{
    private static readonly Vector2 PanelSize = new(980, 1620);
    private const float TitleY = -95;
    private static readonly Vector2 ClosePosition = new(415, -80);
    private const float BalanceY = -205;
    private static readonly Vector2 BalanceSize = new(340, 96);
    private const float ListTop = -280, ListBottomInset = 40;
    private const float ListWidth = 920;

    /// <summary>
    /// As wide as a row of packs: 435 + 30 + 435 = 900, which leaves 10 free on each side of the
    /// 920 wide list.
    /// </summary>
    private static readonly Vector2 BundleSize = new(900, 270);
    // A bundle's contents, icon then amount, between its picture and its price, clear of both.
    private const float BundleContentX = -180, BundleAmountWidth = 220, BundlePriceX = 270;
    private const float BundleGap = 30;
    private static readonly Vector2 PackSize = new(435, 360);
    private const float PackGap = 30;
    private const float SectionGap = 40, ListPadding = 20;

    private static readonly Vector2 PriceButtonSize = new(300, 100);
    private static readonly Color BundleTint = Color.FromHex("#FFF1D6");
    private static readonly Color PackTint = Color.FromHex("#E7F4FF");
    private static readonly Color Gold = Color.FromHex("#B26A00");
    // One duration for opening and closing, the closing pace of the other hubs.
    private const float ScaleSeconds = Hub.CloseSeconds;

    public static ShopHUD Build(Transform root)
    {
        var (so, panel) = HubParts.Frame("ShopHUD", root, PanelSize);
        var hub = so.AddComponent<ShopHUD>();
        hub.main = panel.transform;
        hub.scaleFx = panel.sceneObject.AddComponent<ScaleOpenCloseEffect>();
        hub.duration = ScaleSeconds;

        var top = SceneObject.CreateUI("Top", panel.transform).rectTransform;
        // Pinned to the panel's top edge and given no height below, so the header's y values count
        // down from that edge: the title's middle lies 95 under it.
        top.anchorMin = top.anchorMax = top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(PanelSize.X, 0);
        var title = Label("Title", top, ThemeID.T40, 80, Ink, new Vector2(600, 120));
        title.rectTransform.anchoredPosition = new Vector2(0, TitleY);
        IconButton(top, "Close", "Icon_Close", CloseTint, CloseButtonSize, ClosePosition).onClick.AddListener(hub.Close);
        hub.coin = Balance(top);

        var (scroll, content) = HubParts.ScrollList(panel.rectTransform, ListWidth, ListTop, ListBottomInset);
        hub.scroll = scroll;
        hub.content = content;
        // Rows hang from the content's top edge, so y starts at -20 and grows more negative; it
        // always holds the top of the next row.
        float y = -ListPadding;
        foreach (var entry in BundleEntries())
        {
            var row = Bundle(content, y, entry);
            hub.specialBundle.Add(row);
            y -= BundleSize.Y + BundleGap;
        }
        // The loop has already stepped past one bundle gap; this swaps it for the section gap.
        // After two bundles y is -620, and becomes -630, 40 below the second card's bottom at
        // -590.
        y += BundleGap - SectionGap;
        for (int i = 0; i < ShopHUD.CoinPacks; i++)
        {
            // Even indexes go left and odd ones right, at x = -232.5 and 232.5.
            float x = (i % 2 == 0 ? -1 : 1) * (PackSize.X + PackGap) / 2;
            // Integer division gives the row, so packs 0 and 1 share row 0, and each further row
            // lies 390 lower.
            hub.coinItem.Add(Pack(content, new Vector2(x, y - (i / 2) * (PackSize.Y + PackGap))));
        }
        // Rounded up, so an odd last pack still gets a row of its own.
        int packRows = (ShopHUD.CoinPacks + 1) / 2;
        // The content must reach below the last row or the end of the list could not be scrolled
        // to. With two bundles and six packs the height is 630 + 3 * 360 + 2 * 30 + 20 = 1790.
        content.sizeDelta = new Vector2(ListWidth, -y + packRows * PackSize.Y + (packRows - 1) * PackGap + ListPadding);
        return hub;
    }

    /// <summary>The bundle rows stand for the catalogue's entries after the coin packs.</summary>
    private static IEnumerable<StoreCatalogEntry> BundleEntries()
    {
        var entries = StoreCatalog.Load();
        // Stops at whichever comes first, the catalogue's end or the bundle limit, so a short
        // catalogue yields fewer rows, or none, instead of failing. Build moves y per row yielded,
        // so the packs close up accordingly.
        for (int i = ShopHUD.CoinPacks; i < entries.Count && i < ShopHUD.CoinPacks + ShopHUD.Bundles; i++)
            yield return entries[i];
    }

    private static Text Balance(RectTransform top)
    {
        var pill = HubParts.Image("Balance", top, "Panel_Dark", Color.White);
        pill.raycastTarget = false;
        pill.rectTransform.sizeDelta = BalanceSize;
        pill.rectTransform.anchoredPosition = new Vector2(0, BalanceY);
        var gem = HubParts.Image("Gem", pill.transform, "Icon_Gem", Color.White);
        gem.preserveAspect = true;
        gem.raycastTarget = false;
        gem.rectTransform.sizeDelta = new Vector2(76, 76);
        // The gem's middle is 56 in from the pill's left end, at -114, so it ends at -76, just
        // before the 220 wide text box that starts at -74.
        gem.rectTransform.anchoredPosition = new Vector2(-BalanceSize.X / 2 + 56, 0);
        var text = Label("Coins", pill.transform, 52, Color.White, new Vector2(220, 80));
        text.rectTransform.anchoredPosition = new Vector2(36, 0);
        return BalanceLabel.On(text);
    }

    private static ShopItem Bundle(RectTransform content, float y, StoreCatalogEntry entry)
    {
        var card = HubParts.Image("Bundle", content, "Panel", BundleTint);
        card.raycastTarget = false;
        // Anchor and pivot at top centre make y the card's upper edge, which is what the running y
        // in Build stands for.
        card.rectTransform.anchorMin = card.rectTransform.anchorMax = card.rectTransform.pivot = new Vector2(0.5f, 1);
        card.rectTransform.sizeDelta = BundleSize;
        card.rectTransform.anchoredPosition = new Vector2(0, y);
        var item = card.sceneObject.AddComponent<ShopItem>();
        // Ties the card to its catalogue entry; Pack sets no such id.
        item.idIap = entry.id;
        var gift = HubParts.Image("Icon", card.transform, entry.productIcon, Color.FromHex("#FF8A3D"));
        gift.preserveAspect = true;
        gift.raycastTarget = false;
        gift.rectTransform.sizeDelta = new Vector2(170, 170);
        gift.rectTransform.anchoredPosition = new Vector2(-330, 0);
        // The two contents sit 52 above and below the card's middle, leaving 26 between the 78
        // high glyphs.
        item.moreText1 = Content(card.transform, "Icon_Gem", Color.White, new Vector2(BundleContentX, 52));
        item.moreText2 = Content(card.transform, entry.subIcon, Color.FromHex("#7A5CFF"), new Vector2(BundleContentX, -52));
        (item.pd_BuyBtn, item.pd_Price) = PriceButton(card.transform, new Vector2(BundlePriceX, 0));
        return item;
    }

    /// <summary>An icon with an amount beside it, for a bundle's contents.</summary>
    private static Text Content(Transform card, string icon, Color tint, Vector2 position)
    {
        var glyph = HubParts.Image("Glyph", card, icon, tint);
        glyph.preserveAspect = true;
        glyph.raycastTarget = false;
        glyph.rectTransform.sizeDelta = new Vector2(78, 78);
        glyph.rectTransform.anchoredPosition = position;
        var text = Label("Amount", card, 56, Gold, new Vector2(BundleAmountWidth, OneLine(56)));
        text.alignment = TextAnchor.MiddleLeft;
        // The position is the box's middle, hence the half width. For a glyph at -180 the box
        // spans -120 to 100: it starts 21 after the glyph and ends 20 before the price button,
        // whose left edge is at 120.
        text.rectTransform.anchoredPosition = position + new Vector2(60 + BundleAmountWidth / 2, 0);
        return text;
    }

    private static ShopItem Pack(RectTransform content, Vector2 position)
    {
        var tile = HubParts.Image("Pack", content, "Panel", PackTint);
        tile.raycastTarget = false;
        tile.rectTransform.anchorMin = tile.rectTransform.anchorMax = tile.rectTransform.pivot = new Vector2(0.5f, 1);
        tile.rectTransform.sizeDelta = PackSize;
        tile.rectTransform.anchoredPosition = position;
        var item = tile.sceneObject.AddComponent<ShopItem>();
        // Made without a sprite; the image is passed on as pd_Icon so that it can be given one
        // later.
        var icon = HubParts.Image("Icon", tile.transform, null, Color.White);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.sizeDelta = new Vector2(200, 160);
        icon.rectTransform.anchoredPosition = new Vector2(0, 70);
        item.pd_Icon = icon;
        item.moreText1 = Label("Amount", tile.transform, 56, Gold, new Vector2(380, OneLine(56)));
        item.moreText1.rectTransform.anchoredPosition = new Vector2(0, -40);
        (item.pd_BuyBtn, item.pd_Price) = PriceButton(tile.transform, new Vector2(0, -125));
        return item;
    }

    /// <summary>
    /// Returns the button and its label as a pair, so that the caller can store both on its
    /// ShopItem. The label is 60 narrower and 20 lower than the button, which keeps the price off
    /// the edges.
    /// </summary>
    private static (Button, Text) PriceButton(Transform parent, Vector2 position)
    {
        var image = HubParts.Image("Buy", parent, "Button_Green", Color.White);
        image.rectTransform.sizeDelta = PriceButtonSize;
        image.rectTransform.anchoredPosition = position;
        var price = Label("Price", image.transform, 48, Color.White, PriceButtonSize - new Vector2(60, 20));
        price.shadowColor = new Color(0, 0, 0, 0.25f);
        price.rectTransform.anchoredPosition = new Vector2(0, 4);
        return (image.sceneObject.AddComponent<Button>(), price);
    }
}
