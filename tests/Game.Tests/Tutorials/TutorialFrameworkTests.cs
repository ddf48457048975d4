/*
 * Exercises the tutorial framework on a bare scene assembled in code, without the game's own
 * boards. Start loads that scene and hands back its host and controller, and Register files a step
 * list under an id in the controller's data. The tests then drive the controller directly, step
 * the host's time by hand and compare raised steps, parents, positions or texts. Time moves only
 * through the host, so each wait is an exact number of seconds or frames.
 */
using System.Numerics;
using Engine;
using Helper.Spawn;
using Project.Game;
using Tutorial;

namespace Game.Tests.Tutorials;

public class TutorialFrameworkTests
{
    /// <summary>A tutorial whose steps only count their raises.</summary>
    private sealed class Steps : ITutorial
    {
        public readonly List<int> raised = new();

        public Steps With(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // A for loop has one variable for all its rounds, so each lambda needs its own
                // copy. Capturing i itself would make With(3) record 3, 3, 3 in place of 0, 1, 2.
                int step = i;
                allEvents.Add(new TutorialObject(new TutorialEvent(() => raised.Add(step))));
            }
            return this;
        }

        public Transform? Copy() => GetCurrentObj();
    }

    /// <summary>
    /// The host is returned undisposed and belongs to the calling test.
    /// </summary>
    private static (HeadlessHost Host, TutorialController Controller) Start()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Empty", scene =>
        {
            var canvas = Canvas.CreateRoot("Canvas");
            var controller = new SceneObject("Controllers").AddComponent<TutorialController>();
            var (cover, container) = TutorialSceneBuilder.BuildCover(canvas.rectTransform);
            controller.coverHub = cover;
            controller.container = container;
            controller.popup = TutorialSceneBuilder.BuildMessage(canvas.rectTransform);
            controller.hand = TutorialSceneBuilder.BuildHand(canvas.rectTransform);
        });
        host.LoadScene("Empty");
        // The controller is created by the scene callback, so the singleton can be read only after
        // LoadScene.
        return (host, TutorialController.Instance);
    }

    /// <summary>
    /// The steps live on the controller's own object, and the entry in data is what PlayFromId
    /// finds by id. A count of 0 leaves allEvents empty, for tests that add their own
    /// TutorialObject.
    /// </summary>
    private static Steps Register(TutorialController controller, TutorialId id, int steps)
    {
        var t = controller.sceneObject.AddComponent<Steps>().With(steps);
        controller.data.Add(new TutorialData(id, t));
        return t;
    }

    [Fact]
    public void AnIdWithoutAnEntryStartsNothing()
    {
        var (host, controller) = Start();
        // The host came out of a tuple, so this extra local is what disposes it when the test
        // ends, even after a failed assertion.
        using var _ = host;
        var prop = Register(controller, TutorialId.PROP, 2);

        // Only PROP has an entry here, so looking up NONE must leave both the steps and
        // currentTutorial untouched.
        controller.PlayFromId(TutorialId.NONE);

        Assert.Empty(prop.raised);
        Assert.Null(controller.currentTutorial);
    }

    [Fact]
    public void PlayingAnAdvancedTutorialRaisesItsCurrentStepAgain()
    {
        var (host, controller) = Start();
        using var _ = host;
        var t = Register(controller, TutorialId.SHOP, 3);

        controller.PlayFromId(TutorialId.SHOP);
        t.DoNext();
        // Playing again does not rewind: the first play raises 0, DoNext raises 1, and this call
        // raises 1 a second time.
        controller.PlayFromId(TutorialId.SHOP);

        Assert.Equal(new[] { 0, 1, 1 }, t.raised);
        Assert.Same(t, controller.currentTutorial);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PastTheLastStepEachNextRunsTheCompletionOnce(bool withCompletion)
    {
        var (host, controller) = Start();
        using var _ = host;
        var t = Register(controller, TutorialId.LEADERBOARD, 2);
        int completed = 0;
        if (withCompletion) t.OnComplete(() => completed++);

        controller.PlayFromId(TutorialId.LEADERBOARD);
        // With two steps, the play raises 0 and the first DoNext raises 1. The second and third go
        // past the end and each run the completion, hence 2. Without a completion the same calls
        // must pass quietly.
        for (int i = 0; i < 3; i++) t.DoNext();

        Assert.Equal(new[] { 0, 1 }, t.raised);
        Assert.Equal(withCompletion ? 2 : 0, completed);
    }

    [Fact]
    public void TheCurrentObjectIsCopiedFromThePoolIntoTheContainerAtScaleOne()
    {
        var (host, controller) = Start();
        using var _ = host;
        var canvas = controller.Container!.parent!;
        var source = SceneObject.CreateUI("ShopButton", canvas);
        source.rectTransform.anchoredPosition = new Vector2(200, -300);
        // A scale other than one shows that the copy does not take over its source's scale.
        source.transform.localScale = new Vector3(0.4f, 0.4f, 1);
        int clicks = 0;
        // The source has no Button; only this prefab, registered under the same name, adds one.
        // The click counted at the end therefore proves that the copy came from the pool.
        SpawnHelper.Pool.Register("ShopButton", new Prefab("ShopButton", parent =>
        {
            var so = SceneObject.CreateUI("ShopButton", parent);
            so.AddComponent<Image>();
            so.AddComponent<Button>().onClick.AddListener(() => clicks++);
            return so;
        }));
        var t = Register(controller, TutorialId.SHOP, 0);
        t.allEvents.Add(new TutorialObject(null, source.transform, canvas));

        var copy = t.Copy()!;

        Assert.Same(controller.Container, copy.parent);
        Assert.Equal(Vector3.One, copy.localScale);
        Assert.True(Vector3.Distance(source.transform.position, copy.position) < 1e-4f);
        // The source stays under the canvas, so it was copied and not moved.
        Assert.Same(canvas, source.transform.parent);
        copy.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheCoverLiftsAnObjectWhereItIsAndReturningPutsItBack()
    {
        var (host, controller) = Start();
        using var _ = host;
        var canvas = controller.Container!.parent!;
        var board = SceneObject.CreateUI("Board", canvas);
        board.rectTransform.anchoredPosition = new Vector2(0, 110);
        // World position is compared, because the anchored position is relative to a parent that
        // changes during the test.
        var before = board.transform.position;
        var t = Register(controller, TutorialId.PROP, 0);
        // The step names the board and the canvas it belongs under, which is where
        // ReturnTutorialObj must put it back.
        t.allEvents.Add(new TutorialObject(null, board.transform, canvas));

        controller.ShowCoverTutorial(board.transform);
        Assert.True(controller.CoverHub!.activeSelf);
        Assert.Same(controller.Container, board.transform.parent);
        Assert.True(Vector3.Distance(before, board.transform.position) < 1e-4f);

        t.ReturnTutorialObj();
        controller.HideCoverTutorial();
        Assert.Same(canvas, board.transform.parent);
        Assert.True(Vector3.Distance(before, board.transform.position) < 1e-4f);
        Assert.False(controller.CoverHub.activeSelf);
    }

    [Fact]
    public void ThePopupFadesInEmptyThenShowsItsTextAndFitsItAMomentLater()
    {
        var (host, controller) = Start();
        using var _ = host;
        var popup = controller.popup!;
        var rect = popup.rectTransform;
        float shortHeight = rect.sizeDelta.Y;
        // Four repeats make the text too tall for the popup's initial height, so fitting it must
        // make the popup grow.
        var message = string.Concat(Enumerable.Repeat("Drag a piece onto the glowing cells to clear a line. ", 4));

        controller.ShowPopup(message, new Vector2(0, 300));
        host.Frames(3);
        Assert.True(popup.sceneObject.activeSelf);
        Assert.Equal(new Vector2(0, 300), rect.anchoredPosition);
        Assert.Equal("", popup.messageTxt!.text);

        Assert.True(host.StepUntil(() => popup.messageTxt.text == message, 1));
        // The text is in but the height is still the old one: fitting waits for LayoutDelay. The
        // 0.02 s added below carries the clock safely past that delay.
        Assert.Equal(shortHeight, rect.sizeDelta.Y);
        host.Step(TutorialPopup.LayoutDelay + 0.02f);
        Assert.True(rect.sizeDelta.Y > shortHeight);

        controller.ClosePopup();
        host.Step(0.5f);
        Assert.False(popup.sceneObject.activeSelf);
    }

    [Fact]
    public void TheHandFadesInThenMovesOnceAndSaysSo()
    {
        var (host, controller) = Start();
        using var _ = host;
        var hand = controller.Hand()!;

        controller.ShowHand(new Vector2(0, -600), new Vector2(0, 100), Ease.Linear, 0.5f);
        // After 0.2 s the hand is active, but the move has not been reported. The position
        // expected here is (0, 0), which is neither of the vectors passed to ShowHand.
        host.Step(0.2f);
        Assert.True(hand.sceneObject.activeSelf);
        Assert.Equal(new Vector2(0, 0), hand.rectTransform.anchoredPosition);
        Assert.False(host.LogLines.Contains("move completed!!!"));

        // Together 0.9 s have now passed, enough for the fade and the 0.5 s move. The log line is
        // the sign that the move ended.
        host.Step(0.7f);
        Assert.Equal(new Vector2(0, 100), hand.rectTransform.anchoredPosition);
        Assert.True(host.LogLines.Contains("move completed!!!"));

        controller.HideHand();
        host.Step(0.5f);
        Assert.False(hand.sceneObject.activeSelf);
    }

    /// <summary>
    /// Takes the place of the play controller and records, in order, the pointer calls relayed to
    /// it.
    /// </summary>
    private sealed class Receiver : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
    {
        public readonly List<string> got = new();
        public void OnPointerDown(PointerEventData e) => got.Add("down");
        public void OnPointerUp(PointerEventData e) => got.Add("up");
        public void OnDrag(PointerEventData e) => got.Add("drag");
    }

    [Fact]
    public void TheRelaysReportThePointerThenPassItToThePlayController()
    {
        var (host, controller) = Start();
        using var _ = host;
        var receiver = controller.sceneObject.AddComponent<Receiver>();
        controller.playController = receiver;
        var order = new List<string>();
        controller.onPointerStatus = p => order.Add(p.ToString());
        receiver.got.Clear();

        // The handlers are called directly, so the test covers the relay alone and not the host's
        // pointer routing.
        var e = new PointerEventData();
        controller.OnPointerDown(e);
        controller.OnDrag(e);
        controller.OnPointerUp(e);

        Assert.Equal(new[] { "Down", "Drag", "Up" }, order);
        Assert.Equal(new[] { "down", "drag", "up" }, receiver.got);
    }
}
