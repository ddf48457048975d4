using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>A loading screen: the logo swells with an out-back ease, then the menu loads.</summary>
public sealed class LoadingSceneController : Behaviour
{
    public const float GrowSeconds = 2f;

    public Transform? logoImage;

    protected override void Start()
    {
        if (logoImage == null) return;
        logoImage.ScaleTo(new Vector3(1.1f, 1.1f, 0), GrowSeconds).SetEase(Ease.OutBack)
            .OnComplete(static () => Runtime.Current.Scenes.LoadScene(MainMenuSceneBuilder.SceneName));
    }
}
