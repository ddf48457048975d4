using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Moves its object along a quadratic curve from a start to an end position, then calls back.</summary>
public sealed class CurveMove : Behaviour
{
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 randomPos;
    public float moveTime;
    public float elapsed;
    public bool isStarted;
    public Action? callBack;

    /// <summary>The control point lies at twice a random x between the two ends, mirrored, on the start's height.</summary>
    public void CurveMoveAnim(Vector3 start, Vector3 endPosition, float t, Action? callBack)
    {
        startPos = start;
        endPos = endPosition;
        moveTime = t;
        float r = Rng.Range(endPosition.X, start.X);
        randomPos = new Vector3(-2 * r, start.Y, 0);
        isStarted = true;
        this.callBack = callBack;
    }

    protected override void Update()
    {
        if (!isStarted) return;
        elapsed += Time.deltaTime;
        transform.position = QuadraticCurve(startPos, randomPos, endPos, elapsed / moveTime);
        if (elapsed <= moveTime) return;
        isStarted = false;
        callBack?.Invoke();
    }

    public static Vector3 QuadraticCurve(Vector3 a, Vector3 b, Vector3 c, float t) => Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    /// <summary>Not clamped: the last frame of a move lands a little past its end.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
