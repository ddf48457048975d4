using Engine;

namespace Project.Game;

/// <summary>Floating coin texts; the erase prop asks for one, and none is shown.</summary>
public sealed class CoinAnimation : Singleton<CoinAnimation>
{
    public SceneObject[] coinTexts = [];

    public void ReduceCoinText(int coin, Transform posTrans) { }
}
