/*
 * Checks that PointerInputQueue returns inputs first in, first out while its storage wraps and
 * grows, and how it behaves when empty or cleared.
 */
using System.Numerics;

namespace Engine.Tests;

public class PointerInputQueueTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(16, 5)] // full, then wrapped
    [InlineData(40, 11)] // grown while wrapped
    public void InputsComeOutInTheOrderTheyWentIn(int count, int takenFirst)
    {
        var queue = new PointerInputQueue();
        // Both counters run on across the loops, so next − expected is the number still queued.
        // For (40, 11), inputs 0 to 10 go in and out, then 11 to 50 go in and must come out in
        // that order.
        int next = 0, expected = 0;
        for (; next < takenFirst; next++) queue.Enqueue(Input(next));
        for (; expected < takenFirst; expected++) Assert.Equal(Input(expected), queue.Dequeue());
        for (; next < takenFirst + count; next++) queue.Enqueue(Input(next));

        Assert.Equal(count, queue.Count);
        for (; expected < next; expected++) Assert.Equal(Input(expected), queue.Dequeue());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void AnEmptyQueueRefusesADequeueAndAClearedOneIsEmpty()
    {
        var queue = new PointerInputQueue();
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        queue.Enqueue(Input(1));
        queue.Clear();
        Assert.Equal(0, queue.Count);
        queue.Enqueue(Input(2));
        Assert.Equal(Input(2), queue.Dequeue());
    }

    /// <summary>
    /// Different n give different positions, so a swapped input is noticed. The checks rely on
    /// PointerInput comparing by value.
    /// </summary>
    private static PointerInput Input(int n) => new(PointerAction.Move, new Vector2(n, -n));
}
