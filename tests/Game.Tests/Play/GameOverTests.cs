/*
 * Checks how a game ends: what triggers it, how the board darkens, what is saved and what input
 * still does. Some tests call OnGameOver directly to study its effects, while others arrange a
 * board and tray so that the game's own check decides. Time moves only when the test steps the
 * host, so the delays between a drop, its clear and the end can be entered at a chosen moment. The
 * last test compares the shade's artwork with the block's.
 */
using Engine;
using Game.Tests.Data;
using Project.Game;

namespace Game.Tests.Play;

public class GameOverTests
{
    [Fact]
    public void FilledRowsDarkenOneByOneThenTheGameHandsOver()
    {
        using var scene = new PlayScene().Load();
        // Rows 2, 5 and 9 hold filled cells, with unequal gaps between them, so the timing shows
        // whether empty rows cost time.
        scene.Fill((2, 1), (2, 8), (5, 0), (9, 4), (9, 5));
        scene.Play.OnGameOver();
        var started = new Dictionary<int, float>();
        float t = 0;
        for (int i = 0; i < 700; i++)
        {
            // Steps of 1 ms, 0.7 s in total, fine enough to tell start times apart to two
            // decimals.
            scene.Host.Frame(0.001f);
            t += 0.001f;
            // Notes the first moment at which a filled cell of the row has a visible shade.
            foreach (var row in new[] { 2, 5, 9 })
                if (!started.ContainsKey(row) && scene.Grid.Any(b => b.rowID == row && b.isFilled && b.overBlock.color.a > 0)) started[row] = t;
        }
        Assert.Equal(0.0f, started[2], 1);
        // Each row with filled cells starts 0.2 s after the previous such row, whatever the
        // distance: 2 to 5 and 5 to 9 take the same time.
        Assert.Equal(0.2f, started[5] - started[2], 2);
        Assert.Equal(0.4f, started[9] - started[2], 2);
        Assert.All(scene.Grid.Where(b => b.isFilled), b => Assert.Equal(1f, b.overBlock.color.a, 2));
        // Empty cells must stay fully clear, hence no rounding here.
        Assert.All(scene.Grid.Where(b => !b.isFilled), b => Assert.Equal(0f, b.overBlock.color.a));
        var db = DBController.Instance;
        Assert.Equal(1, db.PLAY_TIME_NUM);
        Assert.True(db.END_SESSION);
        // The saved game is emptied, so no finished game is left to resume.
        Assert.Equal("", db.GAME_DATA);
    }

    [Fact]
    public void ATrayWhoseLastPieceFitsNowhereEndsTheGameAndTheEndScreenFollows()
    {
        using var scene = new PlayScene().Load();
        scene.EndGame();
        Assert.True(scene.Play.IsGameOver);
        var end = ScreenController.Instance.EndScreen!;
        Assert.True(scene.Host.StepUntil(() => end.sceneObject.activeSelf, 5));
        // The main screen may remain active as long as it has shrunk to nearly nothing.
        Assert.False(ScreenController.Instance.MainScreen!.sceneObject.activeSelf && ScreenController.Instance.MainScreen.transform.localScale.X > 0.01f);
    }

    [Fact]
    public void APieceHeldOverItsOnlySpotDoesNotEndTheGameWhenAnotherDropClears()
    {
        using var scene = new PlayScene().Load();
        // Only the square and the single may count for the end check, so the dealt pieces go back
        // first.
        for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        // Full but for a 3 x 3 hole in the corner and (9, 9); the one-cell drop there clears row 9 and column 9,
        // and the square still fits only in the hole.
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if (!(r < 3 && c < 3) && !(r == 9 && c == 9)) scene.Fill((r, c));
        var square = scene.PutPiece(0, "shape9_r0");
        var single = scene.PutPiece(1, "shape1_r0");
        scene.DragTo(single, 9, 9);
        scene.Host.Frame();
        // The square is picked up while the clear from the single's drop is still pending, so the
        // check that follows it meets a held piece.
        scene.Hold(square, 0, 0);
        // All nine cells of the hole are previewed, which confirms that the hold is over the only
        // spot.
        Assert.Equal(9, scene.Play.highlightingBlocks.Count);
        scene.Host.Step(GamePlay.DealDelayAfterClear);
        Assert.False(scene.Play.IsGameOver);
        scene.Release();
        scene.Host.Frame();
        Assert.True(scene.Cell(1, 1).isFilled);
        // Being filled is not the whole proof of a placement: the cell must also have a block id,
        // which is -1 on a cell where nothing was placed.
        Assert.NotEqual(-1, scene.Cell(1, 1).blockID);
    }

