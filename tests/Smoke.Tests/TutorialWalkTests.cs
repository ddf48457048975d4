using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// A new player's tutorial in the real window: the first two boards played with the real mouse, the third
/// and the closing popup's button with the real keyboard, into the first game. A capture of each step is kept in the test output's
/// tutorial folder.
/// </summary>
public class TutorialWalkTests : IDisposable
{
    // Canvas points: the offered piece in the tray, where the pointer takes it so that it covers the hinted
    // cells (the same point on every board), board cells that tell the boards apart, the popup's button.
    private static readonly (int X, int Y) Tray = (540, 1680);
    private static readonly (int X, int Y) Drop = (589, 1089);
    private static readonly (int X, int Y) Row3Column0 = (96, 702), Row0Column4 = (491, 406);
    private static readonly (int X, int Y) PopupButton = (540, 1440);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("tutorial");

    public TutorialWalkTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ANewPlayerIsTaughtOnThreeBoardsAndEntersTheGame()
    {
        var data = Path.Combine(dir, "data");
        using (var game = new LiveGame("--data-dir", data, "--seed", "5"))
        {
            walk.Keep(walk.WaitFor(game, "the first board", p => Filled(p, Row0Column4) && !Filled(p, Row3Column0)), "1-board1");
            DragPiece(game);
            walk.Keep(walk.WaitFor(game, "the second board", p => Filled(p, Row3Column0) && Filled(p, Row0Column4)), "2-board2");
            DragPiece(game);
            walk.Keep(walk.WaitFor(game, "the third board", p => Filled(p, Row3Column0) && !Filled(p, Row0Column4)), "3-board3");
            KeyPiece(game);
            walk.Keep(walk.WaitFor(game, "the closing popup", IsPopup), "4-popup");

            CanvasWalk.WaitForRest(game, PopupButton);
            game.X.Key("Tab");
            game.X.Key("Return");
            walk.Keep(walk.WaitFor(game, "the first game", p => !IsPopup(p) && !Filled(p, Row3Column0) && !Filled(p, Row0Column4)), "5-game");
            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal(0, saved.GetInt("NEW_PLAYER", 1));
    }

    private static bool Filled(int[] p, (int X, int Y) at) => CanvasWalk.Luma(p, at) > 90;

    private static bool IsPopup(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, PopupButton, 12);
        return g > 150 && g > r + 40 && g > b + 40;
    }

    /// <summary>
    /// Picks the offered piece with its container's number, walks it into the top left corner and from there
    /// onto the hinted cells, and drops it with Enter.
    /// </summary>
    private static void KeyPiece(LiveGame game)
    {
        CanvasWalk.WaitForRest(game, Tray);
        // The keys go to the window under the pointer; the pointer only rests there.
        var rest = CanvasWalk.OnScreen(game, (540, 1300));
        game.X.MoveMouse(rest.X, rest.Y);
        Thread.Sleep(200);
        game.X.Key("2");
        for (int i = 0; i < 10; i++)
        {
            game.X.Key("Up");
            game.X.Key("Left");
        }
        for (int i = 0; i < 3; i++) game.X.Key("Down");
        for (int i = 0; i < 4; i++) game.X.Key("Right");
        game.X.Key("Return");
    }

    /// <summary>Takes the offered piece from the tray and lets go of it over the hinted cells, in small moves.</summary>
    private static void DragPiece(LiveGame game)
    {
        // The piece slides into the tray first.
        CanvasWalk.WaitForRest(game, Tray);
        var from = CanvasWalk.OnScreen(game, Tray);
        game.X.MoveMouse(from.X, from.Y);
        Thread.Sleep(100);
        game.X.Button(down: true);
        Thread.Sleep(250);
        const int steps = 16;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            var at = CanvasWalk.OnScreen(game, (Tray.X + (Drop.X - Tray.X) * t, Tray.Y + (Drop.Y - Tray.Y) * t));
            game.X.MoveMouse(at.X, at.Y);
            Thread.Sleep(40);
        }
        // The piece catches up with the pointer and shows its preview there before it is let go.
        CanvasWalk.WaitForRest(game, Drop);
        game.X.Button(down: false);
    }
}
