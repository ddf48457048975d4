using System.Globalization;
using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// A returning player's chosen background behind the menu and the play screen of the real window, and the
/// customisation hub opened with a pointer click. The captures are kept in the test output's walk folder.
/// </summary>
public class CustomizeWalkTests : IDisposable
{
    // Canvas points: the menu's one hub button (the customisation one, the only one unlocked), the
    // hub's close button and a patch of its panel, the menu's play button, the board.
    private static readonly (int X, int Y) MenuCustomize = (540, 1480);
    private static readonly (int X, int Y) HubClose = (960, 185);
    private static readonly (int X, int Y) HubPanel = (90, 1000);
    private static readonly (int X, int Y) MenuPlay = (440, 1150);
    private static readonly (int X, int Y) BoardLeft = (150, 850);
    // Low on the left edge, below the board and the tray: open water in the chosen background.
    private static readonly (int X, int Y) Backdrop = (24, 1880);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-custom-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("walk");

    public CustomizeWalkTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheHubOpensAndTheChosenBackgroundIsBehindMenuAndPlay(string language)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            store.SetInt("NEW_PLAYER", 0);
            store.SetInt("TUTORIAL_MENU_SCENE_ACTIVE", 1);
            store.SetInt("TUTORIAL_CUSTOMIZE_ACTIVE", 1);
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            store.SetString("DAILY_REWARD_SUBCRIPTION", "{\"rewardTime\":" + now.ToString(CultureInfo.InvariantCulture) + "}");
            store.SetString("USER_PROFILE", "{\"display_name\":\"Guest1\",\"avatar_id\":0,\"coin\":150,\"level\":12,\"user_id\":\" \",\"exp\":302500,\"free_prop_time\":0}");
            // Coral shallows: turquoise water where the default background is deep blue.
            store.SetString("CUSTOMIZE", "{\"itemId\":7,\"categoryId\":-1}");
        }

        using var game = new LiveGame("--data-dir", data, "--seed", "5", "--lang", language);
        walk.Keep(walk.WaitFor(game, "the menu over the chosen background", p => IsMenu(p) && IsTurquoise(p)), $"custom-{language}-1-menu");

        CanvasWalk.Click(game, MenuCustomize);
        walk.Keep(walk.WaitFor(game, "the customisation hub", IsHub), $"custom-{language}-2-hub");

        CanvasWalk.Click(game, HubClose);
        walk.WaitFor(game, "the menu after the hub", p => IsMenu(p) && !IsHub(p));
        CanvasWalk.Click(game, MenuPlay);
        walk.Keep(walk.WaitFor(game, "the board over the chosen background", p => CanvasWalk.Luma(p, BoardLeft) < 60 && IsTurquoise(p)), $"custom-{language}-3-play");

        game.X.RequestClose(game.Window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsHub(int[] p) => CanvasWalk.Luma(p, HubPanel) > 215;

    private static bool IsTurquoise(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, Backdrop, 10);
        return g > r + 50 && b > r + 50 && g > 90;
    }
}
