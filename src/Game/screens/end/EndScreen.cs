using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>
/// The screen after game over: score, the month's best, level progress and the next actions, revealed by a
/// timed sequence. Its buttons ignore presses until the sequence has finished; a click or a key skips the
/// sequence to its last state (the press that skips presses nothing else).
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
    /// <summary>Shown instead of the month's line when this game's score is the month's best: it pops in with the score.</summary>
    public Transform? newBest;
    public SceneObject? newBestVfx;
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
    /// <summary>
    /// False from Init until the last step of EndScreenAnimation. Open and Close leave it alone, so
    /// it stays true across a later review.
    /// </summary>
    public bool isCompletedAnimAndTutorial;
    public DBController? Db;
    /// <summary>The keys' layer over this screen and the review control; on once the game is over.</summary>
    public FocusLayer? focusLayer;

    private bool running;
    private bool skipping;
    private int skippedFrame = -1;
    private bool pointerWasDown;

    public bool IsCompletedAnimAndTutorial => isCompletedAnimAndTutorial && Time.frameCount > skippedFrame;

    /// <summary>The game just ended set the month's best score (a score above zero that the best equals).</summary>
    public bool IsNewBest { get; private set; }
    public const float NewBestPopSeconds = 0.5f;

    /// <summary>True while the end sequence is being run through at once.</summary>
    public bool Skipping => skipping;

    protected override void Update()
    {
        bool down = Runtime.Current.Events.IsPointerDown;
        bool pressed = down && !pointerWasDown;
        pointerWasDown = down;
        if (running && !skipping && (pressed || Runtime.Current.Keyboard.AnyKeyPressed)) Skip();
    }

    /// <summary>Runs the rest of the end sequence at once; its unlocks and tutorials happen as they would have.</summary>
    public void Skip()
    {
        if (!running) return;
        skipping = true;
        skippedFrame = Time.frameCount;
    }

    /// <summary>The wait between two steps of the sequence, cut short by a skip.</summary>
    private IEnumerator Wait(float seconds)
    {
        for (float waited = 0; waited < seconds && !skipping; waited += Time.deltaTime) yield return null;
    }

    private void StepSound()
    {
        if (!skipping) AudioController.Instance.PlaySound(ClipName.ENDSCREEN_MAINMENU_ANIM, 0.7f);
    }

    private Action<object?>? onLanguage;

    protected override void Start()
    {
        Db = DBController.Instance;
        EventDispatcher.Register(EventID.LanguageChange, onLanguage = _ => ShowTexts());
    }

    protected override void OnDestroy()
    {
        if (onLanguage != null) EventDispatcher.RemoveListener(EventID.LanguageChange, onLanguage);
    }

    public void Open()
    {
        if (focusLayer != null) focusLayer.enabled = true;
        sceneObject.SetActive(true);
        levelFx?.SetActive(true);
        scoreVfx?.SetActive(false);
        percentVfx?.SetActive(false);
    }

    /// <summary>
    /// Leaves focusLayer enabled, because that layer also covers the review control used while this
    /// screen is hidden.
    /// </summary>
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
        running = true;
        skipping = false;
        StepSound();
        Init();
        endTuto?.Score(() =>
        {
            if (!skipping) AudioController.Instance.PlaySound(IsNewBest ? ClipName.BEST_SCORE : ClipName.ANIM_ENDSCREEN, 0.7f);
            scoreVfx?.SetActive(true);
            if (IsNewBest) CelebrateNewBest();
        });
        yield return Wait(ScoreWait);

        StepSound();
        endTuto?.LevelStage(LevelStageDone);
        yield return Wait(LevelWait);

        StepSound();
        fakeReviewBtn?.SetActive(true);
        endTuto?.Review();
        playBtn?.SetActive(true);
        yield return Wait(ReplayWait);

        StepSound();
        endTuto?.LeaderBoard();
        yield return Wait(LeaderboardWait);

        StepSound();
        endTuto?.Setting();
        endTuto?.Shop();
        endTuto?.Customize();
        endTuto?.UserProfile();
        endTuto?.Home();
        if (skipping) endTuto?.Finish();
        running = false;
        isCompletedAnimAndTutorial = true;
    }

    /// <summary>The new best's words pop in between their crowns, with sparkles around them.</summary>
    private void CelebrateNewBest()
    {
        newBestVfx?.SetActive(true);
        if (newBest == null) return;
        if (skipping) newBest.localScale = Vector3.One;
        else newBest.ScaleTo(Vector3.One, NewBestPopSeconds).SetEase(Ease.OutBack);
    }

    private void LevelStageDone()
    {
        levelFx?.SetActive(true);
        LevelController.Instance.CalculateExp(stage, expBar);
        if (skipping) expBar?.KillTweens(complete: true);
        DelayFunctionHelper.Instance.DelayFunction(skipping ? 0 : 1f, () =>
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
        int best = db.USER_PROFILE.score.GetBestScoreCurrentMonth();
        IsNewBest = final > 0 && best == final;
        monthScore?.sceneObject.SetActive(!IsNewBest);
        if (newBest != null)
        {
            newBest.KillTweens(false);
            newBest.localScale = Vector3.Zero;
            newBest.sceneObject.SetActive(IsNewBest);
        }
        newBestVfx?.SetActive(false);
        if (monthScore != null && monthScore.childCount >= 3)
        {
            bool isBest = best == final;
            monthScore.GetChild(1).sceneObject.SetActive(!isBest);
            monthScore.GetChild(2).sceneObject.SetActive(!isBest);
            var bestText = monthScore.GetChild(2).sceneObject.GetComponent<Text>();
            if (!isBest && bestText != null) bestText.text = string.Format(CultureInfo.InvariantCulture, "{0}.", best);
        }

        EventDispatcher.Push(EventID.AvatarChange, MainMenu.PlayerAvatar());

        LevelController.Instance.ExpText(percentText);
        ShowTexts();
    }

    /// <summary>The texts composed from the theme tables: made again when the player picks another language.</summary>
    private void ShowTexts()
    {
        var theme = ThemeController.Instance;
        var db = Db ??= DBController.Instance;
        if (monthScore != null && monthScore.childCount >= 3 && monthScore.GetChild(0).sceneObject.GetComponent<Text>() is { } label)
            label.text = theme.GetReferrence<string>(ThemeController.GetMonthBestScore(DateTime.UtcNow.Month)) ?? "";
        var level = LevelController.Instance;
        if (nextRewardText != null)
            nextRewardText.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", theme.GetReferrence<string>(ThemeID.T76), level.MaxExp - level.Exp);
        if (gameplayText != null) gameplayText.text = theme.GetReferrence<string>(ThemeID.T14) + " " + db.USER_PROFILE.level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The in-memory unlocks of the second and fourth game over; nothing is saved here.</summary>
    private static void CheckEndSession(DBController db)
    {
        // Exact matches: a count of 3 or 5 changes nothing here, and neither flag is ever cleared
        // by this method.
        if (db.PLAY_TIME_NUM == 4) db.TUTORIAL_LEADERBOARD_ACTIVE = true;
        if (db.PLAY_TIME_NUM == 2) db.TUTORIAL_SHOP_ACTIVE = true;
    }
}
