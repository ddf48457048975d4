using System.Numerics;

namespace Project.Game;

/// <summary>
/// Where a drop's points and banners rise from: the middle of the cells the piece went into, which is at the
/// piece whether the pointer or the keys dropped it (the pointer may be parked anywhere during key play).
/// </summary>
public static class DropSpot
{
    public static Vector3 Centre(List<Block> cells)
    {
        if (cells.Count == 0) return Vector3.Zero;
        var sum = Vector3.Zero;
        for (int i = 0; i < cells.Count; i++) sum += cells[i].transform.position;
        var centre = sum / cells.Count;
        return new Vector3(centre.X, centre.Y, 0);
    }
}
