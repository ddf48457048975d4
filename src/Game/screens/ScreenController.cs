using Engine;

namespace Project.Game;

/// <summary>The play scene's screens. Until the end screen exists, a finished game leads to a fresh one.</summary>
public sealed class ScreenController : Singleton<ScreenController>
{
    public const float FreshGamePause = 1.5f;
    public MainScreen? mainScreen;

    public MainScreen? MainScreen => mainScreen;

    public void EndScreenInit() => Tweens.DelayedCall(FreshGamePause, static () => Runtime.Current.Scenes.LoadScene("MainScene"));
}
