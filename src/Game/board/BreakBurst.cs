using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>
/// A burst of small pieces flying out of a cleared cell; replays each time it is taken from the pool and goes
/// back to it by itself, so a clear schedules nothing.
/// </summary>
public sealed class BreakBurst : Behaviour
{
    public Image[] pieces = Array.Empty<Image>();
    /// <summary>A quick flash that swells and fades under the flying pieces.</summary>
    public Image? flash;
    public float flashSeconds = 0.35f;
    public float speed = 340f;
    public float gravity = 1400f;
    public float lifetime = 0.6f;
    /// <summary>Real seconds from the burst's start until it goes back to the pool.</summary>
    public const float ReturnAfter = 2f;
    private Vector2[] velocity = Array.Empty<Vector2>();
    private float age, startedAt;

    protected override void OnEnable()
    {
        if (velocity.Length != pieces.Length) velocity = new Vector2[pieces.Length];
        age = 0;
        startedAt = Time.realtimeSinceStartup;
        if (flash != null)
        {
            flash.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            flash.color = flash.color.WithAlpha(1);
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = Rng.Range(0f, MathF.PI * 2);
            float s = speed * Rng.Range(0.45f, 1f);
            velocity[i] = new Vector2(MathF.Cos(angle) * s, MathF.Sin(angle) * s + 200f);
            var t = pieces[i].rectTransform;
            t.anchoredPosition = new Vector2(Rng.Range(-20f, 20f), Rng.Range(-20f, 20f));
            float scale = Rng.Range(0.6f, 1.2f);
            t.localScale = new Vector3(scale, scale, 1);
            t.localEulerAngles = new Vector3(0, 0, Rng.Range(0f, 90f));
            pieces[i].color = pieces[i].color.WithAlpha(1);
        }
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup - startedAt >= ReturnAfter)
        {
            SpawnHelper.ReturnToCache(transform, SpawnHelper.PoolParent);
            return;
        }
        float dt = Time.deltaTime;
        age += dt;
        float fade = Math.Clamp(1 - age / lifetime, 0, 1);
        if (flash != null)
        {
            float f = Math.Clamp(age / flashSeconds, 0, 1);
            float s = 0.5f + 1.1f * (1 - (1 - f) * (1 - f));
            flash.transform.localScale = new Vector3(s, s, 1);
            flash.color = flash.color.WithAlpha(1 - f);
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            velocity[i].Y -= gravity * dt;
            var t = pieces[i].rectTransform;
            t.anchoredPosition += velocity[i] * dt;
            t.localEulerAngles += new Vector3(0, 0, 360 * dt);
            pieces[i].color = pieces[i].color.WithAlpha(fade);
        }
    }
}
