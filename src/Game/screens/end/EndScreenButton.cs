using Engine;
using Helper;
using Helper.Spawn;

namespace Project.Game;

/// <summary>The end screen's buttons; each ignores presses until the end sequence has finished.</summary>
public sealed class EndScreenButton : Behaviour
{
    public const string Screen = "End Screen";

    public EndScreen? endScreen;

    /// <summary>
    /// With no endScreen assigned this is false, so presses do nothing, not even the tap sound.
    /// </summary>
    private bool Ready => endScreen != null && endScreen.IsCompletedAnimAndTutorial;

    private static AudioController Tap() => AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);

    public void PlayGame() => Leave(MainSceneBuilder.SceneName);

    /// <summary>Back to the menu; the game is over, so nothing is left to resume.</summary>
    public void Home() => Leave(MainMenuSceneBuilder.SceneName);

    /// <summary>After the tap sound: every pooled object released, the finished game's save cleared, the scene loaded.</summary>
    private void Leave(string scene)
    {
        if (!Ready) return;
        Tap().OnComplete(() =>
        {
            SpawnHelper.Pool.ClearAll();
            GameProgressManager.Instance.ClearProgress();
            Runtime.Current.Scenes.LoadScene(scene);
        });
    }

    public void OpenLeaderboard()
    {
        if (!Ready) return;
        Tap().OnComplete(static () => GlobalCanvasManager.Instance.OpenLeaderboard());
        // Sent at the press, without waiting for the sound's callback that opens the leaderboard.
        EventTracking.TrackingLeaderboardButtonClick(Screen);
    }

    public void Shop()
    {
        if (!Ready) return;
        Tap();
        GlobalCanvasManager.Instance.OpenShop();
        EventTracking.TrackingShopCoinButtonClick(Screen);
    }

    public void Setting()
    {
        if (!Ready) return;
        Tap();
        GlobalCanvasManager.Instance.OpenSetting();
    }

    public void Customize()
    {
        if (!Ready) return;
        Tap();
        GlobalCanvasManager.Instance.OpenCustomize();
        EventTracking.TrackingCustomizeButtonClick(Screen);
    }

    public void OpenUserProfile()
    {
        if (!Ready) return;
        Tap();
        GlobalCanvasManager.Instance.OpenUserProfile();
        EventTracking.TrackingUserProfileButtonClick(Screen);
    }
}
