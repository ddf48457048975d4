using System.Numerics;
using Engine;
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Monetisation;

public class FreeChestTests
{
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    private static bool Apart(RectTransform a, RectTransform b)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        return amax.X <= bmin.X || bmax.X <= amin.X || amax.Y <= bmin.Y || bmax.Y <= amin.Y;
    }

    private static (PlayScene Scene, WallClock Clock, ClaimCoinButton Chest) Play()
    {
        var scene = new PlayScene();
        var clock = new WallClock();
        TimerController.Clock.Value = clock;
        scene.Load();
        var screen = ScreenController.Instance.mainScreen!;
        return (scene, clock, screen.gift!.GetComponent<ClaimCoinButton>()!);
    }

    [Fact]
    public void TheChestSitsInTheGapBetweenBoardAndTrayClearOfEverythingThere()
    {
        var (scene, _, chest) = Play();
        using var _ = scene;
        var parts = new List<RectTransform> { chest.rectTransform, (RectTransform)chest.countdownText!.transform.parent! };
        var board = (RectTransform)GamePlay.Instance.transform.Find("BoardFrame")!;
        var rotate = RotateShapeController.Instance.rotateButton!.rectTransform;
        foreach (var part in parts)
        {
            Assert.True(Apart(part, board), $"{part.sceneObject.name} overlaps the board");
            Assert.True(Apart(part, rotate), $"{part.sceneObject.name} overlaps the rotate button");
            foreach (var slot in scene.Spawner.shapeContainers)
                Assert.True(Apart(part, (RectTransform)slot.parent!), $"{part.sceneObject.name} overlaps a tray slot");
        }
        // Opposite the rotate button.
        Assert.Equal(-Box(rotate).Min.X - Box(rotate).Max.X, Box(chest.rectTransform).Min.X + Box(chest.rectTransform).Max.X, 3);
    }

    [Fact]
    public void TheChestCountsDownOpensAndAClaimPaysAndRestartsIt()
    {
        var (scene, clock, chest) = Play();
        using var _ = scene;
        var host = scene.Host;
        int coins = DBController.Instance.USER_PROFILE.coin;
        clock.Now += TimeSpan.FromSeconds(65);
        host.Frame();
        Assert.Equal("03:55", chest.countdownText!.text);
        Assert.True(chest.countdownText.sceneObject.activeInHierarchy);
        Assert.False(chest.claimCoinButton!.interactable);
        Assert.Equal(GameSprites.Get("Icon_Chest"), chest.chest!.sprite);

        clock.Now += TimerController.MainLength;
        host.Frame();
        Assert.True(chest.claimCoinButton.interactable);
        Assert.Equal(GameSprites.Get("Icon_ChestOpen"), chest.chest.sprite);
        Assert.False(chest.countdownText.sceneObject.activeInHierarchy);

        host.Pointer.Click(chest.rectTransform);
        host.Step(0.5f);
        var popup = PopupCoin.Instance!;
        Assert.True(popup.claimCoinPopup!.activeInHierarchy);
        Assert.Equal("20", popup.coinNumText!.text);
        Assert.False(chest.sceneObject.activeInHierarchy);

        host.Pointer.Click(popup.buttonClaimCoin!.rectTransform);
        host.Step(1);
        Assert.False(popup.claimCoinPopup.activeInHierarchy);
        Assert.Equal(coins + ChestBuilder.ChestCoins, DBController.Instance.USER_PROFILE.coin);
        Assert.True(chest.sceneObject.activeInHierarchy);
        Assert.False(chest.claimCoinButton.interactable);
        Assert.True(TimerController.Instance.stillCountDown);
        Assert.True(chest.countdownText.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void TheReadyChestRocksInSteps()
    {
        var (scene, clock, chest) = Play();
        using var _ = scene;
        clock.Now += TimerController.MainLength + TimeSpan.FromSeconds(5);
        scene.Host.Frames(5);
        var angles = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            scene.Host.Frame(1 / 60f);
            angles.Add(chest.chest!.transform.localEulerAngles.Z);
        }
        // A second of frames shows about twenty poses, not sixty.
        Assert.InRange(angles.Count, 10, (int)ChestBuilder.RockSteps + 1);
    }

    [Fact]
    public void OfflineTheChestShowsNoTimeAndCannotBeOpened()
    {
        var scene = new PlayScene();
        using var _ = scene;
        scene.Host.Device.IsNetworkReachable = false;
        TimerController.Clock.Value = new WallClock();
        scene.Load();
        var chest = ScreenController.Instance.mainScreen!.gift!.GetComponent<ClaimCoinButton>()!;
        Assert.Equal(ChestBuilder.NoTime, chest.countdownText!.text);
        Assert.False(chest.claimCoinButton!.interactable);
    }

    [Fact]
    public void ClosingThePopupUnclaimedPaysNothingAndRunsTheExtraCountdown()
    {
        var (scene, clock, chest) = Play();
        using var _ = scene;
        var host = scene.Host;
        int coins = DBController.Instance.USER_PROFILE.coin;
        clock.Now += TimerController.MainLength;
        host.Frame();
        host.Pointer.Click(chest.rectTransform);
        host.Step(0.5f);
        var popup = PopupCoin.Instance!;
        var close = (RectTransform)popup.claimCoinPopup!.transform.Find("Panel/Close")!;
        host.Pointer.Click(close);
        host.Step(0.5f);
        Assert.False(popup.claimCoinPopup.activeInHierarchy);
        Assert.Equal(coins, DBController.Instance.USER_PROFILE.coin);
        Assert.True(TimerController.Instance.stillCountDownExtra);
        Assert.True(chest.sceneObject.activeInHierarchy);
    }
    [Fact]
    public void AClaimPaysAndRestartsTheCountdownInOneCommit()
    {
        var scene = new PlayScene();
        using var _ = scene;
        var log = new CommitLog().Install();
        var clock = new WallClock();
        TimerController.Clock.Value = clock;
        scene.Load();
        var chest = ScreenController.Instance.mainScreen!.gift!.GetComponent<ClaimCoinButton>()!;
        var host = scene.Host;
        clock.Now += TimerController.MainLength;
        host.Frame();
        host.Pointer.Click(chest.rectTransform);
        host.Step(0.5f);
        int coins = DBController.Instance.USER_PROFILE.coin;
        long claimedAt = clock.Now.ToUnixTimeMilliseconds();
        var seen = new List<(bool Paid, bool Restarted)>();
        log.OnCommit = s =>
        {
            var profile = (string)s.Preferences[DBKey.USER_PROFILE];
            bool paid = profile.Contains($"\"coin\":{coins + ChestBuilder.ChestCoins},", StringComparison.Ordinal);
            bool restarted = long.Parse((string)s.Preferences[TimerController.CountdownKey], System.Globalization.CultureInfo.InvariantCulture) > claimedAt;
            seen.Add((paid, restarted));
        };

        host.Pointer.Click(PopupCoin.Instance!.buttonClaimCoin!.rectTransform);
        host.Step(1);

        Assert.Contains((true, true), seen);
        Assert.All(seen, c => Assert.Equal(c.Paid, c.Restarted));
        Assert.Equal(coins + ChestBuilder.ChestCoins, DBController.Instance.USER_PROFILE.coin);
    }
}
