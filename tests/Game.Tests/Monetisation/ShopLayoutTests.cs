/*
 * Opens the shop and lays its amount texts out again, to catch one that was shrunk to fit or that
 * runs under a bundle's price.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Game.Tests.Monetisation;

public class ShopLayoutTests
{
    /// <summary>
    /// Uses the text's own style and rectangle, so the result's FontSize is smaller than the text's
    /// when best fit had to shrink it.
    /// </summary>
    private static TextLayout Drawn(Text t) => TextLayout.Build(FontLibrary.Shared, t.text,
        new TextStyle(t.fontSize, t.bold, t.alignment, t.lineSpacing, t.bestFit, t.minFontSize), t.rectTransform.rect);

    [Fact]
    public void EveryAmountIsDrawnAtItsOwnSizeAndABundlesClearOfItsPrice()
    {
        using var kit = new StoreKit();
        kit.OpenShop();
        var shop = kit.Manager.shopGem!;
        Assert.All(shop.coinItem, pack => Assert.Equal(pack.moreText1!.fontSize, Drawn(pack.moreText1).FontSize));
        // Without this, an empty list would let the loop pass unchecked.
        Assert.NotEmpty(shop.specialBundle);
        foreach (var bundle in shop.specialBundle)
        {
            var price = bundle.pd_BuyBtn!.rectTransform;
            // Edges are compared in world space, since each rectangle has its own local
            // coordinates.
            float priceLeft = price.TransformPoint(new Vector2(price.rect.xMin, 0)).X;
            foreach (var amount in new[] { bundle.moreText1!, bundle.moreText2! })
            {
                var layout = Drawn(amount);
                Assert.Equal(amount.fontSize, layout.FontSize);
                float right = amount.rectTransform.TransformPoint(new Vector2(layout.Right, 0)).X;
                Assert.True(right < priceLeft, $"'{amount.text}' ends at {right}, past the price's left edge at {priceLeft}");
            }
        }
    }
}
