using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>
/// The screen after game over: score, the month's best, level progress and the next actions, revealed by a
/// timed sequence. Its buttons ignore presses until the sequence has finished.
/// </summary>
public sealed class EndScreen : Behaviour
{
    public const float ScoreWait = 3f;
    public const float LevelWait = 2f;
    public const float ReplayWait = 0.5f;
    public const float LeaderboardWait = 1f;

    public EndScreenEffect? endTuto;
    public RectTransform? stage;
    public RectTransform? expBar;
    public Transform? monthScore;
    public Text? percentText;
    public Text? gameplayText;
    public Text? shopText;
    public Text? score;
    public Text? nextRewardText;
    public SceneObject? fakeReviewBtn;
    public SceneObject? scoreVfx;
    public SceneObject? percentVfx;
    public SceneObject? gift;
    public SceneObject? playBtn;
    public SceneObject? levelFx;
    public bool isCompletedAnimAndTutorial;
    public DBController? Db;
    /// <summary>The keys' layer over this screen and the review control; on once the game is over.</summary>
    public FocusLayer? focusLayer;

    public bool IsCompletedAnimAndTutorial => isCompletedAnimAndTutorial;

    protected override void Start() => Db = DBController.Instance;

    public void Open()
    {
        if (focusLayer != null) focusLayer.enabled = true;
        sceneObject.SetActive(true);
        levelFx?.SetActive(true);
        scoreVfx?.SetActive(false);
        percentVfx?.SetActive(false);
    }

    public void Close()
    {
        levelFx?.SetActive(false);
        sceneObject.SetActive(false);
    }

    public void FxChange(bool status)
    {
        fakeReviewBtn?.SetActive(status);
        endTuto?.ReviewBtn(status);
        gift?.SetActive(status);
        levelFx?.SetActive(status);
    }

    public IEnumerator EndScreenAnimation()
    {
        var audio = AudioController.Instance;
        audio.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        Init();
        endTuto?.Score(() =>
        {
            AudioController.Instance.PlaySound(ClipName.ANIM_ENDSCREEN, 0.7f);
            scoreVfx?.SetActive(true);
        });
        yield return new WaitForSeconds(ScoreWait);

        audio.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        endTuto?.LevelStage(LevelStageDone);
        yield return new WaitForSeconds(LevelWait);

        audio.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        fakeReviewBtn?.SetActive(true);
        endTuto?.Review();
        playBtn?.SetActive(true);
        yield return new WaitForSeconds(ReplayWait);

        audio.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        endTuto?.LeaderBoard();
        yield return new WaitForSeconds(LeaderboardWait);

        audio.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
        endTuto?.Setting();
        endTuto?.Shop();
        endTuto?.Customize();
        endTuto?.UserProfile();
        isCompletedAnimAndTutorial = true;
    }

    private void LevelStageDone()
    {
        levelFx?.SetActive(true);
        LevelController.Instance.CalculateExp(stage, expBar);
        DelayFunctionHelper.Instance.DelayFunction(1f, () =>
        {
            if (endTuto == null) return;
            endTuto.PercentText(new Vector3(0.5f, 0.5f, 0.5f), 0.5f, Ease.Linear, () =>
            {
                percentVfx?.SetActive(true);
                endTuto.PercentText(Vector3.One, 0.6f, Ease.OutBack, null);
            });
        });
    }

    public void Init()
    {
        isCompletedAnimAndTutorial = false;
        var db = Db ??= DBController.Instance;
        CheckEndSession(db);

        int final = ScoreController.Instance.Score;
        if (score != null) score.text = final.ToString(CultureInfo.InvariantCulture);
        var theme = ThemeController.Instance;
        int month = DateTime.UtcNow.Month;
        if (monthScore != null && monthScore.childCount >= 3)
        {
            var label = monthScore.GetChild(0).sceneObject.GetComponent<Text>();
            if (label != null) label.text = theme.GetReferrence<string>(ThemeController.GetMonthBestScore(month)) ?? "";
            int best = db.USER_PROFILE.score.GetBestScoreCurrentMonth();
            bool isBest = best == final;
            monthScore.GetChild(1).sceneObject.SetActive(!isBest);
            monthScore.GetChild(2).sceneObject.SetActive(!isBest);
            var bestText = monthScore.GetChild(2).sceneObject.GetComponent<Text>();
            if (!isBest && bestText != null) bestText.text = string.Format(CultureInfo.InvariantCulture, "{0}.", best);
        }

        EventDispatcher.Push(EventID.AvatarChange, MainMenu.PlayerAvatar());

        var level = LevelController.Instance;
        level.ExpText(percentText);
        if (nextRewardText != null)
            nextRewardText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", theme.GetReferrence<string>(ThemeID.T76), level.MaxExp - level.Exp);
        if (gameplayText != null) gameplayText.text = theme.GetReferrence<string>(ThemeID.T14) + " " + db.USER_PROFILE.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The in-memory unlocks of the second and fourth game over; nothing is saved here.</summary>
    private static void CheckEndSession(DBController db)
    {
        if (db.PLAY_TIME_NUM == 4) db.TUTORIAL_LEADERBOARD_ACTIVE = true;
        if (db.PLAY_TIME_NUM == 2) db.TUTORIAL_SHOP_ACTIVE = true;
    }
}
