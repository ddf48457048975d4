using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Spins the object about z at <see cref="speed"/> degrees per second while playing.</summary>
public sealed class RotateEffect : IEffect
{
    public float direction = -1f;
    public float speed = 300f;
    public bool playOnAwake;
    public bool isPlaying;

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void Update()
    {
        if (isPlaying) transform.Rotate(new Vector3(0, 0, direction * speed * Time.deltaTime));
    }

    public override void Play() => isPlaying = true;
    public override void Stop() => isPlaying = false;
}
