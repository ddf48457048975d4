namespace Engine;

/// <summary>
/// Pointer inputs waiting for the frame, first in first out. The engine's own type rather than
/// Queue&lt;PointerInput&gt;: the shipped build compiles it ahead of time, where a framework generic over
/// an engine struct is compiled when the first input arrives, just after the first frame.
/// </summary>
internal sealed class PointerInputQueue
{
    private PointerInput[] items = new PointerInput[16];
    private int head;

    public int Count { get; private set; }

    public void Enqueue(PointerInput input)
    {
        if (Count == items.Length)
        {
            var grown = new PointerInput[items.Length * 2];
            for (int i = 0; i < Count; i++) grown[i] = items[(head + i) % items.Length];
            items = grown;
            head = 0;
        }
        items[(head + Count) % items.Length] = input;
        Count++;
    }

    public PointerInput Dequeue()
    {
        if (Count == 0) throw new InvalidOperationException("The pointer input queue is empty.");
        var input = items[head];
        head = (head + 1) % items.Length;
        Count--;
        return input;
    }

    public void Clear() => head = Count = 0;
}
