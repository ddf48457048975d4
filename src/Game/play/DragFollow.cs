using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// The short catch-up of a dragged piece toward the pointer. Its owner steps it from its own update instead
/// of starting a tween on every drag step, so dragging allocates nothing.
/// </summary>
public sealed class DragFollow
{
    public const float Seconds = 0.02f;

    private Vector3 target;
    private float left;
    private Transform? following;

    public void Start(Transform piece, Vector3 to)
    {
        following = piece;
        target = to;
        left = Seconds;
    }

    public void Stop() => following = null;

    /// <summary>Puts the piece where it is heading at once; true when it was on its way.</summary>
    public bool Finish() => following != null && Step(left);

    /// <summary>Moves the piece one frame closer; true on the frame it arrives.</summary>
    public bool Step(float dt)
    {
        if (following == null) return false;
        if (following.IsDestroyed || !following.sceneObject.activeInHierarchy)
        {
            following = null;
            return false;
        }
        var p = following.position;
        if (dt >= left)
        {
            following.position = new Vector3(target.X, target.Y, p.Z);
            following = null;
            return true;
        }
        float k = dt / left;
        left -= dt;
        following.position = new Vector3(p.X + (target.X - p.X) * k, p.Y + (target.Y - p.Y) * k, p.Z);
        return false;
    }
}
