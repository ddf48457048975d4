/*
 * Decides which end-screen buttons are active and plays the reveal effects of the buttons, score,
 * level stage and percentage. The button methods read play count, level and unlock flags through
 * Store, then go through Show or Reveal, which play an effect to Vector3.One. LeaderBoard, Shop
 * and Customize can also set their flag, save it and start a delayed tutorial. Customize depends
 * on the flags the others own, so an unlock made earlier in the same pass already counts for it.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The end screen's reveals. The unlock rules live here: a hub button appears once its flag is set, and the
/// game over that sets a flag also starts that feature's tutorial.
/// </summary>
public sealed class EndScreenEffect : Behaviour
{
    public const float RevealSeconds = 0.5f;
    public const float TutorialDelay = 0.1f;
    public const float ScoreSeconds = 1f;
    public const float LevelSeconds = 1f;

    public DBController? Db;
    public IEffect? leaderBoardBtn;
    public IEffect? customizeBtn;
    public IEffect? shopBtn;
    public IEffect? settingBtn;
    public IEffect? scoreContainer;
    public IEffect? userBtn;
    public IEffect? reviewBtn;
    public IEffect? levelStage;
    public IEffect? percentText;
    public IEffect? homeBtn;

    /// <summary>
    /// Fetches the controller on first use, so the methods also work when called before Start has
    /// run.
    /// </summary>
    private DBController Store => Db ??= DBController.Instance;

    protected override void Start() => Db = DBController.Instance;

    public void LeaderBoard()
    {
        var db = Store;
        // The unlock needs a count of exactly 3: at 2 the button is set inactive, at 3 the flag is
        // set and the tutorial starts, and from then on the flag alone keeps the button active.
        if (!db.TUTORIAL_LEADERBOARD_ACTIVE && db.PLAY_TIME_NUM == 3)
        {
            // Set in memory as well as saved, so a second call in the same game takes the plain
            // path below and starts no second tutorial.
            db.TUTORIAL_LEADERBOARD_ACTIVE = true;
            db.Save(DBKey.TUTORIAL_LEADERBOARD_ACTIVE, true);
            Show(leaderBoardBtn, true, Ease.OutBack);
            StartTutorial(TutorialId.LEADERBOARD);
            return;
        }
        Show(leaderBoardBtn, db.TUTORIAL_LEADERBOARD_ACTIVE, Ease.OutBack);
    }

    public void Shop()
    {
        var db = Store;
        if (!db.TUTORIAL_SHOP_ACTIVE && db.PLAY_TIME_NUM == 1)
        {
            db.TUTORIAL_SHOP_ACTIVE = true;
            db.Save(DBKey.TUTORIAL_SHOP_ACTIVE, true);
            Show(shopBtn, true, Ease.Linear);
            StartTutorial(TutorialId.SHOP);
            return;
        }
        Show(shopBtn, db.TUTORIAL_SHOP_ACTIVE, Ease.Linear);
    }

    public void Customize()
    {
        var db = Store;
        if (db.TUTORIAL_LEADERBOARD_ACTIVE && db.TUTORIAL_SHOP_ACTIVE && db.TUTORIAL_USER_PROFILE_ACTIVE && !db.TUTORIAL_CUSTOMIZE_ACTIVE)
        {
            // With the other three features unlocked, level 1 still hides the button and leaves
            // the flag unset, so the check repeats next time; level 2 unlocks it.
            if (db.USER_PROFILE.level < 2)
            {
                customizeBtn?.sceneObject.SetActive(false);
                return;
            }
            db.TUTORIAL_CUSTOMIZE_ACTIVE = true;
            db.Save(DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, true);
            Show(customizeBtn, true, Ease.Linear);
            StartTutorial(TutorialId.CUSTOMIZE);
            return;
        }
        Show(customizeBtn, db.TUTORIAL_CUSTOMIZE_ACTIVE, Ease.Linear);
    }

    public void Setting()
    {
        // Below three games this returns without touching the button, so its active state stays as
        // the scene left it.
        if (Store.PLAY_TIME_NUM < 3) return;
        Show(settingBtn, true, Ease.Linear);
    }

    public void UserProfile()
    {
        userBtn?.sceneObject.SetActive(Store.TUTORIAL_USER_PROFILE_ACTIVE);
        EventDispatcher.Push(EventID.AvatarChange, MainMenu.PlayerAvatar());
        Reveal(userBtn, Ease.Linear);
    }

    public void Score(Action? action)
    {
        // Without a container the action is never run, so a caller must not rely on it to
        // continue.
        if (scoreContainer == null) return;
        scoreContainer.SetEase(Ease.OutBack).SetDuration(ScoreSeconds).Play(Vector3.One);
        scoreContainer.OnComplete(action);
    }

    public void LevelStage(Action? action)
    {
        if (levelStage == null) return;
        levelStage.SetEase(Ease.Linear).SetDuration(LevelSeconds).Play(Vector3.One);
        levelStage.OnComplete(action);
    }

    public void PercentText(Vector3 endValue, float duration, Ease ease, Action? action)
    {
        if (percentText == null) return;
        percentText.SetDuration(duration).SetEase(ease).Play(endValue);
        if (action != null) percentText.OnComplete(action);
    }

    /// <summary>The way back to the menu, there after every game.</summary>
    public void Home() => Show(homeBtn, true, Ease.Linear);

    /// <summary>Brings every reveal that is still moving to its end at once, running what follows each.</summary>
    public void Finish()
    {
        // percentText is not in this list, so its tween keeps running at its own pace.
        foreach (var effect in (ReadOnlySpan<IEffect?>)[scoreContainer, levelStage, reviewBtn, leaderBoardBtn, settingBtn, shopBtn, customizeBtn, userBtn, homeBtn])
            effect?.transform.KillTweens(complete: true);
    }

    public void Review() => Reveal(reviewBtn, Ease.Linear);

    public void ReviewBtn(bool status) => reviewBtn?.sceneObject.SetActive(status);

    private static void Show(IEffect? button, bool active, Ease ease)
    {
        button?.sceneObject.SetActive(active);
        Reveal(button, ease);
    }

    private static void Reveal(IEffect? button, Ease ease) => button?.SetEase(ease).SetDuration(RevealSeconds).Play(Vector3.One);

    private void StartTutorial(TutorialId id) => StartCoroutine(PlayTutorial(id));

    private static IEnumerator PlayTutorial(TutorialId id)
    {
        // The wait runs as a coroutine on this behaviour, so the tutorial starts after the reveal
        // has begun but before its 0.5 seconds are over.
        yield return new WaitForSeconds(TutorialDelay);
        TutorialController.Instance.PlayFromId(id);
    }
}
