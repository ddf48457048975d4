using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Opens and closes a panel by tweening its scale to the vector it is played with.</summary>
public sealed class ScaleOpenCloseEffect : IEffect
{
    public Transform? selfTran;

    protected override void Awake() => selfTran ??= transform;

    public override IEffect Play(object data)
    {
        var scale = (Vector3)data;
        (selfTran ??= transform).ScaleTo(scale, baseDuration).SetEase(baseEase).OnComplete(CompleteHandler);
        return this;
    }

    public override void Play() { }
    public override void Stop() { }
}
