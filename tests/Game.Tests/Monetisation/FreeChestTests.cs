/*
 * Tests the free chest on the play screen: its place in the layout, its countdown, its wiggle, and
 * what claiming or closing its popup does. Most tests start from Play, which loads the scene with
 * a clock the test can move; a countdown is ended by adding MainLength to that clock and running a
 * frame. Box and Apart serve the layout test, and Watch records frame by frame what the two
 * animation tests compare. The caller of Play must dispose the scene.
 */
using System.Numerics;
using Engine;
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Monetisation;

public class FreeChestTests
{
    /// <summary>
    /// Takes the smallest and largest X and Y of the four world corners, so it does not depend on
    /// the order of the corners, and a rotated rectangle gets the upright box around it.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rt)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>
    /// Two boxes are apart when one ends where the other begins, or before, on either axis.
    /// Touching edges count as apart: 0 to 10 and 10 to 20 do not overlap.
    /// </summary>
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
        // The clock must be in place before Load, because the countdown starts while the scene
        // loads.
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
        // The countdown's parent is tested as well as the chest, so the whole plate around the
        // time must be clear, not just the text.
        var parts = new List<RectTransform> { chest.rectTransform, (RectTransform)chest.countdownText!.transform.parent! };
        var board = (RectTransform)GamePlay.Instance.transform.Find("BoardFrame")!;
        // Also used for the symmetry check at the end. The sum of a box's left and right edges is
        // twice its centre, so a button from 300 to 400 gives 700 and the chest must give -700, a
        // centre of -350.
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
        // The countdown is five minutes, so 65 seconds leave 235, shown as 03:55.
        clock.Now += TimeSpan.FromSeconds(65);
        host.Frame();
        Assert.Equal("03:55", chest.countdownText!.text);
        Assert.True(chest.countdownText.sceneObject.activeInHierarchy);
        Assert.False(chest.claimCoinButton!.interactable);
        Assert.Equal(GameSprites.Get("Icon_Chest"), chest.chest!.sprite);

        // Added to the 65 seconds already gone, this takes the clock well past the end of the
        // countdown.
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
        // The chest is hidden while its popup is open and must be back after the claim.
        Assert.False(chest.sceneObject.activeInHierarchy);

