using Engine;
using Helper;

namespace Project.Game;

/// <summary>The play scene's two screens: in play, and the end screen after game over, with the review between them.</summary>
public sealed class ScreenController : Singleton<ScreenController>
{
    public EndScreen? endScreen;
    public MainScreen? mainScreen;
    public List<SceneObject> fxGameplay = new();

    public MainScreen? MainScreen => mainScreen;
    public EndScreen? EndScreen => endScreen;

    /// <summary>Game over: the in-play effects go, the in-play screen shrinks away, then the end sequence runs.</summary>
    public void EndScreenInit()
    {
        foreach (var fx in fxGameplay) fx.SetActive(false);
        if (mainScreen == null)
        {
            StartEndSequence();
            return;
        }
        mainScreen.CloseAnimation(StartEndSequence);
    }

    private void StartEndSequence()
    {
        if (endScreen == null) return;
        endScreen.Open();
        StartCoroutine(endScreen.EndScreenAnimation());
    }

    public void Review()
    {
        endScreen?.Close();
        mainScreen?.Open();
    }

    public void EndReview()
    {
        mainScreen?.Close();
        endScreen?.Open();
    }

    public void OpenShop()
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        GlobalCanvasManager.Instance.OpenShop();
        EventTracking.TrackingShopCoinButtonClick("Game Play");
    }
}
