using System.Collections;
using System.Numerics;
using Engine;
using Helper;

namespace Project.Game;

/// <summary>The menu scene: the logo settles, then the buttons the player has unlocked are revealed one by one.</summary>
public sealed class MainMenu : Behaviour
{
    public const float LogoSeconds = 1f;
    /// <summary>
    /// Counted from the start of the logo's move, not from its end: the logo takes 1 s and the
    /// score another 0.5 s, so at 1.5 s the buttons begin just as the score settles. Changing one
    /// of the three values shifts that meeting point.
    /// </summary>
    public const float LogoWait = 1.5f;
    public const float ScoreSeconds = 0.5f;
    public const float ButtonsWait = 0.5f;
    public const float VersionSeconds = 0.5f;

    public Ease openEaseFx = Ease.OutBack;
    public float duration = 0.5f;
    public Transform? logo;
    public Transform? orgLogoPos;
    public IEffect? scoreContainer;
    public IEffect? shopBtn;
    public IEffect? playBtn;
    public IEffect? leaderboardBtn;
    public IEffect? settingBtn;
    public IEffect? customizeBtn;
    public IEffect? statisticsBtn;
    public IEffect? userBtn;
    public IEffect? versionEffect;

    protected override void Start()
    {
        EventDispatcher.Push(EventID.AvatarChange, PlayerAvatar());
        StartCoroutine(MenuAnimation());
        GlobalCanvasManager.Instance.CheckDailyRewardReceived();
    }

    /// <summary>Asks whether to quit the game (the Quit button, and Escape with nothing open).</summary>
    public void Quit() => QuitPrompt.Ask();

    /// <summary>The player's avatar picture, its stored index clamped to the pictures there are.</summary>
    public static Sprite? PlayerAvatar()
    {
        var avatars = GameData.Instance.AvatarData;
        // This check must come before the clamp, because Math.Clamp throws when the upper bound,
        // here -1 for an empty list, is below the lower one. With 5 pictures, a stored index of 7
        // gives picture 4 and -1 gives picture 0.
        if (avatars.Count == 0) return null;
        return avatars[Math.Clamp(DBController.Instance.USER_PROFILE.avatar_id, 0, avatars.Count - 1)];
    }

    public IEnumerator MenuAnimation()
    {
        LogoAnimation();
        yield return new WaitForSeconds(LogoWait);
        AudioController.Instance.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        ButtonShow();
        yield return new WaitForSeconds(ButtonsWait);
        versionEffect?.SetEase(Ease.Linear).SetDuration(VersionSeconds).Play(Vector3.One);
    }

    private void LogoAnimation()
    {
        // Without both transforms there is no movement whose completion could reveal the score, so
        // it is revealed directly.
        if (logo == null || orgLogoPos == null)
        {
            RevealScore();
            return;
        }
        logo.MoveTo(orgLogoPos.position, LogoSeconds).OnComplete(RevealScore);
    }

    private void RevealScore() => scoreContainer?.SetEase(openEaseFx).SetDuration(ScoreSeconds).Play(Vector3.One);

    private void ButtonShow()
    {
        var db = DBController.Instance;
        if (playBtn != null) playBtn.sceneObject.SetActive(true);
        if (db.PLAY_TIME_NUM > 2)
        {
            settingBtn?.sceneObject.SetActive(true);
            Reveal(settingBtn);
        }
        Reveal(customizeBtn, db.TUTORIAL_CUSTOMIZE_ACTIVE);
        Reveal(leaderboardBtn, db.TUTORIAL_LEADERBOARD_ACTIVE);
        Reveal(statisticsBtn, db.PLAY_TIME_NUM > 0);
        // The gem counter shows from the first visit (the daily reward's gems fly into it); it opens the
        // shop once the shop is unlocked.
        Reveal(shopBtn, true);
        if (shopBtn?.sceneObject.GetComponent<Button>() is { } shop) shop.interactable = db.TUTORIAL_SHOP_ACTIVE;
        Reveal(userBtn, db.TUTORIAL_USER_PROFILE_ACTIVE);
    }

    /// <summary>
    /// Sets the active state before playing the effect, so an unlocked button is already active
    /// when it starts to grow.
    /// </summary>
    private void Reveal(IEffect? button, bool active)
    {
        button?.sceneObject.SetActive(active);
        Reveal(button);
    }

    private void Reveal(IEffect? button) => button?.SetEase(openEaseFx).SetDuration(duration).Play(Vector3.One);

    public void PlayGame() => AfterTap(static () => Runtime.Current.Scenes.LoadScene(MainSceneBuilder.SceneName));

    public void Shop()
    {
        // Only the opening waits for the sound; the tracking call below runs at the tap itself.
        // The customize, profile and leaderboard handlers follow the same pattern.
        AfterTap(static () => GlobalCanvasManager.Instance.OpenShop());
        EventTracking.TrackingShopCoinButtonClick("Main Menu");
    }

    public void Setting() => AfterTap(static () => GlobalCanvasManager.Instance.OpenSetting());

    public void Customize()
    {
        AfterTap(static () => GlobalCanvasManager.Instance.OpenCustomize());
        EventTracking.TrackingCustomizeButtonClick("Main Menu");
    }

    public void OpenUserProfile()
    {
        AfterTap(static () => GlobalCanvasManager.Instance.OpenUserProfile());
        EventTracking.TrackingUserProfileButtonClick("Main Menu");
    }

    public void OpenLeaderboard()
    {
        AfterTap(static () => GlobalCanvasManager.Instance.OpenLeaderboard());
        EventTracking.TrackingLeaderboardButtonClick("Main Menu");
    }

    public void OpenStatistics() => AfterTap(static () => GlobalCanvasManager.Instance.OpenStatistics());

    /// <summary>The store page of the maker's other games, from the settings; nothing when none is set.</summary>
    public void More()
    {
        var address = Platform.Setting(MoreGamesSetting);
        if (address.Length == 0) Log.Info("More games: no address is set (" + MoreGamesSetting + ")");
        else Platform.Browser.OpenUrl(address);
    }

    public const string MoreGamesSetting = "links.more_games";

    /// <summary>The tap sound, then the action once it has played (at the end of the frame with sounds off).</summary>
    public static void AfterTap(Action action) => AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(action);
}
