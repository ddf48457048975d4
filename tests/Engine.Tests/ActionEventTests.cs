/*
 * Checks that listeners may change an event's list while it is being invoked: a removal skips
 * nobody, and an addition takes effect from the next call.
 */
namespace Engine.Tests;

public class ActionEventTests
{
    [Fact]
    public void AListenerRemovingItselfDoesNotMakeTheNextOneMissTheCall()
    {
        var e = new ActionEvent();
        var calls = new List<string>();
        // Declared before the lambda so that the listener can name itself; removal needs the same
        // delegate that was added.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            e.RemoveListener(once!);
        };
        e.AddListener(once);
        e.AddListener(() => calls.Add("always"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void ListenersAddedDuringACallRunFromTheNextCall()
    {
        var e = new ActionEvent<int>();
        var seen = new List<int>();
        e.AddListener(v =>
        {
            seen.Add(v);
            if (v == 1) e.AddListener(w => seen.Add(w * 10));
        });
        e.Invoke(1);
        e.Invoke(2);
        // The inner listener is added during Invoke(1) and first runs for 2, which gives 20; a 10
        // would mean it ran too early.
        Assert.Equal(new[] { 1, 2, 20 }, seen);
    }
}
