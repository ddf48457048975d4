/*
 * Paints one fixed 1080 by 1920 frame of the play screen at hand-set pixel positions, without
 * running any game code. Write works from back to front: background, top bar, board, message or
 * praise banner, piece tray, prop buttons and a pointing hand. Later draws cover earlier ones, so
 * their order is part of the picture. Pictures come from the ArtLibrary through SpriteImages, and
 * ContactSheet.Save writes the finished surface as a PNG.
 */
using Project.Game.Artwork;
using SkiaSharp;

namespace Bench.ArtSheet;

/// <summary>A still of a game in progress, to judge the pictures together the way a player sees them.</summary>
public static class MockBoard
{
    // Rows top to bottom; '.' empty, digits a block colour, 'h' a hint cell, 'g' a glowing cell about to clear.
    private static readonly string[] Board =
    [
        "..........",
        ".....22...",
        "....1221..",
        "..00.33...",
        "55500.3..8",
        "5.444..888",
        "ggggghhggg",
        "66.7777.44",
        "667733.0.4",
        "61177330.4",
    ];

    /// <summary>
    /// With gameOver set, the lower filled cells are darkened and a message is written over the
    /// board; otherwise row 6 glows and a praise banner is shown. The rest is the same in both.
    /// </summary>
    public static void Write(ArtLibrary art, string path, bool gameOver = false)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1080, 1920));
        var c = surface.Canvas;
        SpriteImages.Draw(c, art.Get("BG_Default"), new SKRect(0, 0, 1080, 1920));

        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 96);
        using var small = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 40);
        using var small2 = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 80);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var gold = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD5, 0x4A) };

        // Top bar: gems, best score, pause.
        SpriteImages.Draw(c, art.Get("Panel_Dark"), new SKRect(40, 80, 330, 176));
        SpriteImages.Draw(c, art.Get("Icon_Gem"), new SKRect(52, 88, 132, 168));
        c.DrawText("1,250", 150, 144, SKTextAlign.Left, small, white);
        SpriteImages.Draw(c, art.Get("Crown"), new SKRect(470, 70, 530, 115));
        c.DrawText("8,420", 540, 110, SKTextAlign.Left, small, gold);
        // The tint colours only the button; the icon is a separate draw without the paint, so it
        // keeps its own colours.
        using (var tint = Tint(0x5B6BE8)) SpriteImages.Draw(c, art.Get("Button_Circle"), new SKRect(924, 72, 1040, 188), tint);
        SpriteImages.Draw(c, art.Get("Icon_Pause"), new SKRect(946, 90, 1018, 162));
        c.DrawText("2,730", 540, 240, SKTextAlign.Center, font, white);

        // The frame is 1010 wide because ten cells of 96 plus 25 of padding on both sides make 25
        // + 960 + 25. Change pad or pitch and the 1010 below must follow.
        const float left = 35, top = 380, pad = 25, pitch = 96;
        SpriteImages.Draw(c, art.Get("Board_Frame"), new SKRect(left, top, left + 1010, top + 1010));
        for (int row = 0; row < 10; row++)
        {
            for (int col = 0; col < 10; col++)
            {
                var r = SKRect.Create(left + pad + col * pitch, top + pad + row * pitch, pitch, pitch);
                // The empty cell goes under every position first, so it shows through
                // half-transparent blocks and around their edges.
                SpriteImages.Draw(c, art.Get("Cell_Empty"), r);
                // Board must hold ten strings of ten characters or more, since both indexes run to
                // 9 and a shorter one would throw.
                char ch = Board[row][col];
                // At game over the filled rows darken from the bottom up; show it half way.
                if (char.IsDigit(ch)) SpriteImages.Draw(c, art.Block(ch - '0'), r);
                // Rows 5 to 9 are the lower half of the board. The overlay comes after the block
                // because it has to cover it.
                if (char.IsDigit(ch) && gameOver && row >= 5) SpriteImages.Draw(c, art.Get("GameOver_Overlay"), r);
                if (ch == 'h' || ch == 'g')
                {
                    // Alpha 128 of 255 draws the block at about half strength. 'h' and 'g' are
                    // treated alike here; what sets the glow apart is the row test below.
                    using var half = new SKPaint { Color = SKColors.White.WithAlpha(128) };
                    SpriteImages.Draw(c, art.Block(5), r, half);
                    SpriteImages.Draw(c, art.Get("Cell_Hint"), r);
                }
                // The glow goes by row number and not by letter, so it covers the 'h' cells of row
                // 6 too. If the full row in Board moves, this 6 has to move with it.
                if (row == 6 && !gameOver) SpriteImages.Draw(c, art.Get("Cell_Glow"), r);
            }
        }
        if (gameOver)
        {
            // Drawn after the whole grid so no cell covers it.
            c.DrawText("No more space", 540, top + 520, SKTextAlign.Center, small2, white);
        }

        if (!gameOver)
        {
            SpriteImages.Draw(c, art.Get(Project.Game.Artwork.ArtNames.Congrat(2, "en")), new SKRect(180, 200, 900, 440));
        }

        // Tray of three pieces.
        string[][] pieces =
        [
            ["XX", "XX"],
            ["X..", "XXX"],
            ["XXXX"],
        ];
        // Matched to pieces by index, so both need an entry for each of the three slots.
        int[] colours = [7, 1, 4];
        for (int i = 0; i < 3; i++)
        {
            // Slots start at x 40, 380 and 720; the last ends at 1040, leaving the same margin of
            // 40 on both sides.
            var slot = SKRect.Create(40 + i * 340, 1450, 320, 320);
            SpriteImages.Draw(c, art.Get("Tray_Slot"), slot);
            var shape = pieces[i];
            const float size = 58;
            // Used to centre the shape in its slot. The second piece is 3 by 2 cells, 174 by 116
            // pixels, so in the slot centred on x 540 it starts at x 453. The width comes from the
            // first string, so the strings of a shape should be equally long.
            float pw = shape[0].Length * size, ph = shape.Length * size;
            for (int row = 0; row < shape.Length; row++)
                for (int col = 0; col < shape[row].Length; col++)
                    if (shape[row][col] == 'X')
                        SpriteImages.Draw(c, art.Block(colours[i]),
                            SKRect.Create(slot.MidX - pw / 2 + col * size, slot.MidY - ph / 2 + row * size, size, size));
        }

        SpriteImages.Draw(c, art.Get("Button_Green"), new SKRect(60, 1800, 500, 1900));
        SpriteImages.Draw(c, art.Get("Icon_Rotate"), new SKRect(90, 1818, 154, 1882));
        c.DrawText("50", 300, 1866, SKTextAlign.Center, small, white);
        SpriteImages.Draw(c, art.Get("Button_Orange"), new SKRect(580, 1800, 1020, 1900));
        SpriteImages.Draw(c, art.Get("Icon_Eraser"), new SKRect(610, 1818, 674, 1882));
        c.DrawText("10", 820, 1866, SKTextAlign.Center, small, white);
        // Drawn after the tray so that the hand lies over the middle slot.
        SpriteImages.Draw(c, art.Get("Icon_Hand"), new SKRect(520, 1560, 648, 1688));

        ContactSheet.Save(surface, path);
    }

    /// <summary>
    /// Takes 0xRRGGBB and multiplies each pixel by it: white turns into the tint, black stays black
    /// and transparency is kept, as the colour is opaque. The caller disposes the paint.
    /// </summary>
    private static SKPaint Tint(uint rgb) => new()
    {
        ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), SKBlendMode.Modulate),
    };
}
