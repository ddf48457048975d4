using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>
/// The floating "+ n" label: rises, holds, then sinks while fading, and goes back to the pool. Run by its own
/// update rather than chained tweens so the frames of a following drag allocate nothing.
/// </summary>
public sealed class ScoreLabel : Behaviour
{
    public const float RiseSeconds = 0.5f;
    public const float HoldSeconds = 0.1f;
    public const float SinkSeconds = 0.5f;

    public Text label = null!;
    private Vector3 start;
    private float age;
    private bool running;

    public void Play(string text, Vector3 worldStart)
    {
        label ??= GetComponent<Text>()!;
        label.text = text;
        label.color = label.color.WithAlpha(1);
        start = worldStart;
        transform.position = worldStart;
        transform.localScale = Vector3.One;
        age = 0;
        running = true;
    }

    protected override void Update()
    {
        if (!running) return;
        age += Time.deltaTime;
        var top = start + new Vector3(0, ScoreController.LabelRise, 0);
        if (age < RiseSeconds)
        {
            transform.position = Vector3.Lerp(start, top, age / RiseSeconds);
            return;
        }
        float sink = age - RiseSeconds - HoldSeconds;
        if (sink < 0)
        {
            transform.position = top;
            return;
        }
        float t = Math.Min(sink / SinkSeconds, 1f);
        transform.position = top - new Vector3(0, ScoreController.LabelSink * t, 0);
        label.color = label.color.WithAlpha(1 - t);
        if (t < 1f) return;
        running = false;
        SpawnHelper.ReturnToCache(transform, SpawnHelper.PoolParent);
    }
}
