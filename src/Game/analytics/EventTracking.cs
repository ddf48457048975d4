/*
 * Translates game happenings into analytics events: each public method pairs a TrackingName with
 * TrackingKey parameters and hands them to Send, which forwards to TrackingHelper. Callers supply
 * text that is already formatted, and nothing here checks or converts it. The class keeps no
 * state; only the month and year values are worked out here, from the clock in AnalyticsServices,
 * so replacing that clock changes them.
 */
using System.Globalization;
using Project.Game;

namespace Helper;

/// <summary>One operation per analytics event; each builds the event's parameter list in the order it is sent.</summary>
public static class EventTracking
{
    /// <summary>
    /// Flag value sent under a key that only marks the event as having happened; scores, ids and
    /// screen names travel under other keys.
    /// </summary>
    private const string One = "1";

    /// <summary>Reason sent with the rotate prop's coin payment.</summary>
    public const string REASON_PROP_ROTATE = "Using prop rotate";

    public static void TrackingGamePlayStart() => Send(TrackingName.GAMEPLAY_START,
        new TrackingParam(TrackingKey.GAMEPLAY_START, One));

    public static void TrackingGamePlayEnd(string score, string rank) => Send(TrackingName.GAMEPLAY_END,
        new TrackingParam(TrackingKey.GAMEPLAY_END, One),
        new TrackingParam(TrackingKey.GAMEPLAY_END_SCORE, score),
        new TrackingParam(TrackingKey.USER_RANKING, rank));

    /// <summary>
    /// Here the key that shares the event's name holds the time spent, so the flag goes under
    /// GAMEPLAY and comes last. Both scores are sent as given; no difference is computed.
    /// </summary>
    public static void TrackingGamePlayLength(string startScore, string endScore, string spendTime) => Send(TrackingName.GAMEPLAY_LENGTH,
        new TrackingParam(TrackingKey.START_SCORE, startScore),
        new TrackingParam(TrackingKey.END_SCORE, endScore),
        new TrackingParam(TrackingKey.GAMEPLAY_LENGTH, spendTime),
        new TrackingParam(TrackingKey.GAMEPLAY, One));

