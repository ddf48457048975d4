using Engine;

namespace Project.Game;

/// <summary>Leaves the splash for the play scene, which resumes a saved game when there is one.</summary>
public sealed class SplashNext : Behaviour
{
    public const float ShowSeconds = 1.5f;

    protected override void Start() => Tweens.DelayedCall(ShowSeconds, static () => Runtime.Current.Scenes.LoadScene(MainSceneBuilder.SceneName), target: this);
}
