using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// A steady turn plus a random one picked at start. Only the z components decide whether each turn
/// happens, so a direction with z = 0 does not turn at all.
/// </summary>
public sealed class RotateSelf : Behaviour
{
    public Vector3 oneDirection = new(0, 0, -1);
    public Vector3 randomDirection = new(0, 0, -1);
    public float speed = 50f;
    private Vector3 rotate;

    protected override void Start()
    {
        if (oneDirection == Vector3.Zero) oneDirection = new Vector3(0, 0, -1);
        rotate = new Vector3(randomDirection.X, randomDirection.Y, Rng.Range(-randomDirection.Z, randomDirection.Z));
    }

    protected override void Update()
    {
        float step = speed * Time.deltaTime;
        if (oneDirection.Z != 0) transform.Rotate(oneDirection * step);
        if (randomDirection.Z != 0) transform.Rotate(rotate * step);
    }
}
