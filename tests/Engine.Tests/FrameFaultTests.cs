/*
 * Makes user callbacks throw at many points of a frame and checks that the error is logged once
 * with its owner while the rest of the frame still runs. Arrange plants the throwing callback and
 * returns the text the log must contain; the test then runs a single frame with a CountingRenderer
 * to see that drawing was reached. FaultyHandler does the same for pointer steps, with input
 * queued beforehand through Press. The expected texts contain the names of Boom, Arrange and the
 * helper types, so renaming those breaks the tests.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

/// <summary>A callback that throws is logged with its owner and the frame still draws and destroys.</summary>
public class FrameFaultTests
{
    /// <summary>
    /// The middle of the screen, where Target places its object, so pointer input sent here hits
    /// it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// A named method and not a lambda, because the log names the failing callback by its type and
    /// method.
    /// </summary>
    private static void Boom() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Stands in for drawing: Frames goes up when a frame gets as far as rendering.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public int Frames;
        public void Render(DrawList list) => Frames++;
    }

    /// <summary>
    /// Lets a test run any action from a real Update or LateUpdate; a hook left null does nothing.
    /// </summary>
    private sealed class Hook : Behaviour
    {
        public Action? update, lateUpdate;
        protected override void Update() => update?.Invoke();
        protected override void LateUpdate() => lateUpdate?.Invoke();
    }

    /// <summary>Throws from the one pointer step named, and records the steps it sees.</summary>
    private sealed class FaultyHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public string faulty = "";
        public readonly List<string> seen = new();
        private void On(string step)
        {
            // The step is recorded before the throw, so the failing step itself still appears in
            // the list.
            seen.Add(step);
            if (step == faulty) Boom();
        }
        public void OnPointerDown(PointerEventData e) => On("down");
        public void OnPointerUp(PointerEventData e) => On("up");
        public void OnPointerClick(PointerEventData e) => On("click");
        public void OnBeginDrag(PointerEventData e) => On("begin");
        public void OnDrag(PointerEventData e) => On("drag");
        public void OnEndDrag(PointerEventData e) => On("end");
        public void OnScroll(PointerEventData e) => On("scroll");
    }

    /// <summary>A 200 × 200 touch target in the middle of the screen, named "owner".</summary>
    private static SceneObject Target()
    {
        var so = SceneObject.CreateUI("owner", Canvas.CreateRoot("Root").transform);
        so.rectTransform.sizeDelta = new Vector2(200, 200);
        so.AddComponent<Image>();
        return so;
    }

    /// <summary>
    /// Only queues the inputs. They are handled together by the next RunFrame, which keeps a whole
    /// gesture inside the one frame under test.
    /// </summary>
    private static void Press(HeadlessHost host, params PointerInput[] inputs)
    {
        foreach (var input in inputs) host.Runtime.Events.Enqueue(input);
    }

    private static PointerInput Down => new(PointerAction.Down, Centre);
    private static PointerInput Up => new(PointerAction.Up, Centre);
    /// <summary>
    /// 40 to the side is enough to begin a drag, yet still on the target, which reaches 100 from
    /// its centre.
    /// </summary>
    private static PointerInput Moved => new(PointerAction.Move, Centre + new Vector2(40, 0));
    private static PointerInput UpMoved => new(PointerAction.Up, Centre + new Vector2(40, 0));

    /// <summary>Sets up a callback of the given kind that throws during the next frame; returns the owner text the log must name.</summary>
    private static string Arrange(HeadlessHost host, string kind)
    {
        // Created for every kind, though some callbacks are not tied to it. Kinds that leave the
        // switch by break expect just the owner's name in the log; those that return ask for the
        // callback's name as well.
        var owner = Target();
        switch (kind)
        {
            // A duration of 0 lets the tween complete within the one frame the test runs.
            case "tween complete": owner.transform.ScaleTo(2, 0).OnComplete(Boom); return "Tween OnComplete of FrameFaultTests.Boom on 'owner'";
            case "tween update": owner.transform.ScaleTo(2, 1).OnUpdate(Boom); break;
            case "tween step complete": owner.transform.ScaleTo(2, 0).SetLoops(2).OnStepComplete(Boom); break;
            case "tween kill":
                var doomed = owner.transform.ScaleTo(2, 1).OnKill(Boom);
                // OnKill has to fire inside the frame, so the kill comes from an Update and not
                // from the set-up code.
                owner.AddComponent<Hook>().update = () => doomed.Kill();
                break;
            case "tween value": Tweens.Number(0, 1, 1, _ => Boom(), owner.rectTransform); break;
            // A delayed call has no target object, so the expected text goes straight from the
            // callback to "failed" with no "on" part.
            case "delayed call": Tweens.DelayedCall(0, Boom); return "Tween OnComplete of FrameFaultTests.Boom failed";
            case "timed sequence step": owner.AddComponent<Hook>().StartCoroutine(ThrowAfterAFrame()); return "Timed sequence FrameFaultTests.ThrowAfterAFrame on 'owner'";
            case "timed sequence wait": owner.AddComponent<Hook>().StartCoroutine(WaitOnAThrowingCondition()); break;
            case "update": owner.AddComponent<Hook>().update = Boom; return "Hook.Update on 'owner'";
            case "late update": owner.AddComponent<Hook>().lateUpdate = Boom; return "Hook.LateUpdate on 'owner'";
            case "main-thread work": host.Runtime.MainThread.Post(Boom); return "FrameFaultTests.Boom";
            case "button click":
                var button = owner.AddComponent<Button>();
                button.onClick.AddListener(Boom);
                Press(host, Down, Up);
                return "Button.onClick listener FrameFaultTests.Boom on 'owner'";
            case "text field input":
                var field = owner.AddComponent<InputField>();
                // The listener is a lambda, and the log names it after the method it is written
                // in; hence Arrange, not Boom, in the expected text.
                field.onValueChanged.AddListener(_ => Boom());
                field.ActivateInputField();
                host.Runtime.Keyboard.Typed = "a";
                return "InputField.onValueChanged listener FrameFaultTests.Arrange on 'owner'";
            case "scene loaded":
                host.Scenes.Register("Next", _ => { });
                host.Scenes.sceneLoaded += _ => Boom();
                host.Scenes.LoadScene("Next");
                return "sceneLoaded handler of FrameFaultTests.Arrange";
            // A misspelt kind in the test data fails here and cannot pass as a case that plants
            // nothing.
            default: throw new ArgumentException(kind);
        }
        return "'owner'";
    }

    private static IEnumerator ThrowAfterAFrame()
    {
        // Yields once before throwing, so the failure comes when the sequence is resumed and not
        // on its first step.
        yield return null;
        Boom();
    }

    private static IEnumerator WaitOnAThrowingCondition()
    {
        // Here the wait condition throws while it is being polled, not the body of the sequence.
        yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
    }

    [Theory]
    [InlineData("tween complete")]
    [InlineData("tween update")]
    [InlineData("tween step complete")]
    [InlineData("tween kill")]
    [InlineData("tween value")]
    [InlineData("delayed call")]
    [InlineData("timed sequence step")]
    [InlineData("timed sequence wait")]
    [InlineData("update")]
    [InlineData("late update")]
    [InlineData("main-thread work")]
    [InlineData("button click")]
    [InlineData("text field input")]
    [InlineData("scene loaded")]
    public void AThrowingCallbackIsLoggedWithItsOwnerAndTheFrameGoesOn(string kind)
    {
        using var host = new HeadlessHost();
        var ownerText = Arrange(host, kind);
        // An object destroyed just before the frame: finding it destroyed afterwards shows that
        // this late step of the frame was still reached.
        var victim = new SceneObject("victim");
        SceneObject.Destroy(victim);
        var renderer = new CountingRenderer();

        // RunFrame is called directly so that the counting renderer can be passed in, which means
        // the clock has to be moved on by hand.
        host.Clock.Advance(HeadlessHost.FrameSeconds);
        host.Runtime.RunFrame(renderer);

        Assert.Equal(1, renderer.Frames);
        Assert.True(victim.IsDestroyed);
        // Exactly one error may be logged; a callback that failed again or was reported twice
        // would break this.
        var error = Assert.Single(host.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(ownerText, error.Message, StringComparison.Ordinal);
        Assert.Contains("boom", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected steps are those of a gesture without a fault. A tap gives down, up, click; a
    /// drag gives down, begin, drag, up, end, and no click.
    /// </summary>
    [Theory]
    [InlineData("down", "OnPointerDown", new[] { "down", "up", "click" })]
    [InlineData("up", "OnPointerUp", new[] { "down", "up", "click" })]
    [InlineData("click", "OnPointerClick", new[] { "down", "up", "click" })]
    [InlineData("begin", "OnBeginDrag", new[] { "down", "begin", "drag", "up", "end" })]
    [InlineData("drag", "OnDrag", new[] { "down", "begin", "drag", "up", "end" })]
    [InlineData("end", "OnEndDrag", new[] { "down", "begin", "drag", "up", "end" })]
    [InlineData("scroll", "OnScroll", new[] { "scroll" })]
    public void AThrowingPointerHandlerKeepsThePressWholeAndTheFrameGoesOn(string faulty, string step, string[] expected)
    {
        using var host = new HeadlessHost();
        var handler = Target().AddComponent<FaultyHandler>();
        handler.faulty = faulty;
        // The gesture follows from the expected steps: a list containing "drag" gets the moved
        // input, which covers begin, drag and end alike.
        if (faulty == "scroll") Press(host, new PointerInput(PointerAction.Scroll, Centre, 1));
        else if (expected.Contains("drag")) Press(host, Down, Moved, UpMoved);
        else Press(host, Down, Up);
        var renderer = new CountingRenderer();

        host.Clock.Advance(HeadlessHost.FrameSeconds);
        host.Runtime.RunFrame(renderer);

        Assert.Equal(1, renderer.Frames);
        Assert.Equal(expected, handler.seen);
        var error = Assert.Single(host.LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith($"FaultyHandler.{step} on 'owner' failed", error.Message, StringComparison.Ordinal);

        // The next press starts clean: nothing is left pressed or dragging.
        handler.seen.Clear();
        handler.faulty = "";
        // Click runs the frames it needs itself, so the steps can be read right after it.
        host.Pointer.Click(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, handler.seen);
    }

    [Fact]
    public void AThrowingListenerDoesNotKeepTheOthersFromTheClick()
    {
        using var host = new HeadlessHost();
        var button = Target().AddComponent<Button>();
        int after = 0;
        // The throwing listener is added first on purpose: if its exception stopped the event, the
        // counter after it would stay 0.
        button.onClick.AddListener(Boom);
        button.onClick.AddListener(() => after++);
        host.Pointer.Click(Centre);
        Assert.Equal(1, after);
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void ATweenWhoseUpdateThrowsStillCompletes()
    {
        using var host = new HeadlessHost();
        var so = Target();
        bool done = false;
        var tween = so.transform.ScaleTo(2, 0.1f).OnUpdate(Boom).OnComplete(() => done = true);
        // 0.2 s goes past the tween's 0.1 s, so it must reach its end value of 2 and complete in
        // spite of the throwing update.
        host.Step(0.2f);
        Assert.True(done);
        Assert.Equal(new Vector3(2), so.transform.localScale);
        Assert.False(tween.IsActive);
    }
}