    /// <summary>
    /// The month is read when the event is sent, not when the score was made, and goes out without
    /// a leading zero or a year: March is "3". A call at 08:00 on 1 April in a UTC+9 zone still
    /// sends "3", because it is 23:00 on 31 March in UTC.
    /// </summary>
    public static void TrackingBestScoreOfMonth(string bestScore) => Send(TrackingName.BEST_SCORE_OF_MONTH,
        new TrackingParam(TrackingKey.BEST_SCORE_OF_MONTH, bestScore),
        new TrackingParam(TrackingKey.MONTH, UtcNow.Month.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Reads the clock separately from the month event, so a pair of calls straddling the UTC new
    /// year can send month 12 together with the next year.
    /// </summary>
    public static void TrackingBestScoreOfYear(string bestScore) => Send(TrackingName.BEST_SCORE_OF_YEAR,
        new TrackingParam(TrackingKey.BEST_SCORE_OF_YEAR, bestScore),
        new TrackingParam(TrackingKey.YEAR, UtcNow.Year.ToString(CultureInfo.InvariantCulture)));

    public static void TrackingSkipTutorial() => Send(TrackingName.SKIP_TUTORIAL,
        new TrackingParam(TrackingKey.SKIP_TUTORIAL, One));

    /// <summary>
    /// Uses the general PROP_USE event and names the prop in NAME_OF_PROP. It records the use
    /// alone; coins paid for it need their own TrackingSpendVirtualCurrency call with
    /// REASON_PROP_ROTATE.
    /// </summary>
    public static void TrackingPropRotateUsed() => Send(TrackingName.PROP_USE,
        new TrackingParam(TrackingKey.PROP_USE, One),
        new TrackingParam(TrackingKey.NAME_OF_PROP, "ROTATE"));

    public static void TrackingLevelUp(string level) => Send(TrackingName.LEVEL_UP,
        new TrackingParam(TrackingKey.LEVEL_ID, level));

    public static void TrackingSpendVirtualCurrency(string spendCoin, string reason) => Send(TrackingName.SPEND_VIRTUAL_CURRENCY,
        new TrackingParam(TrackingKey.SPEND_COIN, spendCoin),
        new TrackingParam(TrackingKey.REASON, reason));

    public static void TrackingEarnVirtualCurrency(string earnCoin) => Send(TrackingName.EARN_VIRTUAL_CURRENCY,
        new TrackingParam(TrackingKey.EARN_COIN, earnCoin));

    public static void TrackingSubcriptionPurchase(string packageId) => Send(TrackingName.SUBCRIPTION_PURCHASE,
        new TrackingParam(TrackingKey.SUBCRIPTION_PURCHASE, One),
        new TrackingParam(TrackingKey.PACKAGE_ID, packageId));

    public static void TrackingBackgroundUnlock(string bgId) => Send(TrackingName.BACKGROUND_UNLOCK,
        new TrackingParam(TrackingKey.BACKGROUND_UNLOCK, One),
        new TrackingParam(TrackingKey.BACKGROUND_ID, bgId));

    /// <summary>
    /// Sends only the newly chosen id; the background being replaced is not reported.
    /// </summary>
    public static void TrackingBackgrouundChange(string newBgId) => Send(TrackingName.BACKGROUND_CHANGE,
        new TrackingParam(TrackingKey.BACKGROUND_CHANGE, One),
        new TrackingParam(TrackingKey.NEW_BACKGROUND_ID, newBgId));

    /// <summary>
    /// This and the following button events tell screens apart by SCREEN_NAME, so one event name
    /// covers a button wherever it appears.
    /// </summary>
    public static void TrackingShopCoinButtonClick(string screenName) => Send(TrackingName.SHOP_COIN_BUTTON,
        new TrackingParam(TrackingKey.SHOP_COIN_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingUserProfileButtonClick(string screenName) => Send(TrackingName.USER_PROFILE_BUTTON,
        new TrackingParam(TrackingKey.USER_PROFILE_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingEditProfileButtonClick(string screenName) => Send(TrackingName.EDIT_PROFILE_BUTTON,
        new TrackingParam(TrackingKey.EDIT_PROFILE_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingCustomizeButtonClick(string screenName) => Send(TrackingName.CUSTOMIZE_BUTTON,
        new TrackingParam(TrackingKey.CUSTOMIZE_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingLeaderboardButtonClick(string screenName) => Send(TrackingName.LEADERBOARD_BUTTON,
        new TrackingParam(TrackingKey.LEADERBOARD_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    /// <summary>
    /// The status text is forwarded as given, so the caller decides whether it describes the music
    /// before or after the press.
    /// </summary>
    public static void TrackingMusicButtonClick(string screenName, string musicStatus) => Send(TrackingName.MUSIC_BUTTON,
        new TrackingParam(TrackingKey.MUSIC_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName),
        new TrackingParam(TrackingKey.MUSIC_STATUS, musicStatus));

    public static void TrackingMusicSelection(string musicId) => Send(TrackingName.MUSIC_SELECTION,
        new TrackingParam(TrackingKey.MUSIC_ID, musicId));

    // The vibration event carries its flag under VIBRATION_STATUS; there is no VIBRATION_BUTTON key.
    public static void TrackingVibrationButtonClick(string screenName) => Send(TrackingName.VIBRATION_BUTTON,
        new TrackingParam(TrackingKey.VIBRATION_STATUS, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingSoundButtonClick(string screenName, string soundStatus) => Send(TrackingName.SOUND_BUTTON,
        new TrackingParam(TrackingKey.SOUND_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName),
        new TrackingParam(TrackingKey.SOUND_STATUS, soundStatus));

    public static void TrackingRestartButtonClick(string screenName) => Send(TrackingName.RESTART_BUTTON,
        new TrackingParam(TrackingKey.RESTART_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    public static void TrackingReviewButtonClick(string screenName) => Send(TrackingName.REVIEW_BUTTON,
        new TrackingParam(TrackingKey.REVIEW_BUTTON, One),
        new TrackingParam(TrackingKey.SCREEN_NAME, screenName));

    // Calendar months and years are UTC everywhere in the game.
    private static DateTime UtcNow => AnalyticsServices.Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Parameters keep the order in which the calling method lists them, so reordering its
    /// arguments changes the event.
    /// </summary>
    private static void Send(TrackingName name, params TrackingParam[] parameters) => TrackingHelper.TrackingEvent(name, parameters);
}