        host.Pointer.Click(popup.buttonClaimCoin!.rectTransform);
        host.Step(1);
        Assert.False(popup.claimCoinPopup.activeInHierarchy);
        Assert.Equal(coins + ChestBuilder.ChestCoins, DBController.Instance.USER_PROFILE.coin);
        Assert.True(chest.sceneObject.activeInHierarchy);
        // The chest is shown again but locked, since the claim has started a new countdown.
        Assert.False(chest.claimCoinButton.interactable);
        Assert.True(TimerController.Instance.stillCountDown);
        Assert.True(chest.countdownText.sceneObject.activeInHierarchy);
    }

    // Frames a little off the step grid's lines, as a real clock's are: a frame exactly on a line would
    // leave it to rounding which step it is in.
    private const float OffGridFrame = 0.0171f;

    /// <summary>The chest's turn and the glow's colour on each of <paramref name="frames"/> frames, with the hint's glow when one shows.</summary>
    private static (float Angle, Color Glow, float Hint)[] Watch(PlayScene scene, ClaimCoinButton chest, int frames)
    {
        var glow = ScreenController.Instance.mainScreen!.giftFx!.GetComponent<Image>()!;
        var seen = new (float, Color, float)[frames];
        for (int i = 0; i < frames; i++)
        {
            scene.Host.Frame(OffGridFrame);
            // The hinted blocks are looked up afresh on each frame, as the hint can start, stop or
            // move while frames run.
            var hint = scene.Grid.FirstOrDefault(b => b.HintShown);
            // An alpha of -1 marks a frame without a hint; a real alpha is not negative, so a test
            // can ask for zero or more.
            seen[i] = (chest.chest!.transform.localEulerAngles.Z, glow.color, hint?.hintFlowImage.color.a ?? -1);
        }
        return seen;
    }

    [Fact]
    public void TheReadyChestWigglesNowAndThenAndItsGlowStaysStill()
    {
        var (scene, clock, chest) = Play();
        using var _ = scene;
        clock.Now += TimerController.MainLength;
        scene.Host.Frame(OffGridFrame);
        // Two whole cycles of wiggle and rest.
        var seen = Watch(scene, chest, (int)(2 * ChestBuilder.WiggleEvery / ChestBuilder.WiggleSteps / OffGridFrame));
        // After Skip(1) the index still starts at 0, so seen[i] is the frame before s, and this
        // counts the frames on which the angle changed.
        int moves = seen.Skip(1).Where((s, i) => s.Angle != seen[i].Angle).Count();
        // Two cycles hold at most two full wiggles. The lower bound accepts one, as the watch may
        // begin or end in the middle of a wiggle.
        Assert.InRange(moves, ChestBuilder.WiggleLength, 2 * ChestBuilder.WiggleLength);
        // Angles run round the circle, so a small tilt the other way reads as nearly 360; the
        // upper bound keeps such a tilt from passing as a large one.
        Assert.Contains(seen, s => s.Angle is > 6 and < 180);
        Assert.True(seen.Count(s => s.Angle == 0) > seen.Length / 2, "the chest rests longer than it wiggles");
        // It wiggles again after the rest.
        Assert.Contains(seen[(seen.Length / 2)..], s => s.Angle != 0);
        Assert.All(seen, s => Assert.Equal(seen[0].Glow, s.Glow));
        // A glow that was invisible throughout would also be constant, so it must be seen as well.
        Assert.True(seen[0].Glow.a > 0);
    }

    [Fact]
    public void TheIdleHintStepsOnTheFramesTheWigglingChestMoves()
    {
        var (scene, clock, chest) = Play();
        using var _ = scene;
        var db = DBController.Instance;
        db.TUTORIAL_PROP_ACTIVE = db.TUTORIAL_SHOP_ACTIVE = db.TUTORIAL_CUSTOMIZE_ACTIVE = db.TUTORIAL_USER_PROFILE_ACTIVE = true;
        clock.Now += TimerController.MainLength;
        // Leaves the board untouched for five seconds, so that the idle hint is showing before the
        // watch begins.
        scene.Host.Step(5);
        // Steps divided by steps per second give seconds, and seconds divided by the frame time
        // give frames; the cast drops the part frame.
        var seen = Watch(scene, chest, (int)(2 * ChestBuilder.WiggleEvery / ChestBuilder.WiggleSteps / OffGridFrame));
        int hintSteps = 0, shared = 0;
        for (int i = 1; i < seen.Length; i++)
        {
            // The previous frame counts too, so the last move, back to an angle of zero, still
            // belongs to the wiggle.
            bool wiggling = seen[i].Angle != 0 || seen[i - 1].Angle != 0;
            // Frames on which the hint did not change, or on which the chest was at rest, say
            // nothing about the two moving together.
            if (seen[i].Hint == seen[i - 1].Hint || !wiggling) continue;
            hintSteps++;
            if (seen[i].Angle != seen[i - 1].Angle) shared++;
        }
        Assert.True(seen.All(s => s.Hint >= 0), "the hint shows throughout");
        // Without a minimum the comparison below could pass as 0 equal to 0.
        Assert.True(hintSteps >= 10, $"only {hintSteps} hint steps came during the wiggles");
        // Every hint step taken during a wiggle fell on a frame where the chest moved too, so the
        // two do not cause separate redraws.
        Assert.Equal(hintSteps, shared);
    }

    [Fact]
    public void OfflineTheChestShowsNoTimeAndCannotBeOpened()
    {
        var scene = new PlayScene();
        using var _ = scene;
        // Set before Load, so the chest is offline from its first frame.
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
        // Closing without a claim starts the extra countdown, which has its own flag beside the
        // main stillCountDown.
        Assert.True(TimerController.Instance.stillCountDownExtra);
        Assert.True(chest.sceneObject.activeInHierarchy);
    }
    [Fact]
    public void AClaimPaysAndRestartsTheCountdownInOneCommit()
    {
        var scene = new PlayScene();
        using var _ = scene;
        // Play is not used here because the log has to be installed after the scene object is made
        // and before it is loaded.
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
        // Taken just before the claim. The old countdown had already ended by this time, so a
        // stored value above it must come from a restart.
        long claimedAt = clock.Now.ToUnixTimeMilliseconds();
        var seen = new List<(bool Paid, bool Restarted)>();
        // Looks at every commit from here on and notes whether it holds the paid balance and
        // whether it holds the new countdown.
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
        // A commit with just one of the two would, after a kill, leave a paid chest still open or
        // a restarted one unpaid.
        Assert.All(seen, c => Assert.Equal(c.Paid, c.Restarted));
        Assert.Equal(coins + ChestBuilder.ChestCoins, DBController.Instance.USER_PROFILE.coin);
    }
}
