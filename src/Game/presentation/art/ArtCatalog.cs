/*
 * Lists the recipes from which the pictures are made: a name, a pixel size, a drawing delegate
 * and, where needed, a stretch border or a shared atlas. All is a lazy iterator, so walking it
 * builds recipes but draws nothing; the delegates are handed over uncalled and may run long after
 * the loop that made them has ended. For that reason values that a for loop changes are copied
 * into locals before a lambda captures them. Icons and Sceneries supply name and delegate pairs,
 * to which All adds the sizes. Pictures are asked for by name, so a name has to match the one used
 * by the code that wants it.
 */
using System.Numerics;
using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>Every picture the game draws, with its size at the 1080 × 1920 reference canvas.</summary>
public static class ArtCatalog
{
    /// <summary>Everything drawn on and over the board, many times a frame, shares this texture.</summary>
    public const string BoardAtlas = "Atlas_Board";

    /// <param name="symbols">Each block colour carries its colour-blind symbol.</param>
    public static IEnumerable<ArtRecipe> All(bool symbols = false)
    {
        const int cell = BoardArt.Cell;
        // Colours count from 0 here, while GameSprites.Block takes ids from 1 and subtracts one,
        // so block id 1 is colour 0.
        for (int i = 0; i < ArtNames.BlockColours; i++)
        {
            var colour = ArtPalette.Blocks[i];
            // The symbol has the same index as the colour, and -1 stands for none. Both locals are
            // fixed per pass; a captured i would have moved past the last colour by the time the
            // picture is drawn.
            int symbol = symbols ? i : -1;
            yield return new ArtRecipe(ArtNames.Block(i), cell, cell, (c, w, h) => BoardArt.Block(c, new SKRect(0, 0, w, h), colour, symbol), Atlas: BoardAtlas);
        }
        // Grey stands outside the coloured loop, so its recipe is the same with symbols on or off.
        yield return new ArtRecipe(ArtNames.BlockGrey, cell, cell, (c, w, h) => BoardArt.Block(c, new SKRect(0, 0, w, h), ArtPalette.Grey), Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.CellEmpty, cell, cell, BoardArt.EmptyCell, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.CellHint, cell, cell, BoardArt.Hint, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.CellHintFlow, cell, cell, BoardArt.HintFlow, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.CellGlow, cell, cell, BoardArt.Glow, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.GameOverOverlay, cell, cell, BoardArt.GameOverOverlay, Atlas: BoardAtlas);
        // With a border of 64 on each side, 192 − 2 × 64 leaves a centre of 64 pixels to stretch.
        yield return ArtRecipe.Sliced(ArtNames.BoardFrame, 192, 192, 64, BoardArt.Frame);

        // The particles name the board's atlas as well, since they appear over the board. A new
        // picture for the board should do the same, or it will not share that texture.
        yield return new ArtRecipe(ArtNames.BreakYellow, 128, 128, (c, w, h) => ParticleArt.Burst(c, w, h, ParticleArt.Yellow, 1), Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.BreakPurple, 128, 128, (c, w, h) => ParticleArt.Burst(c, w, h, ParticleArt.Purple, 2), Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.ShardYellow, 48, 48, (c, w, h) => ParticleArt.Shard(c, w, h, ParticleArt.Yellow), Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.ShardPurple, 48, 48, (c, w, h) => ParticleArt.Shard(c, w, h, ParticleArt.Purple), Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.BlockEffect, cell, cell, ParticleArt.Flash, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.Sparkle, 64, 64, ParticleArt.Sparkle, Atlas: BoardAtlas);
        yield return new ArtRecipe(ArtNames.CircleSoft, 64, 64, ParticleArt.SoftCircle, Atlas: BoardAtlas);

        // Each language gets its own set, one picture per banner level plus one for the new best,
        // because the words are drawn into the picture. The language is part of the name, and
        // BannerWords is asked for the words only when the drawing runs.
        foreach (var language in ArtNames.Languages)
        {
            string lang = language;
            for (int level = 1; level <= ArtNames.BannerLevels; level++)
            {
                int l = level;
                yield return new ArtRecipe(ArtNames.Congrat(l, lang), BannerArt.Width, BannerArt.Height,
                    (c, w, h) => BannerArt.LetteredBanner(c, w, h, l, BannerWords.Congratulation(l, lang)));
            }
            yield return new ArtRecipe(ArtNames.NewBest(lang), 720, 360, (c, w, h) => BannerArt.LetteredNewBest(c, w, h, BannerWords.NewBest(lang)));
        }
        yield return new ArtRecipe(ArtNames.Crown, 256, 192, BannerArt.Crown);
        for (int rank = 1; rank <= 3; rank++)
        {
            // Medals count from 1, unlike blocks and avatars, and the same number goes into both
            // the name and the drawing.
            int r = rank;
            yield return new ArtRecipe(ArtNames.Medal(r), 128, 128, (c, w, h) => BannerArt.Medal(c, w, h, r));
        }

        yield return ArtRecipe.Sliced(ArtNames.Panel, 160, 160, 64, PanelArt.Panel);
        yield return ArtRecipe.Sliced(ArtNames.PanelDark, 160, 160, 64, PanelArt.DarkPanel);
        // The side borders of 64 are half the height of 128, so the round ends keep their shape.
        // That leaves 240 − 128 = 112 columns and 128 − 120 = 8 rows to stretch.
        var pillBorder = new Vector4(64, 60, 64, 60);
        yield return new ArtRecipe(ArtNames.ButtonPill, 240, 128, (c, w, h) => PanelArt.Pill(c, w, h, PanelArt.Tintable), pillBorder);
        yield return new ArtRecipe(ArtNames.ButtonGreen, 240, 128, (c, w, h) => PanelArt.Pill(c, w, h, ArtPalette.Green), pillBorder);
        yield return new ArtRecipe(ArtNames.ButtonBlue, 240, 128, (c, w, h) => PanelArt.Pill(c, w, h, ArtPalette.Blue), pillBorder);
        yield return new ArtRecipe(ArtNames.ButtonOrange, 240, 128, (c, w, h) => PanelArt.Pill(c, w, h, ArtPalette.Orange), pillBorder);
        yield return new ArtRecipe(ArtNames.ButtonRed, 240, 128, (c, w, h) => PanelArt.Pill(c, w, h, ArtPalette.Red), pillBorder);
        yield return new ArtRecipe(ArtNames.ButtonCircle, 128, 128, PanelArt.Circle);
        yield return ArtRecipe.Sliced(ArtNames.TraySlot, 192, 192, 64, PanelArt.TraySlot);
        // Round ends in the side borders; a row through the middle is left for the centre.
        const int barEnd = PanelArt.BarHeight / 2;
        // The width of twice the height leaves one bar height of columns between the two ends.
        // Taking one off the top and bottom borders keeps the centre from vanishing: for an even
        // height, two rows remain.
        yield return new ArtRecipe(ArtNames.Bar, 2 * PanelArt.BarHeight, PanelArt.BarHeight, PanelArt.Bar, new Vector4(barEnd, barEnd - 1, barEnd, barEnd - 1));
        yield return new ArtRecipe(ArtNames.RotateGem, PropArt.Size, PropArt.Size, PropArt.RotateGem);
        yield return new ArtRecipe(ArtNames.RotateFree, PropArt.Size, PropArt.Size, PropArt.RotateFree);
        yield return new ArtRecipe(ArtNames.RotateMarker, PropArt.Size, PropArt.Size, PropArt.RotateMarker);
        yield return new ArtRecipe(ArtNames.EraseButton, PropArt.Size, PropArt.Size, (c, w, h) => PanelArt.Round(c, w, h, ArtPalette.Red));
        yield return new ArtRecipe(ArtNames.EraserGrey, IconArt.Size, IconArt.Size, PropArt.EraserGrey);

        // The delegates already have the signature a recipe takes, so they are passed on without a
        // lambda.
        foreach (var (name, draw) in Icons())
            yield return new ArtRecipe(name, IconArt.Size, IconArt.Size, draw);

        // Paired by position with ArtNames.Backgrounds, here and again for the discs. Both lists
        // must keep the same order, or a name would draw another landscape; an entry added here
        // needs its name there, or the index would run out of range.
        Action<SKCanvas, int, int>[] backgrounds =
            [BackgroundArt.Default, BackgroundArt.Mountain, BackgroundArt.Sunlight, BackgroundArt.Ocean, BackgroundArt.Natural, BackgroundArt.StarrySky];
        for (int i = 0; i < backgrounds.Length; i++)
            yield return new ArtRecipe(ArtNames.Backgrounds[i], BackgroundArt.Width, BackgroundArt.Height, backgrounds[i]);
        foreach (var (name, draw) in Sceneries())
            yield return new ArtRecipe(name, BackgroundArt.Width, BackgroundArt.Height, draw);
        for (int i = 0; i < backgrounds.Length; i++)
        {
            // The lambda must hold the scene itself. With backgrounds[i] inside it, a disc drawn
            // after the loop would read index 6 of six entries and throw.
            var scene = backgrounds[i];
            yield return new ArtRecipe(ArtNames.Disc(ArtNames.Backgrounds[i]), SceneryArt.DiscSize, SceneryArt.DiscSize, (c, w, h) => SceneryArt.Disc(c, w, h, scene));
        }
        // Sceneries is walked a second time and gives the same names, so each disc's name derives
        // from that of its full-size background. A foreach variable is new on each pass, so draw
        // can be captured directly.
        foreach (var (name, draw) in Sceneries())
            yield return new ArtRecipe(ArtNames.Disc(name), SceneryArt.DiscSize, SceneryArt.DiscSize, (c, w, h) => SceneryArt.Disc(c, w, h, draw));

        yield return new ArtRecipe(ArtNames.Logo, LogoArt.Width, LogoArt.Height, LogoArt.Draw);
        // Piles count from 1 up to and including Piles, and their names come from GemPileArt
        // rather than ArtNames.
        for (int i = 1; i <= GemPileArt.Piles; i++)
        {
            int pile = i;
            yield return new ArtRecipe(GemPileArt.Name(pile), GemPileArt.Width, GemPileArt.Height, (c, w, h) => GemPileArt.Draw(c, w, h, pile));
        }
        for (int i = 0; i < ArtNames.Avatars; i++)
        {
            // Copied because the drawing needs the avatar's own index, not the value i has reached
            // when the loop is over.
            int index = i;
            yield return new ArtRecipe(ArtNames.Avatar(index), AvatarArt.Size, AvatarArt.Size, (c, w, h) => AvatarArt.Draw(c, w, h, index));
        }
    }

