using System.Xml.Linq;
using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// Three moves played with the real keyboard in the real window: each picked with its number, walked down
/// with the arrows and dropped with Enter; then R shows the rotate markers over the tray and Escape takes
/// them away. A capture of each step is kept in the test output's keys folder.
/// </summary>
public class KeyPlayWalkTests : IDisposable
{
    // Canvas centre of board cell (0, 0) and the distance between cell centres.
    private const float FirstCellX = 96, FirstCellY = 406, Pitch = 98.7f;
    // Canvas points on the orange of the rotate markers (below the white symbol), in each tray slot's top-left corner.
    private static readonly (int X, int Y)[] Markers = [(69, 1583), (419, 1583), (769, 1583)];

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-keys-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("keys");

    public KeyPlayWalkTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ThreeMovesWithTheKeysAreDrawnScoredAndSaved()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Past the prop tutorial, so the rotate button is there.
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"))) store.SetInt("TUTORIAL_PROP_ACTIVE", 1);
        int shown;
        using (var game = new LiveGame("--scene", "MainScene", "--seed", "3", "--data-dir", data))
        {
            walk.Keep(walk.WaitFor(game, "the empty board", p => BrightCells(p) == 0 && CanvasWalk.Luma(p, (540, 1680)) > 60), "0-board");
            // The keys go to the window under the pointer; the pointer only rests there.
            var centre = CanvasWalk.OnScreen(game, (540, 1300));
            game.X.MoveMouse(centre.X, centre.Y);
            Thread.Sleep(800);
            int before = 0;
            for (int move = 1; move <= 3; move++)
            {
                game.X.Key(move.ToString(System.Globalization.CultureInfo.InvariantCulture));
                walk.Keep(walk.WaitFor(game, $"piece {move} held over the board", p => BrightCells(p) > before), $"{move}-held");
                for (int i = 0; i < 3 * (move - 1); i++) game.X.Key("Down");
                game.X.Key("Return");
                int last = before;
                var placed = walk.WaitFor(game, $"piece {move} placed", p => (last = BrightCells(p)) > before && Settled(game, p));
                walk.Keep(placed, $"{move}-placed");
                before = last;
            }
            shown = before;

            Assert.False(AnyMarker(game.X.Capture(game.Window, CanvasWalk.Width, CanvasWalk.Height).Pixels));
            game.X.Key("r");
            walk.Keep(walk.WaitFor(game, "the rotate markers", AnyMarker), "4-rotate");
            game.X.Key("Escape");
            walk.Keep(walk.WaitFor(game, "the markers gone", p => !AnyMarker(p)), "5-escape");
            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        var doc = XElement.Parse(saved.GetString("GAME_DATA", ""));
        int filled = doc.Element("BlockData")!.Elements("Row").Sum(r => r.Value.Split(',').Count(v => v != "-1"));
        Assert.Equal(shown, filled);
        Assert.Equal(10 * filled, (int)doc.Element("Score")!);
    }

    /// <summary>A marker's orange shows in a slot's corner.</summary>
    private static bool AnyMarker(int[] p) => Markers.Any(m =>
    {
        var (r, _, b) = CanvasWalk.Mean(p, m, 4);
        return r > 180 && b < 120;
    });

    /// <summary>Board cells drawn with a block picture (bright) rather than the dark empty cell.</summary>
    private static int BrightCells(int[] p)
    {
        int n = 0;
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if (CanvasWalk.Luma(p, ((int)(FirstCellX + c * Pitch), (int)(FirstCellY + r * Pitch))) > 90) n++;
        return n;
    }

    /// <summary>The capture still shows the same a moment later: the drop's effects have played.</summary>
    private static bool Settled(LiveGame game, int[] p)
    {
        Thread.Sleep(400);
        return game.X.Capture(game.Window, CanvasWalk.Width, CanvasWalk.Height).Pixels.AsSpan().SequenceEqual(p);
    }
}
