/*
 * Pins down how EventDispatcher registers, calls and removes handlers for an EventID. xUnit
 * creates a new instance of the class for each test, so each one has its own HeadlessHost and
 * calls list, and Dispose ends the host afterwards. Handlers append to calls, so one comparison
 * checks order, count and payload together, while Warnings picks the dispatcher's complaints out
 * of the host's log.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Data;

public sealed class EventDispatcherTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A handler with an identity of its own: two Displays share the function Show but are
    /// different targets, so their delegates are not equal.
    /// </summary>
    private sealed class Display
    {
        private readonly List<string> calls;
        private readonly string name;
        public Display(List<string> calls, string name) { this.calls = calls; this.name = name; }
        public void Show(object? data) => calls.Add($"{name}:{data ?? "<none>"}");
    }

    private IEnumerable<string> Warnings => host.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void HandlersRunInRegistrationOrderWithThePayload()
    {
        EventDispatcher.Register(EventID.CoinChange, new Display(calls, "a").Show);
        EventDispatcher.Register(EventID.CoinChange, new Display(calls, "b").Show);
        EventDispatcher.Register(EventID.ChangeLevel, new Display(calls, "other").Show);

        EventDispatcher.Push(EventID.CoinChange, "150");
        EventDispatcher.Push(EventID.CoinChange);

        Assert.Equal(new[] { "a:150", "b:150", "a:<none>", "b:<none>" }, calls);
    }

    [Fact]
    public void AHandlerRegisteredTwiceRunsTwiceAndIsRemovedOneRegistrationAtATime()
    {
        var display = new Display(calls, "d");
        EventDispatcher.Register(EventID.ChangeDisplayName, display.Show);
        EventDispatcher.Register(EventID.ChangeDisplayName, display.Show);
        EventDispatcher.Push(EventID.ChangeDisplayName, "Ann");
        Assert.Equal(2, calls.Count);

        // A handler value built afresh from the same object and function is the same handler.
        EventDispatcher.RemoveListener(EventID.ChangeDisplayName, display.Show);
        EventDispatcher.Push(EventID.ChangeDisplayName, "Bo");
        Assert.Equal(3, calls.Count);

        EventDispatcher.RemoveListener(EventID.ChangeDisplayName, display.Show);
        // Removing the last registration removes the id as well, which is why the push below warns
        // instead of quietly calling nobody.
        Assert.False(EventDispatcher.HasExist(EventID.ChangeDisplayName));
        EventDispatcher.Push(EventID.ChangeDisplayName, "Cy");
        Assert.Equal(3, calls.Count);
        Assert.Equal(new[] { "The id: ChangeDisplayName does not exist" }, Warnings);
    }

    [Fact]
    public void RemovingTheLastEqualRegistrationKeepsTheOthersInOrder()
    {
        var a = new Display(calls, "a");
        var b = new Display(calls, "b");
        EventDispatcher.Register(EventID.AvatarChange, a.Show);
        EventDispatcher.Register(EventID.AvatarChange, b.Show);
        EventDispatcher.Register(EventID.AvatarChange, a.Show);
        // The handlers are a, b, a at this point, and the later a is taken out. Removing the
        // earlier one would leave b before a and fail the check below.
        EventDispatcher.RemoveListener(EventID.AvatarChange, a.Show);
        // Same name and function but another object, so it matches no registration and nothing is
        // removed.
        EventDispatcher.RemoveListener(EventID.AvatarChange, new Display(calls, "stranger").Show);

        EventDispatcher.Push(EventID.AvatarChange, 1);

        Assert.Equal(new[] { "a:1", "b:1" }, calls);
    }

    [Fact]
    public void ChangesMadeDuringAPushTakeEffectFromTheNextPush()
    {
        var late = new Display(calls, "late");
        EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, _ =>
        {
            calls.Add("first");
            // Drops the whole event while it is being pushed, then registers a new handler. The
            // push in progress must still reach "second" and must not reach late.
            EventDispatcher.RemoveEvent(EventID.OnPoiterEventInGamePlay);
            EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, late.Show);
        });
        EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, _ => calls.Add("second"));

        EventDispatcher.Push(EventID.OnPoiterEventInGamePlay);
        Assert.Equal(new[] { "first", "second" }, calls);

        EventDispatcher.Push(EventID.OnPoiterEventInGamePlay);
        Assert.Equal(new[] { "first", "second", "late:<none>" }, calls);
    }

    [Fact]
    public void OnlyPushAndRemoveEventWarnAboutAnUnknownId()
    {
        // Removing a handler from an unknown id is silent, so callers may unregister without
        // checking first. RemoveEvent and Push do warn.
        EventDispatcher.RemoveListener(EventID.HideHand, new Display(calls, "x").Show);
        Assert.Empty(Warnings);

        EventDispatcher.RemoveEvent(EventID.HideHand);
        EventDispatcher.Push(EventID.NativeAds);

        Assert.Equal(new[] { "The id: HideHand does not exist", "The id: NativeAds does not exist" }, Warnings);
    }

    [Fact]
    public void AFailingHandlerDoesNotSilenceTheOthers()
    {
        // The failing handler is registered first, so the "ok" entry proves that the push went on
        // after the exception.
        EventDispatcher.Register(EventID.BestScoreChange, _ => throw new InvalidOperationException("broken display"));
        EventDispatcher.Register(EventID.BestScoreChange, new Display(calls, "ok").Show);

        EventDispatcher.Push(EventID.BestScoreChange, "700");

        Assert.Equal(new[] { "ok:700" }, calls);
        // The exception does not reach the caller of Push; it appears in the log as an error that
        // includes its message.
        Assert.Contains(host.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("broken display", StringComparison.Ordinal));
    }
}
