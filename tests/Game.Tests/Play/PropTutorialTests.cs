/*
 * Plays through the rotate tutorial that opens a player's second game, using simulated pointer
 * input and stepped time. SecondGame writes the stored preferences and balance first and loads the
 * scene last, because the load decides from them whether the tutorial starts. The tests then reach
 * the controller through its static instance and look for lifted objects under its container.
 * Frames and seconds must be stepped between an input and its check, since turns, drops and
 * clearing finish over time.
 */
using Engine;
using Extensions;
using Game.Tests.Tutorials;
using Project.Game;
using Tutorial;

namespace Game.Tests.Play;

public class PropTutorialTests
{
    private static TutorialController Tutorials => TutorialController.Instance;

    /// <summary>A player's second game, on the board the tutorial is made for.</summary>
    private static PlayScene SecondGame(int coins)
    {
        var scene = new PlayScene();
        // These two values must be stored before Load, which reads them to recognise a second
        // game.
        scene.Host.Preferences.SetInt(DBKey.NEW_PLAYER, 0);
        scene.Host.Preferences.SetInt(DBKey.PLAY_TIME_NUM, 1);
        var profile = DBController.Instance.USER_PROFILE;
        profile.coin = coins;
        DBController.Instance.Save(DBKey.USER_PROFILE, profile);
        scene.Load();
        return scene;
    }

    private static Transform Lifted(string name)
    {
        var container = Tutorials.Container!;
        // Only direct children count as lifted, so a control still in its usual place ends in the
        // exception and fails the test by name.
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i).name == name) return container.GetChild(i);
        throw new InvalidOperationException($"'{name}' is not above the cover.");
    }

    [Fact]
    public void TheSecondGameIsPlayedThroughTheTutorialByPointerOnceAndThePaidTurnLeavesTheSavedBalance()
    {
        using var scene = SecondGame(coins: 20);
        var board = scene.Play._boardGenerator.transform;
        Assert.True(Tutorials.CoverHub!.activeSelf);
        Assert.Same(Tutorials.Container, board.parent);
        foreach (int i in PropTutorial.TutorialCells) Assert.False(scene.Grid[i].isFilled);
        // The tutorial adds 50 to the 20 saved coins. The turn costs 50, so the stored profile
        // must read 20 again at the end.
        Assert.Equal(70, DBController.Instance.USER_PROFILE.coin);

        scene.Host.Pointer.Click((RectTransform)Lifted("RotateButton"));
        scene.Host.Step(0.4f);
        Assert.True(RotateShapeController.Instance.rotatedMode);
        // Before the piece is turned, the message asks for the turn, not yet for a drag.
        Assert.Equal("Tap the marked piece to turn it.", Tutorials.popup!.messageTxt!.text);

        // The middle piece, turned by a tap, is the only one that fits the three cells.
        var piece = scene.Spawner.PieceIn(1)!;
        scene.Host.Pointer.Down(PlayScene.ScreenOf(piece.transform));
        scene.Host.Frame();
        scene.Host.Pointer.Up();
        scene.Host.Step(0.4f);
        // A turn puts another object in the container, so the piece is fetched again before it is
        // checked and dragged.
        piece = scene.Spawner.PieceIn(1)!;
        Assert.Equal("shape3_2_r2", piece.name.SubStringWithChar('('));

        scene.DragTo(piece, 3, 5);
        scene.Host.Step(2f);
        // Row 3 is empty although a piece was just dropped on it, which shows that the line was
        // completed and cleared.
        for (int c = 0; c < 10; c++) Assert.False(scene.Cell(3, c).isFilled);
        Assert.False(Tutorials.CoverHub.activeSelf);
        Assert.NotSame(Tutorials.Container, board.parent);
        Assert.Equal(1, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_PROP_ACTIVE, 0));
        Assert.True(RotateShapeController.Instance.rotateButton!.sceneObject.activeSelf);
        Assert.Contains("\"coin\":20", scene.Host.Preferences.GetString(DBKey.USER_PROFILE, ""), StringComparison.Ordinal);

        // With TUTORIAL_PROP_ACTIVE now 1, a further load must leave the cover hidden even though
        // the progress was cleared.
        GameProgressManager.Instance.ClearProgress();
        scene.Load();
        Assert.False(Tutorials.CoverHub!.activeSelf);
    }

    [Fact]
    public void TheHandPointsAtTheLiftedRotateButtonWithoutCoveringIt()
    {
        using var scene = SecondGame(coins: 100);
        var hand = scene.Host.Runtime.FindObjectOfType<PropTutorial>()!.directHand!;
        PointingHand.AssertPointsAt(scene.Host, hand, (RectTransform)Lifted("RotateButton"));
    }

    [Fact]
    public void ASecondGameLeftInTheMiddleOfTheTutorialShowsItAgain()
    {
        using var scene = SecondGame(coins: 100);
        Assert.True(Tutorials.CoverHub!.activeSelf);
        scene.Load();
        Assert.True(Tutorials.CoverHub!.activeSelf);
        // The flag is written only on completion, so an abandoned tutorial still reads 0 and the
        // next load shows it again.
        Assert.Equal(0, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_PROP_ACTIVE, 0));
    }
}
