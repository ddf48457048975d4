using System.Runtime.CompilerServices;

namespace Engine.Desktop;

/// <summary>
/// The few separate boxes a frame draws again. Two small changes far apart (a piece dragged over the board
/// and the chest rocking in a corner) each cost their own pixels, not the box around both; boxes whose
/// union costs little more than the two apart are drawn as one.
/// </summary>
internal struct DirtyBoxes
{
    public const int Capacity = 4;

    /// <summary>
    /// Pixels a box of its own must save to be worth its pass: each pass walks the list and issues its
    /// own draw calls and present.
    /// </summary>
    public const int PassCost = 16 * 1024;

    [InlineArray(Capacity)]
    private struct Store
    {
        private PixelBox first;
    }

    private Store boxes;

    public int Count { get; private set; }

    public readonly PixelBox this[int index] => boxes[index];

    /// <summary>The box around them all; empty when there are none.</summary>
    public readonly PixelBox Union
    {
        get
        {
            PixelBox all = default;
            for (int i = 0; i < Count; i++) all = all.Union(boxes[i]);
            return all;
        }
    }

    public void Add(PixelBox box)
    {
        if (box.IsEmpty) return;
        while (true)
        {
            int merge = -1;
            for (int i = 0; i < Count && merge < 0; i++)
                if (Area(boxes[i].Union(box)) <= Area(boxes[i]) + Area(box) + PassCost) merge = i;
            if (merge < 0 && Count == Capacity) merge = Cheapest(box);
            if (merge < 0) break;
            // The merged box may now be worth merging with another: look again.
            box = boxes[merge].Union(box);
            boxes[merge] = boxes[--Count];
        }
        boxes[Count++] = box;
    }

    /// <summary>Keeps every box within <paramref name="bounds"/>, dropping those left empty.</summary>
    public void Intersect(PixelBox bounds)
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var b = boxes[i].Intersect(bounds);
            if (!b.IsEmpty) boxes[kept++] = b;
        }
        Count = kept;
    }

    /// <summary>The box whose union with <paramref name="box"/> grows the pixels drawn the least.</summary>
    private readonly int Cheapest(PixelBox box)
    {
        int best = 0;
        long least = long.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            long growth = Area(boxes[i].Union(box)) - Area(boxes[i]);
            if (growth < least) (least, best) = (growth, i);
        }
        return best;
    }

    private static long Area(PixelBox b) => b.IsEmpty ? 0 : (long)b.Width * b.Height;
}