    [Fact]
    public void OnceTheGameIsOverAReleaseNeitherPlacesNorSaves()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(3, except: 5);
        var single = scene.PutPiece(0, "shape1_r0");
        var domino = scene.PutPiece(1, "shape2_1_r0");
        // The row's clear is scored after its delay, when the game is already over.
        scene.DragTo(single, 3, 5);
        // One frame handles the drop but leaves the clear of row 3 waiting.
        scene.Host.Frame();
        scene.Hold(domino, 6, 6);
        Assert.Equal(2, scene.Play.highlightingBlocks.Count);
        // The game ends with two things unfinished: the row's clear and the held domino.
        scene.Play.OnGameOver();
        scene.Release();
        // A full second lets the delayed clear run out, so a late save would show up below.
        scene.Host.Step(1f);
        Assert.False(scene.Cell(6, 6).isFilled);
        Assert.Equal(-1, scene.Cell(6, 6).blockID);
        var db = DBController.Instance;
        Assert.True(db.END_SESSION);
        Assert.Equal("", db.GAME_DATA);
        // Memory and store are both checked, since a late save could refill either one.
        Assert.Equal("", scene.Host.Preferences.GetString("GAME_DATA"));
    }

    [Fact]
    public void TheEndOfAGameIsSavedInOneStep()
    {
        using var scene = new PlayScene().Load();
        var store = new RecordingPreferenceStore();
        // Swapped in after the load, so only writes made by the end of the game are recorded.
        Platform.Preferences = store;

        scene.Play.OnGameOver();
        scene.Host.Frames(2);

        // One batch holding the three keys in this order. Written separately, an interruption
        // could leave a counted game that still has a saved board.
        Assert.Equal(new[] { new List<string> { "PLAY_TIME_NUM", "END_SESSION", "GAME_DATA" } }, store.WrittenTogether);
        Assert.Equal((1, 1, ""), (store.Values["PLAY_TIME_NUM"], store.Values["END_SESSION"], store.Values["GAME_DATA"]));
    }

    [Fact]
    public void TheGameOverShadeCoversTheBlockPictureExactly()
    {
        using var scene = new PlayScene().Load();
        scene.Fill((4, 4));
        var cell = scene.Cell(4, 4);
        Span<System.Numerics.Vector2> shade = stackalloc System.Numerics.Vector2[4], picture = stackalloc System.Numerics.Vector2[4];
        // Corners are compared in world space, so differences in anchors, pivot or scale between
        // the two rectangles count as well.
        cell.overBlock.rectTransform.GetWorldCorners(shade);
        cell.blockImage.rectTransform.GetWorldCorners(picture);
        for (int i = 0; i < 4; i++) Assert.True(System.Numerics.Vector2.Distance(shade[i], picture[i]) < 1e-4f, $"corner {i}: {shade[i]} against {picture[i]}");
        Assert.Equal(Engine.ImageType.Simple, cell.overBlock.type);

        // Same outline, pixel for pixel: wherever the block shows, the shade covers it as strongly.
        var over = cell.overBlock.sprite!;
        var block = cell.blockImage.sprite!;
        // Equal sizes let the loops below use the same offsets in both sprites.
        Assert.Equal(block.rect.width, over.rect.width);
        Assert.Equal(block.rect.height, over.rect.height);
        for (int y = 0; y < (int)block.rect.height; y++)
            for (int x = 0; x < (int)block.rect.width; x++)
            {
                // Pixels are read relative to each sprite's rectangle, because the two need not
                // start at the same place in their textures.
                float b = block.texture.GetPixel((int)block.rect.x + x, (int)block.rect.y + y).a;
                float o = over.texture.GetPixel((int)over.rect.x + x, (int)over.rect.y + y).a;
                // The shade's alpha must be the block's alpha times GameOverShade. Where the block
                // is transparent the shade is too, and half-transparent edge pixels get half the
                // shade. The tolerance of 0.02 is about five steps of an 8-bit channel.
                Assert.True(MathF.Abs(o - Project.Game.Artwork.BoardArt.GameOverShade * b) < 0.02f, $"({x}, {y}): block {b}, shade {o}");
            }
    }
}
