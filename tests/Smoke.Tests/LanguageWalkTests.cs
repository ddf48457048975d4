using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// The language picked in Settings, in the real window: each tap on the language pill shows the next
/// language at once on the open panel, and the choice is there again at the next start. The captures are
/// kept in the test output's language folder.
/// </summary>
public class LanguageWalkTests : IDisposable
{
    private static readonly (int X, int Y) DailyClaim = (540, 1350), DailyPanel = (200, 1200), MenuPlay = (440, 1150);
    private static readonly (int X, int Y) MenuSettings = (976, 134), SettingsPanel = (200, 600);
    private static readonly (int X, int Y) LanguagePill = (790, 1038);
    private static readonly (int Left, int Top, int Right, int Bottom) Pill = (700, 1008, 880, 1068);
    // The settings title, and the play button's word on the menu.
    private static readonly (int Left, int Top, int Right, int Bottom) Title = (300, 225, 780, 295), PlayWord = (300, 1120, 780, 1190);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-language-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("language");

    public LanguageWalkTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void TheLanguagePillSwitchesEveryTextAtOnceAndTheChoiceIsKept()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A returning player of three games: the menu shows its settings button.
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            store.SetInt("NEW_PLAYER", 0);
            store.SetInt("PLAY_TIME_NUM", 3);
        }

        int[] englishMenu;
        using (var game = new LiveGame("--data-dir", data, "--seed", "5", "--lang", "en"))
        {
            walk.WaitFor(game, "the daily reward's claim button", IsDailyReward);
            CanvasWalk.Click(game, DailyClaim);
            englishMenu = walk.WaitFor(game, "the menu", IsMenu);
            walk.Keep(englishMenu, "1-menu-en");

            CanvasWalk.Click(game, MenuSettings);
            walk.WaitFor(game, "the settings", IsSettings);
            var system = CanvasWalk.WaitForRest(game);
            walk.Keep(system, "2-settings-system");

            CanvasWalk.Click(game, LanguagePill);
            walk.WaitFor(game, "the pill on English", p => Changed(system, p, Pill) > 0.05);
            var english = CanvasWalk.WaitForRest(game);
            walk.Keep(english, "3-settings-english");
            Assert.True(Changed(system, english, Title) < 0.01, "choosing English on an English system changed the title");

            CanvasWalk.Click(game, LanguagePill);
            walk.WaitFor(game, "the title in Japanese", p => Changed(english, p, Title) > 0.05);
            walk.Keep(CanvasWalk.WaitForRest(game), "4-settings-japanese");

            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }
        using (var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
            Assert.Equal("ja", saved.GetString("LANGUAGE", ""));

        // The next start on the same English system comes up in Japanese.
        using (var game = new LiveGame("--data-dir", data, "--seed", "5", "--lang", "en"))
        {
            var menu = walk.WaitFor(game, "the menu in Japanese", p => IsMenu(p) && Changed(englishMenu, p, PlayWord) > 0.05);
            walk.Keep(menu, "5-menu-next-start");
            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsDailyReward(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, DailyClaim, 12);
        return CanvasWalk.Luma(p, DailyPanel) > 215 && g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsSettings(int[] p) => CanvasWalk.Luma(p, SettingsPanel) > 215 && CanvasWalk.Luma(p, LanguagePill) < 200;

    /// <summary>The share of pixels in a canvas box that differ clearly between two captures.</summary>
    private static double Changed(int[] a, int[] b, (int Left, int Top, int Right, int Bottom) box)
    {
        int changed = 0, all = 0;
        for (int y = (int)(box.Top * CanvasWalk.Scale); y < (int)(box.Bottom * CanvasWalk.Scale); y++)
            for (int x = (int)(box.Left * CanvasWalk.Scale); x < (int)(box.Right * CanvasWalk.Scale); x++)
            {
                int i = y * CanvasWalk.Width + x;
                int d = Math.Abs(((a[i] >> 16) & 255) - ((b[i] >> 16) & 255)) + Math.Abs(((a[i] >> 8) & 255) - ((b[i] >> 8) & 255)) + Math.Abs((a[i] & 255) - (b[i] & 255));
                if (d > 60) changed++;
                all++;
            }
        return (double)changed / all;
    }
}
