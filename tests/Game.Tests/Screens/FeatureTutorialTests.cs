/*
 * Tests the tutorials that introduce the shop, leaderboard, profile and backgrounds around the end
 * screen. A tutorial darkens the screen with a cover and lifts a copy of the button above it, and
 * Waiting tells whether one is holding for the player. EndGame plays up to that point,
 * TapHighlighted presses the copy, and NewGame starts again with the flags kept. Flags are held in
 * DBController.Instance and in the host's preferences, and several tests turn on the difference
 * between the two.
 */
using System.Numerics;
using Engine;
using Game.Tests.Play;
using Game.Tests.Tutorials;
using Project.Game;
using Tutorial;

namespace Game.Tests.Screens;

public class FeatureTutorialTests
{
    private static TutorialController Tutorials => TutorialController.Instance;

    /// <summary>
    /// Needs both the cover and a lifted copy; after a tap both are gone.
    /// </summary>
    private static bool Waiting => Tutorials.CoverHub!.activeSelf && Tutorials.Container!.childCount > 0;

    /// <summary>Ends a game after <paramref name="gamesBefore"/> games, keeping the flags as they are, and waits for the end sequence.</summary>
    private static EndScreen EndGame(PlayScene scene, int gamesBefore, int level = 1)
    {
        // Shop, leaderboard, profile and background flags are left to the caller, so that a second
        // call shows what the first one recorded.
        var db = DBController.Instance;
        // The next game's prop tutorial is another test's concern.
        db.TUTORIAL_PROP_ACTIVE = true;
        db.Save(DBKey.TUTORIAL_PROP_ACTIVE, true);
        db.PLAY_TIME_NUM = gamesBefore;
        db.USER_PROFILE.level = level;
        scene.EndGame();
        var end = ScreenController.Instance.EndScreen!;
        Assert.True(scene.Host.StepUntil(() => end.sceneObject.activeSelf, 5));
        // The sequence counts as completed while a tutorial is still waiting for its tap, so this
        // returns with the copy on screen.
        Assert.True(scene.Host.StepUntil(() => end.IsCompletedAnimAndTutorial, 10));
        scene.Host.Step(0.3f);
        return end;
    }

    /// <summary>Taps the copy lifted above the cover with pointer events, then lets the closing sequence run.</summary>
    private static void TapHighlighted(PlayScene scene)
    {
        // Needs a waiting tutorial, since the copy is the container's first child.
        var copy = (RectTransform)Tutorials.Container!.GetChild(0);
        var at = Camera.WorldToScreenPoint(new Vector3(copy.TransformPoint(copy.rect.center), 0));
        scene.Host.Pointer.Down(at);
        scene.Host.Frame();
        scene.Host.Pointer.Up();
        scene.Host.Step(0.8f);
    }

    /// <summary>
    /// Compares the two rectangles in world space along both axes. Touching edges do not count: one
    /// ending at X = 2 and one starting at X = 2 do not overlap. It takes the min and max corners
    /// as they are, so it suits rectangles that are not rotated or flipped.
    /// </summary>
    private static bool Overlap(RectTransform a, RectTransform b)
    {
        Vector2 aMin = a.TransformPoint(new Vector2(a.rect.xMin, a.rect.yMin)), aMax = a.TransformPoint(new Vector2(a.rect.xMax, a.rect.yMax));
        Vector2 bMin = b.TransformPoint(new Vector2(b.rect.xMin, b.rect.yMin)), bMax = b.TransformPoint(new Vector2(b.rect.xMax, b.rect.yMax));
        return aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;
    }

    private static void NewGame(PlayScene scene)
    {
        // Without this the reloaded scene could resume the saved board instead of starting a fresh
        // one.
        GameProgressManager.Instance.ClearProgress();
        scene.Host.LoadScene(MainSceneBuilder.SceneName);
        scene.Host.Step(0.8f);
    }

    public static TheoryData<int, string, int> Triggers => new()
    {
        // games before this game over, the flag it sets, the level
        { 0, DBKey.TUTORIAL_SHOP_ACTIVE, 1 },
        { 2, DBKey.TUTORIAL_LEADERBOARD_ACTIVE, 1 },
        { 5, DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, 2 },
    };

