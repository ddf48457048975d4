using System.Numerics;

namespace Engine;

/// <summary>
/// Bursts of short-lived sprites drawn as child images, simulated in this object's local space (canvas
/// units on a canvas). Each <see cref="Play"/> emits <see cref="burstCount"/> particles at once and then
/// <see cref="rateOverTime"/> per second for <see cref="duration"/> seconds. The child images are pooled
/// by the system: once the pool has grown to the largest number alive at once, frames allocate nothing.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public Sprite? sprite;
    public int burstCount = 20;
    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float rateOverTime;
    /// <summary>Seconds of emission after <see cref="Play"/>.</summary>
    public float duration = 1f;
    /// <summary>Starts emission again each time <see cref="duration"/> runs out, burst included.</summary>
    public bool loop;
    public bool playOnAwake;
    /// <summary>Upper bound on live particles; emission beyond it is dropped.</summary>
    public int maxParticles = 200;

    /// <summary>Ranges are (min, max), picked uniformly per particle.</summary>
    public Vector2 startSize = new(16, 32);
    public Vector2 startSpeed = new(300, 600);
    public Vector2 lifetime = new(0.5f, 1f);
    /// <summary>Degrees per second.</summary>
    public Vector2 rotationSpeed = new(-180, 180);
    public Vector2 startRotation;
    /// <summary>Direction of travel in degrees (0 = right, 90 = up) and the full angle of the cone around it.</summary>
    public float direction = 90f;
    public float spread = 360f;
    /// <summary>Acceleration in canvas units per second squared.</summary>
    public Vector2 gravity = new(0, -1200);
    /// <summary>Colour over each particle's life, alpha included, from birth to death.</summary>
    public Color startColor = Color.White;
    public Color endColor = new(1, 1, 1, 0);
    /// <summary>Size multiplier at death; the size moves linearly from 1 to this.</summary>
    public float endSizeScale = 1f;

    private struct Particle
    {
        public Vector2 position, velocity;
        public float rotation, spin, size, age, life;
        public bool alive;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private Image[] images = Array.Empty<Image>();
    private int pooled;
    private bool emitting;
    private float emitElapsed, emitCarry;

    public int particleCount { get; private set; }
    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool isPlaying => emitting || particleCount > 0;

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        emitting = true;
        emitElapsed = 0;
        emitCarry = 0;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live to the end of their lifetime.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once and stops emitting.</summary>
    public void Clear()
    {
        emitting = false;
        for (int i = 0; i < pooled; i++)
        {
            if (!particles[i].alive) continue;
            particles[i].alive = false;
            images[i].enabled = false;
        }
        particleCount = 0;
    }

    protected override void OnDisable() => Clear();

    public void Emit(int count)
    {
        for (int n = 0; n < count && particleCount < maxParticles; n++)
        {
            int slot = FreeSlot();
            if (slot < 0) return;
            Spawn(slot);
        }
    }

    private int FreeSlot()
    {
        for (int i = 0; i < pooled; i++)
            if (!particles[i].alive) return i;
        if (pooled == particles.Length)
        {
            int size = Math.Min(maxParticles, Math.Max(8, pooled * 2));
            if (size <= pooled) return -1;
            Array.Resize(ref particles, size);
            Array.Resize(ref images, size);
        }
        var so = SceneObject.CreateUI("Particle", transform);
        var image = so.AddComponent<Image>();
        image.raycastTarget = false;
        image.enabled = false;
        images[pooled] = image;
        return pooled++;
    }

    private void Spawn(int slot)
    {
        float angle = (direction + Rng.Range(-spread / 2, spread / 2)) * (MathF.PI / 180f);
        float speed = Rng.Range(startSpeed.X, startSpeed.Y);
        ref var p = ref particles[slot];
        p.position = Vector2.Zero;
        p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.rotation = Rng.Range(startRotation.X, startRotation.Y);
        p.spin = Rng.Range(rotationSpeed.X, rotationSpeed.Y);
        p.size = Rng.Range(startSize.X, startSize.Y);
        p.age = 0;
        p.life = MathF.Max(1e-4f, Rng.Range(lifetime.X, lifetime.Y));
        p.alive = true;
        particleCount++;
        var image = images[slot];
        image.sprite = sprite;
        image.enabled = true;
        Draw(ref p, image);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (emitting) Emission(dt);
        if (particleCount == 0) return;
        for (int i = 0; i < pooled; i++)
        {
            ref var p = ref particles[i];
            if (!p.alive) continue;
            p.age += dt;
            if (p.age >= p.life)
            {
                p.alive = false;
                images[i].enabled = false;
                particleCount--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            Draw(ref p, images[i]);
        }
    }

    private void Emission(float dt)
    {
        emitElapsed += dt;
        if (rateOverTime > 0)
        {
            emitCarry += rateOverTime * MathF.Min(dt, MathF.Max(0, duration - (emitElapsed - dt)));
            int n = (int)emitCarry;
            emitCarry -= n;
            Emit(n);
        }
        if (emitElapsed < duration) return;
        if (!loop)
        {
            emitting = false;
            return;
        }
        emitElapsed -= duration;
        Emit(burstCount);
    }

    private void Draw(ref Particle p, Image image)
    {
        float t = p.age / p.life;
        float size = p.size * (1 + (endSizeScale - 1) * t);
        var rt = image.rectTransform;
        rt.anchoredPosition = p.position;
        rt.sizeDelta = new Vector2(size, size);
        rt.localEulerAngles = new Vector3(0, 0, p.rotation);
        image.color = Color.Lerp(startColor, endColor, t);
    }
}
