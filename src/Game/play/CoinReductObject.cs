using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>The anchor of the coin-loss animation: a coin rises from it and shrinks away when a rotation is paid.</summary>
public sealed class CoinReductObject : Behaviour
{
    public const float RiseBy = 0.5f;
    public const float RiseSeconds = 0.7f;
    public const float ShrinkSeconds = 0.5f;

    public void CoinAnimation()
    {
        var coin = SpawnHelper.SpawnFromPool<Transform>(PoolKeys.Coin, transform);
        if (coin == null) return;
        coin.position = transform.position;
        coin.MoveTo(transform.position + new Vector3(0, RiseBy, 0), RiseSeconds).OnComplete(() =>
            coin.ScaleTo(Vector3.Zero, ShrinkSeconds).OnComplete(() =>
            {
                coin.position = Vector3.Zero;
                coin.sceneObject.SetActive(false);
                SpawnHelper.ReturnToCache(coin, SpawnHelper.PoolParent);
            }));
    }
}