    /// <summary>
    /// The earlier unlocks follow from the count. At 0 all three flags are off, at 2 only the shop
    /// is open, and at 5 all three are open, so together with level 2 the backgrounds are next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachEndScreenTutorialRunsAtItsGameCountAndNeverAgain(int before, string flag, int level)
    {
        using var scene = new PlayScene().Load();
        var db = DBController.Instance;
        // Everything a player has seen before this tutorial's game over.
        db.TUTORIAL_SHOP_ACTIVE = before > 0;
        db.TUTORIAL_LEADERBOARD_ACTIVE = before > 2;
        db.TUTORIAL_USER_PROFILE_ACTIVE = before > 2;

        var end = EndGame(scene, before, level);
        Assert.True(Waiting);
        // The flag is saved while the tutorial still waits, before the player has tapped anything.
        Assert.Equal(1, scene.Host.Preferences.GetInt(flag, 0));
        Assert.True(Tutorials.popup!.sceneObject.activeSelf);
        // Lets the message settle before its rectangle is measured.
        scene.Host.Step(0.5f);
        Assert.False(Overlap((RectTransform)Tutorials.popup.transform, (RectTransform)end.endTuto!.levelStage!.transform), "the message covers the level bar");

        TapHighlighted(scene);
        Assert.False(Tutorials.CoverHub!.activeSelf);
        Assert.Equal(0, Tutorials.Container!.childCount);

        NewGame(scene);
        // Same game count and level as before, so only the flag recorded the first time can hold
        // the tutorial back.
        EndGame(scene, before, level);
        Assert.False(Waiting);
    }

    [Fact]
    public void TheShopHandPointsAtTheCopyWithoutCoveringIt()
    {
        using var scene = new PlayScene().Load();
        EndGame(scene, 0);
        var copy = (RectTransform)Tutorials.Container!.GetChild(0);
        PointingHand.AssertPointsAt(scene.Host, scene.Host.Runtime.FindObjectOfType<ShopTutorial>()!.directHand!, copy);
    }

    [Fact]
    public void TheKeysReachTheCopyAboveTheCoverAndPressIt()
    {
        using var scene = new PlayScene().Load();
        EndGame(scene, 0);
        Assert.True(Waiting);
        var copy = Tutorials.Container!.GetChild(0);
        var focus = scene.Host.Runtime.Focus;
        // Three Tabs in a row land on the same copy, so focus cannot move to the buttons under the
        // cover.
        for (int i = 0; i < 3; i++)
        {
            scene.Host.Runtime.Keyboard.Press(Key.Tab);
            scene.Host.Frame();
            Assert.Same(copy.sceneObject, focus.Focused?.sceneObject);
        }
        scene.Host.Runtime.Keyboard.Press(Key.Enter);
        scene.Host.Step(0.8f);
        Assert.False(Tutorials.CoverHub!.activeSelf);
        Assert.Equal(0, Tutorials.Container!.childCount);
    }

    [Fact]
    public void ClosingTheLeaderboardAfterItsTutorialStartsTheProfileTutorialOnce()
    {
        using var scene = new PlayScene().Load();
        var db = DBController.Instance;
        db.TUTORIAL_SHOP_ACTIVE = true;
        db.TUTORIAL_LEADERBOARD_ACTIVE = false;
        db.TUTORIAL_USER_PROFILE_ACTIVE = false;
        EndGame(scene, 2);
        TapHighlighted(scene);
        // The tap opened the leaderboard; the profile tutorial waits for it to close.
        var hub = GlobalCanvasManager.Instance.leaderBoardHub!;
        // An open leaderboard holds the profile tutorial back, so it is closed here before the
        // wait.
        if (hub.IsOpen) hub.Close();
        Assert.True(scene.Host.StepUntil(() => Waiting, 3));
        Assert.Equal(1, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_USER_PROFILE_ACTIVE, 0));
        Assert.True(ScreenController.Instance.EndScreen!.endTuto!.userBtn!.sceneObject.activeSelf);

        TapHighlighted(scene);
        Assert.False(Waiting);
        // Asks for another tutorial by hand; with the profile flag already set, none may start.
        EventDispatcher.Push(EventID.RunAnotherTutorial);
        scene.Host.Step(0.2f);
        Assert.False(Waiting);
    }

    [Fact]
    public void AWindowClosedWhileTheShopTutorialWaitsDoesNotShowItAgain()
    {
        using var scene = new PlayScene().Load();
        DBController.Instance.TUTORIAL_SHOP_ACTIVE = false;
        EndGame(scene, 0);
        Assert.True(Waiting);

        // A fresh start reads the flags back from the store.
        DBController.Instance.TUTORIAL_SHOP_ACTIVE = scene.Host.Preferences.GetInt(DBKey.TUTORIAL_SHOP_ACTIVE, 0) == 1;
        NewGame(scene);
        EndGame(scene, 0);
        Assert.False(Waiting);
    }
}