    private static IEnumerable<(string, Action<SKCanvas, int, int>)> Icons()
    {
        // These names are plain strings, so the compiler does not notice a mismatch; a rename here
        // has to be repeated wherever the icon is asked for.
        yield return ("Icon_Gem", IconArt.Gem);
        yield return ("Icon_Pause", IconArt.Pause);
        yield return ("Icon_Play", IconArt.Play);
        yield return ("Icon_Home", IconArt.Home);
        yield return ("Icon_Replay", IconArt.Replay);
        yield return ("Icon_Settings", IconArt.Settings);
        yield return ("Icon_Trophy", IconArt.Trophy);
        yield return ("Icon_Star", IconArt.StarIcon);
        yield return ("Icon_Rotate", IconArt.Rotate);
        yield return ("Icon_Eraser", IconArt.Eraser);
        yield return ("Icon_Music", IconArt.Music);
        yield return ("Icon_Sound", IconArt.Sound);
        yield return ("Icon_Vibration", IconArt.Vibration);
        yield return ("Icon_Close", IconArt.Close);
        yield return ("Icon_Shop", IconArt.Shop);
        yield return ("Icon_Profile", IconArt.Profile);
        yield return ("Icon_Hand", IconArt.Hand);
        yield return ("Icon_Lock", IconArt.Lock);
        yield return ("Icon_Check", IconArt.Check);
        yield return ("Icon_Gift", IconArt.Gift);
        yield return ("Icon_Chest", IconArt.Chest);
        yield return ("Icon_ChestOpen", IconArt.ChestOpen);
        yield return ("Icon_Video", IconArt.Video);
        yield return ("Icon_Bell", IconArt.Bell);
        yield return ("Icon_Palette", IconArt.Palette);
        yield return ("Icon_Chart", IconArt.Chart);
        yield return ("Icon_Globe", IconArt.Globe);
    }
    /// <summary>The catalogue's further backgrounds: each landscape kind in its lights.</summary>
    private static IEnumerable<(string Name, Action<SKCanvas, int, int> Draw)> Sceneries()
    {
        (string Kind, int Variants, Action<SKCanvas, int, int, int> Paint)[] kinds =
            [("Peaks", 4, SceneryArt.Peaks), ("Sun", 4, SceneryArt.Sun), ("Sea", 4, SceneryArt.Sea), ("Woods", 3, SceneryArt.Woods), ("Night", 4, SceneryArt.Night)];
        // Variants count from 0, so Woods with 3 gives 0, 1 and 2. The five kinds make 4 + 4 + 4 +
        // 3 + 4 = 19 landscapes; All turns each into a full background and a disc.
        foreach (var (kind, variants, paint) in kinds)
            for (int v = 0; v < variants; v++)
            {
                // The name is built at once but the painting comes later, when v would already
                // equal the number of variants, one past the last.
                int variant = v;
                yield return (ArtNames.Scenery(kind, variant), (c, w, h) => paint(c, w, h, variant));
            }
    }
}
