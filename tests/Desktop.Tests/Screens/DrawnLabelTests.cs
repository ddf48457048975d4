/*
 * Builds real game screens without a window and measures their labels with the desktop's own text
 * layout. Drawn turns a label's text, style and rectangle into a layout, whose font size and right
 * edge the tests compare with the label's settings and its neighbours. The settings test runs per
 * language, and the shop test covers coin packs and bundles.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Tests.Monetisation;
using Project.Game;
using Theme.Reference;

namespace Desktop.Tests.Screens;

/// <summary>Game labels as the desktop's text layout draws them: at their own size, clear of their neighbours.</summary>
public class DrawnLabelTests
{
    /// <summary>
    /// Passes on the label's best-fit setting and rectangle, so a text too big for its box shows up
    /// as a font size below the label's own.
    /// </summary>
    private static TextLayout Drawn(Text t) => TextLayout.Build(FontLibrary.Shared, t.text,
        new TextStyle(t.fontSize, t.bold, t.alignment, t.lineSpacing, t.bestFit, t.minFontSize), t.rectTransform.rect);

    private static float DrawnSize(Text t) => Drawn(t).FontSize;

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void TheRowAndPageNamesAreDrawnAtTheirOwnSize(string language)
    {
        using var host = new HeadlessHost();
        // The language and page links are set before the hubs are built, so the labels are created
        // with them.
        host.Device.SystemLanguage = language;
        // With their pages set, so the page buttons are shown.
        host.Settings.Values["links.about"] = "https://example.com/privacy";
        host.Settings.Values["links.review"] = "https://example.com/review";
        var hub = HubsBuilder.Build().setting!;
        hub.Open();
        host.Step(0.6f);

        var labels = new List<Text>();
        hub.main!.sceneObject.GetComponentsInChildren(labels);
        // The "or" belongs to the name pattern, so both names still need the theme component.
        var names = labels.Where(t => t.GetComponent<ThemeAutoGetReferrence>() != null && t.sceneObject.name is "Name" or "Label").ToList();
        // An exact count keeps the size check from passing on an empty or shortened list.
        Assert.Equal(8, names.Count);
        Assert.All(names, t => Assert.True(DrawnSize(t) >= t.fontSize, $"'{t.text}' is drawn at {DrawnSize(t)}, not {t.fontSize}"));
    }

    [Fact]
    public void EveryAmountIsDrawnAtItsOwnSizeAndABundlesClearOfItsPrice()
    {
        using var kit = new StoreKit();
        kit.OpenShop();
        var shop = kit.Manager.shopGem!;
        Assert.All(shop.coinItem, pack => Assert.Equal(pack.moreText1!.fontSize, Drawn(pack.moreText1).FontSize));
        Assert.NotEmpty(shop.specialBundle);
        foreach (var bundle in shop.specialBundle)
        {
            var price = bundle.pd_BuyBtn!.rectTransform;
            // The price and the amounts have their own local coordinates, so both edges are
            // converted with TransformPoint before they are compared.
            float priceLeft = price.TransformPoint(new Vector2(price.rect.xMin, 0)).X;
            foreach (var amount in new[] { bundle.moreText1!, bundle.moreText2! })
            {
                var layout = Drawn(amount);
                Assert.Equal(amount.fontSize, layout.FontSize);
                // Uses the right edge of the laid-out text, not of its rectangle, which may be
                // wider than what is drawn.
                float right = amount.rectTransform.TransformPoint(new Vector2(layout.Right, 0)).X;
                Assert.True(right < priceLeft, $"'{amount.text}' ends at {right}, past the price's left edge at {priceLeft}");
            }
        }
    }
}
