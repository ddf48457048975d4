/*
 * Compares the block pictures drawn with and without colour-blind symbols, and checks how the
 * setting that chooses between them is read. Both sets of recipes are loaded once and drawn
 * straight onto bitmaps, without the library, so that the same picture can be subtracted from its
 * marked version. What differs clearly is taken as the symbol's shape.
 */
using Engine;
using Project.Game.Artwork;
using SkiaSharp;

namespace Game.Tests.Art;

public class BlockSymbolTests
{
    private static readonly Dictionary<string, ArtRecipe> Plain = Recipes(false), Marked = Recipes(true);

    private static Dictionary<string, ArtRecipe> Recipes(bool symbols)
    {
        // Keyed by exact name so that a plain recipe finds its marked partner. A repeated name
        // would keep only the last recipe.
        var all = new Dictionary<string, ArtRecipe>(StringComparer.Ordinal);
        foreach (var r in ArtCatalog.All(symbols)) all[r.Name] = r;
        return all;
    }

    private static SKColor[] Pixels(ArtRecipe recipe)
    {
        using var bitmap = new SKBitmap(recipe.Width, recipe.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The canvas is disposed before the pixels are read, so that its drawing is finished.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            recipe.Draw(canvas, recipe.Width, recipe.Height);
        }
        return bitmap.Pixels;
    }

    /// <summary>
    /// The largest change in any one channel, not the sum: (10, 0, 70) against (0, 0, 0) gives 70.
    /// </summary>
    private static int Difference(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    /// <summary>The pixels the symbol changes plainly (a white mark on yellow changes blue more than brightness).</summary>
    private static bool[] SymbolMask(int colour)
    {
        var plain = Pixels(Plain[ArtNames.Block(colour)]);
        var marked = Pixels(Marked[ArtNames.Block(colour)]);
        var mask = new bool[plain.Length];
        // A change must be over 60 to count, which keeps faint shading around the mark out of its
        // shape.
        for (int i = 0; i < mask.Length; i++) mask[i] = Difference(marked[i], plain[i]) > 60;
        return mask;
    }

    [Fact]
    public void EveryColourCarriesItsOwnSymbol()
    {
        var masks = new bool[ArtNames.BlockColours][];
        for (int i = 0; i < masks.Length; i++)
        {
            masks[i] = SymbolMask(i);
            // For a 96 x 96 block of 9216 pixels, the allowed range is 276 to 2304.
            int lit = masks[i].Count(m => m);
            // Small but plainly there: between 3 % and 25 % of the cell.
            Assert.InRange(lit, masks[i].Length * 3 / 100, masks[i].Length / 4);
        }
        for (int a = 0; a < masks.Length; a++)
            for (int b = a + 1; b < masks.Length; b++)
            {
                // Compared by shape alone: how much of the two masks is not shared.
                int union = 0, shared = 0;
                for (int i = 0; i < masks[a].Length; i++)
                {
                    if (masks[a][i] || masks[b][i]) union++;
                    if (masks[a][i] && masks[b][i]) shared++;
                }
                // Two symbols are distinct when under 80 % of their joint area is shared: 799 of
                // 1000 passes, 800 fails. Two identical masks share everything and fail.
                Assert.True(shared < union * 0.8, $"the symbols of colours {a} and {b} overlap {shared} of {union} pixels");
            }
    }

    [Fact]
    public void TheSettingSwitchesTheBlockPicturesOnly()
    {
        for (int i = 0; i < ArtNames.BlockColours; i++)
            Assert.NotEqual(Pixels(Plain[ArtNames.Block(i)]), Pixels(Marked[ArtNames.Block(i)]));
        // The grey block must stay pixel for pixel the same, as the symbols belong to the coloured
        // blocks.
        Assert.Equal(Pixels(Plain[ArtNames.BlockGrey]), Pixels(Marked[ArtNames.BlockGrey]));
        Assert.True(new ArtLibrary(symbols: true).Symbols);
        Assert.False(new ArtLibrary().Symbols);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("true", true, false)]
    [InlineData(" TRUE ", true, false)]
    [InlineData("false", false, false)]
    [InlineData("sometimes", false, true)]
    public void SettingIsReadWithAWarningForNonsense(string? value, bool on, bool warned)
    {
        using var host = new HeadlessHost();
        var settings = new DictionarySettings();
        // A null case leaves the key out altogether, which tests a missing setting and not an
        // empty one.
        if (value != null) settings.Values[ColourBlindSetting.Key] = value;
        Assert.Equal(on, ColourBlindSetting.IsOn(settings));
        // Counts log lines of every level, so a valid or missing value must leave the log empty.
        Assert.Equal(warned, host.LogLines.Lines.Count == 1);
    }
}
