/*
 * Fills the month heading and the play button's level at start, then redraws on events: a language
 * change rewrites both, a level change only the level. Each redraw ignores the event's payload and
 * reads the theme and profile afresh. Start also pushes the profile's coins and best score of the
 * year as culture-invariant strings.
 */
using System.Globalization;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>The menu's player widgets: the month heading and the level on the play button; announces coins and the year's best.</summary>
public sealed class MenuUserInterface : Behaviour
{
    public Text? bestScoreMonthTxt;
    public Text? levelInPlayBtnTxt;

    /// <summary>
    /// Kept so that OnDestroy can pass RemoveListener the same delegate that Start registered.
    /// </summary>
    private Action<object?>? onLanguage;

    protected override void Start()
    {
        EventDispatcher.Register(EventID.ChangeLevel, OnChangeLevel);
        EventDispatcher.Register(EventID.LanguageChange, onLanguage = _ => ShowTexts());
        ShowTexts();
        var profile = DBController.Instance.USER_PROFILE;
        EventDispatcher.Push(EventID.CoinChange, profile.coin.ToString(CultureInfo.InvariantCulture));
        EventDispatcher.Push(EventID.BestScoreChange, profile.score.GetBestScoreOfYear().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The profile must already hold the new level when ChangeLevel is pushed, or the old one is
    /// drawn again.
    /// </summary>
    private void OnChangeLevel(object? _) => ShowLevel();

    private void ShowTexts()
    {
        var theme = ThemeController.Instance;
        // The month follows UTC, not the player's local date.
        var month = ThemeController.GetMonthByLanguage(DateTime.UtcNow.Month);
        if (bestScoreMonthTxt != null) bestScoreMonthTxt.text = theme.GetReferrence<string>(month) + " " + theme.GetReferrence<string>(ThemeID.T57);
        // The word beside the level is translated too.
        ShowLevel();
    }

    private void ShowLevel()
    {
        if (levelInPlayBtnTxt == null) return;
        levelInPlayBtnTxt.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}",
            ThemeController.Instance.GetReferrence<string>(ThemeID.T14), DBController.Instance.USER_PROFILE.level);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEvent(EventID.ChangeLevel);
        if (onLanguage != null) EventDispatcher.RemoveListener(EventID.LanguageChange, onLanguage);
    }
}
