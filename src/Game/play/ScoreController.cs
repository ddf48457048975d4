/*
 * Adds points to the running score and passes each change on to the level, the piece spawner, the
 * texts on screen, the month's best and the saved game. AddScore is the hub: it sets Score first,
 * starts the coroutines that count the texts up, and calls SaveGame last. StartRoutine fills both
 * texts after a short wait and takes Score from the previous session when there is one.
 * newBestBool, saved as DB.VFX_BEST_SCORE when it turns true, limits the new-best banner to one
 * showing. The points label and the line banners are placed from GamePlay's DropPoint, read at the
 * moment they start.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using API.Model;
using Engine;
using Helper;
using Helper.Spawn;
using Login;

namespace Project.Game;

/// <summary>
/// The running score with its counting display and floating "+ n" label, the month's best with the new-best
/// banner once per game, the congratulation banners, and what follows every score change.
/// </summary>
public sealed class ScoreController : Singleton<ScoreController>
{
    public DBController DB = null!;
    public List<LineBreak> linesBreaks = new();
    public Sprite? bestScoreSprite;
    public Transform scoreContainer = null!;
    public SceneObject newBestScore = null!;
    public Text txtScore = null!;
    public Text highScore = null!;
    public SceneObject? vfx1, vfx2, vfx3;
    public int Score;
    public bool newBestBool;

    /// <summary>
    /// ScoreLabel moves by these two distances: up 0.5, then down 0.3, so a label fades out 0.2
    /// above its starting point.
    /// </summary>
    public const float LabelRise = 0.5f;
    public const float LabelSink = 0.3f;

    public override void CustomAwake() => DB = DBController.Instance;

    protected override void Start() => StartCoroutine(StartRoutine());

    /// <summary>
    /// A profile without a score record counts as a best of 0, so the first points scored there
    /// already set a new best.
    /// </summary>
    private int MonthBest => DB.USER_PROFILE.score?.GetBestScoreCurrentMonth() ?? 0;

    private void SaveVfxBestScore(bool value)
    {
        DB.VFX_BEST_SCORE = value;
        DB.Save(DBKey.VFX_BEST_SCORE, DB.VFX_BEST_SCORE);
    }

    private IEnumerator StartRoutine()
    {
        yield return new WaitForSeconds(0.2f);
        highScore.text = Format(MonthBest);
        var session = GameBoardGenerator.Instance.previousSessionData;
        if (session != null)
        {
            Score = session.score;
            SaveVfxBestScore(DB.VFX_BEST_SCORE || MonthBest >= Score);
            newBestBool = DB.VFX_BEST_SCORE;
        }
        else
        {
            newBestBool = false;
        }
        txtScore.text = Format(Score);
        // Format turns 0 into empty text, so a fresh game needs its zero written by hand.
        if (txtScore.text == "") txtScore.text = "0";
        if (highScore.text == "") highScore.text = "0";
    }

    public int GetScore() => Score;

    public void AddScore(int scoreToAdd)
    {
        // The old total is kept for the count-up while Score changes at once, so the calls below
        // work with the new total even though the text is still counting.
        int last = Score;
        Score = last + scoreToAdd;
        LevelController.Instance.UpdateExp(scoreToAdd);
        BlockShapeSpawner.Instance.ChangeNewLimitIndex(Score);
        StartCoroutine(SetScore(last, Score, txtScore));
        ScoreAnimation(scoreToAdd);
        // Equalling the best is not enough: with a best of 500, reaching 500 skips this block and
        // 501 enters it.
        if (MonthBest < Score)
        {
            StartCoroutine(SetScore(ParseShown(highScore.text), Score, highScore));
            DB.USER_PROFILE.score ??= new ScoreMonth();
            DB.USER_PROFILE.score.SetScore(DateTime.UtcNow.Month, Score);
            DB.Save(DBKey.USER_PROFILE, DB.USER_PROFILE);
            StartCoroutine(PushTrackingBestScore(Score));
            if (!newBestBool)
            {
                // Set on the first move past the best; later moves in the same game still raise
                // the stored best but show no banner.
                newBestBool = true;
                SaveVfxBestScore(true);
                NewBestScore(bestScoreSprite, null);
            }
            LoginController.Instance.UpdateBestScore(Score, null);
        }
        GameProgressManager.Instance.SaveGame();
    }

    /// <summary>
    /// Lets the best-score text count on from the number it shows now. Empty or unreadable text
    /// counts as 0.
    /// </summary>
    private static int ParseShown(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : 0;

    /// <summary>Whole number without separators; zero formats as empty text.</summary>
    public static string Format(int value) => string.Format(CultureInfo.CurrentCulture, "{0:##.}", value);

    /// <summary>
    /// Counts the text up over nine frames, then writes the exact total, which makes up for the
    /// rounding of the step. From 100 to 137 the step is 3, so the text runs 103, 106 … 127 and
    /// then jumps to 137. A gain below 10 has step 0, so the old number stays until the jump.
    /// </summary>
    public IEnumerator SetScore(int lastScore, int currentScore, Text scoreText)
    {
        int step = (currentScore - lastScore) / 10;
        for (int i = 0; i < 9; i++)
        {
            lastScore += step;
            scoreText.text = Format(lastScore);
            yield return WaitForEndOfFrame.Instance;
        }
        scoreText.text = Format(currentScore);
        PunchScale(scoreText.transform);
        yield return new WaitForSeconds(1f);
        if (scoreText.text == "") scoreText.text = "0";
    }

    private static void PunchScale(Transform t)
    {
        // Counts can overlap when moves follow quickly, so a punch still running is stopped before
        // the scale is set again.
        t.KillTweens(true);
        t.localScale = new Vector3(1.15f, 1.15f, 1);
        t.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack);
    }

    private static Vector3 DropWorld(float raise) => GamePlay.Instance.DropPoint + new Vector3(0, raise, 0);

    /// <summary>How far above the dropped piece's middle its points and its banner start.</summary>
    public const float PointsRaise = 0.3f, BannerRaise = 1f;

    public void ScoreAnimation(int scoreToAdd)
    {
        var label = SpawnHelper.SpawnFromPool<ScoreLabel>(PoolKeys.ScoreAnim, scoreContainer);
        if (label == null) return;
        label.transform.KillTweens();
        label.Play(string.Format(CultureInfo.CurrentCulture, "+ {0}", scoreToAdd), DropWorld(PointsRaise));
    }

    public void BreakLinesCongrat(int index)
    {
        // Index 2 picks the first banner and lower values are clamped to it too; high values stay
        // on the last one. With four entries, 5 picks the last and so does 6.
        if (linesBreaks.Count == 0) return;
        var banner = linesBreaks[Math.Clamp(index - 2, 0, linesBreaks.Count - 1)].PopBanner(scoreContainer);
        if (banner != null) TitleAnimation(banner);
    }

    public void TitleAnimation(Transform transform) => LineBreak.Animate(transform, DropWorld(BannerRaise));

    public const float NewBestGrowSeconds = 0.7f;
    public const float NewBestHoldSeconds = 0.7f;
    public const float NewBestShrinkSeconds = 1.5f;

    public void NewBestScore(Sprite? sprite, Action? action)
    {
        AudioController.Instance.PlaySound(ClipName.BEST_SCORE, AudioController.EFFECT_VOLUME);
        var t = newBestScore.transform;
        var image = newBestScore.GetComponent<Image>();
        if (image != null && sprite != null) image.sprite = sprite;
        // The banner object is reused, so tweens left from an earlier showing are stopped before
        // it starts again from scale 0.
        t.KillTweens();
        t.localScale = Vector3.Zero;
        newBestScore.SetActive(true);
        vfx1?.SetActive(true);
        t.ScaleTo(1f, NewBestGrowSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            vfx2?.SetActive(true);
            vfx3?.SetActive(true);
        });
        // Queued together with the growth on the same transform; the delay of 0.7 + 0.7 = 1.4
        // seconds keeps the two apart. The banner is hidden and the action run about 2.9 seconds
        // after the start.
        t.ScaleTo(0f, NewBestShrinkSeconds).SetDelay(NewBestGrowSeconds + NewBestHoldSeconds).SetUpdate(true).SetEase(Ease.InBack).OnComplete(() =>
        {
            newBestScore.SetActive(false);
            vfx1?.SetActive(false);
            vfx2?.SetActive(false);
            vfx3?.SetActive(false);
            action?.Invoke();
        });
    }

    public IEnumerator PushTrackingBestScore(int endScore)
    {
        yield return new WaitForSeconds(0.1f);
        // Only the move that ended the game: a quicker later one that ended it has the final score.
        if (!GamePlay.Instance.IsGameOver || endScore != Score) yield break;
        EventTracking.TrackingBestScoreOfMonth(endScore.ToString(CultureInfo.InvariantCulture));
        EventTracking.TrackingBestScoreOfYear(endScore.ToString(CultureInfo.InvariantCulture));
    }
}
