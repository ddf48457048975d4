using System.Globalization;
using System.Numerics;
using CustomizeBG;
using Engine;
using Helper;
using Login;

namespace Project.Game;

/// <summary>
/// The player's cumulative EXP and level during play: the level number, the EXP bar and its text, the
/// level-up with its saves, analytics and reward. At most one level is gained per score, and only from a
/// level the table has a row for.
/// </summary>
public sealed class LevelController : Singleton<LevelController>
{
    public const int CoinRewardFromLevel = 32;
    public const int CoinReward = 50;
    public const float BarSeconds = 1f;

    public LevelDataConfig? levelData;
    public int exp;
    public int level;
    public int minExp;
    public int maxExp;

    public RectTransform? stage;
    public RectTransform? exp_bar;
    public float offset;
    public Text? percentExp;
    public Text? levelText;
    public RewardPopup? rewardPopup;
    public FakeObjectFly? fakeObjectFly;
    public Transform? shopBtn;

    public int Exp => exp;
    public int MinExp => minExp;
    public int MaxExp => maxExp;

    protected override void Start() => Init();

    public void Init()
    {
        var profile = DBController.Instance.USER_PROFILE;
        exp = profile.exp;
        level = profile.level;
        SetText(levelText, level.ToString(CultureInfo.InvariantCulture));
        // Still null when the table has not finished loading; UpdateExp asks again at the next
        // score.
        levelData = GameData.Instance.LevelDataConfig;
        SetupExpStage();
    }

    /// <summary>The table has a row for the current level: only such a level is ever left by a level-up.</summary>
    private bool levelHasRow;

    public void SetupExpStage()
    {
        levelHasRow = false;
        if (levelData != null)
            foreach (var row in levelData.levelData)
                if (row.level == level)
                {
                    minExp = row.min_exp;
                    maxExp = row.max_exp;
                    levelHasRow = true;
                }
        ExpText(percentExp);
        CalculateExp(stage, exp_bar);
    }

    /// <summary>
    /// Counts from the level's start, not from zero: with a range of 100 to 250 and 130 EXP it
    /// shows "30 / 150".
    /// </summary>
    public void ExpText(Text? text) => SetText(text, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", exp - minExp, maxExp - minExp));

    /// <summary>Slides the fill so its right edge marks the progress along the track: fully left at 0, flush at 1.</summary>
    public void CalculateExp(RectTransform? stage, RectTransform? exp_bar)
    {
        if (stage == null || exp_bar == null) return;
        float w = stage.rect.width, x = stage.anchoredPosition.X;
        float span = maxExp - minExp;
        float progress = span != 0 ? (exp - minExp) / span : 0;
        // With a track 200 wide at x 0 and offset 0, progress 0 gives -200, 0.5 gives -100 and 1
        // gives 0.
        float target = offset + (x - w * 0.5f) + (w * progress - w * 0.5f);
        // Stops a slide still running from an earlier score, so two tweens don't pull the bar to
        // different targets.
        exp_bar.KillTweens();
        exp_bar.AnchorMoveTo(new Vector2(target, exp_bar.anchoredPosition.Y), BarSeconds);
    }

    public void UpdateExp(int points)
    {
        // A play scene entered without the splash may start before the table has arrived.
        if (levelData == null && (levelData = GameData.Instance.LevelDataConfig) != null) SetupExpStage();
        if (levelData == null)
        {
            exp += points;
            SaveNewLevel(exp);
            return;
        }
        var rows = levelData.levelData;
        // Past the table's end (its last row + 1, or a stored level beyond it) no more EXP is collected.
        if (rows.Count > 0 && level > rows[^1].level) return;
        exp += points;
        // A level without a row has no bound to reach: no level-up and no reward, whatever the EXP.
        if (!levelHasRow || exp < maxExp)
        {
            ExpText(percentExp);
            CalculateExp(stage, exp_bar);
            SaveNewLevel(exp);
            return;
        }

        LevelUp();
        SetText(levelText, level.ToString(CultureInfo.InvariantCulture));
        SetupExpStage();
        SaveNewLevel(exp);

        string levelName = level.ToString(CultureInfo.InvariantCulture);
        AttributionController.Instance.LogLevelReached(level);
        EventTracking.TrackingLevelUp(levelName);
        var unlocked = GameData.Instance.customizeData?.data.Find(item => item.levelUnlock == level);
        if (unlocked != null) EventTracking.TrackingBackgroundUnlock(unlocked.id.ToString(CultureInfo.InvariantCulture));

        if (level < CoinRewardFromLevel)
        {
            if (rewardPopup != null) rewardPopup.Open();
            else Log.Info($"Level {levelName}: no reward popup in this scene");
            return;
        }
        var db = DBController.Instance;
        db.USER_PROFILE.coin += CoinReward;
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        if (fakeObjectFly != null && shopBtn != null) fakeObjectFly.ObjectFly(Vector3.Zero, CoinReward, shopBtn, fakeObjectFly.transform);
        if (ScreenController.HasInstance) ScreenController.Instance.MainScreen?.ShopGem();
    }

    public void LevelUp()
    {
        level++;
        var db = DBController.Instance;
        db.USER_PROFILE.level = level;
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        LoginController.Instance.UpdateLevel(level);
    }

    /// <summary>
    /// Takes the new cumulative total, not the points gained.
    /// </summary>
    public void SaveNewLevel(int exp)
    {
        var db = DBController.Instance;
        db.USER_PROFILE.exp = exp;
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        LoginController.Instance.UpdateExp(exp);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
