using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Coins that fly from a point to the coin counter, one after another, each a copy of the coin template.</summary>
public sealed class FakeObjectFly : Behaviour
{
    public const float FlightSeconds = 0.5f;
    public const float GrowSeconds = 0.45f;

    /// <summary>One coin image carrying a <see cref="CurveMove"/>.</summary>
    public Prefab? coin;

    /// <param name="landed">Called when the last coin has arrived.</param>
    public void ObjectFly(Vector3 firstPos, float objectAmount, Transform lastPos, Transform parent, Action? landed = null)
    {
        if (coin == null)
        {
            Log.Warning("FakeObjectFly has no coin template; no coins fly.");
            return;
        }
        var target = lastPos.position;
        float step = Math.Clamp(1 / objectAmount, 0.01f, 0.3f) * 0.5f;
        var delays = DelayFunctionHelper.Instance;
        for (int k = 0; k < objectAmount; k++)
        {
            var then = k + 1 >= objectAmount ? landed : null;
            delays.DelayFunction(k * step, () => Spawn(firstPos, target, parent, then));
        }
    }

    private void Spawn(Vector3 from, Vector3 to, Transform parent, Action? landed)
    {
        if (parent.sceneObject.IsDestroyed) return;
        var copy = coin!.Instantiate(parent);
        copy.transform.position = from;
        copy.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var move = copy.GetComponent<CurveMove>() ?? copy.AddComponent<CurveMove>();
        move.CurveMoveAnim(from, to, FlightSeconds, () =>
        {
            SceneObject.Destroy(copy);
            landed?.Invoke();
        });
        copy.transform.ScaleTo(Rng.Range(1f, 1.2f), GrowSeconds);
    }
}
