/*
 * Gives play its stored values by going straight to the platform preference store on each access,
 * so no copy held here can go stale. Booleans pass through Flag and SetFlag, which keep them as
 * integers under string keys. The month's best score is the exception, living in a static field
 * that is not written to the store.
 */
using Engine;

namespace Project.Game;

/// <summary>
/// The stored values, sounds, events and analytics calls that play uses, in one place so play reads as the
/// rules it follows.
/// </summary>
internal static class PlayRecords
{
    private static IPreferenceStore Store => Platform.Preferences;

    /// <summary>
    /// Only a stored 1 reads as true; 0, 2 or any other number is false.
    /// </summary>
    private static bool Flag(string key) => Store.GetInt(key) == 1;
    private static void SetFlag(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static string GAME_DATA
    {
        get => Store.GetString("GAME_DATA");
        set => Store.SetString("GAME_DATA", value);
    }

    public static bool END_SESSION
    {
        // HasKey tells a value never stored from a stored false: with no key this is true, and
        // after false is set it is false.
        get => Store.HasKey("END_SESSION") ? Flag("END_SESSION") : true;
        set => SetFlag("END_SESSION", value);
    }

    public static bool NEW_PLAYER
    {
        get => Store.HasKey("NEW_PLAYER") ? Flag("NEW_PLAYER") : true;
        set => SetFlag("NEW_PLAYER", value);
    }

    public static int PLAY_TIME_NUM
    {
        get => Store.GetInt("PLAY_TIME_NUM");
        set => Store.SetInt("PLAY_TIME_NUM", value);
    }

    public static bool VFX_BEST_SCORE
    {
        get => Flag("VFX_BEST_SCORE");
        set => SetFlag("VFX_BEST_SCORE", value);
    }

    public static bool TUTORIAL_PROP_ACTIVE => Flag("TUTORIAL_PROP_ACTIVE");

    /// <summary>The idle hint waits until the four feature tutorials have run.</summary>
    public static bool FeatureTutorialsDone =>
        Flag("TUTORIAL_PROP_ACTIVE") && Flag("TUTORIAL_SHOP_ACTIVE") && Flag("TUTORIAL_CUSTOMIZE_ACTIVE") && Flag("TUTORIAL_USER_PROFILE_ACTIVE");

    public static bool Vibration => true;

    /// <summary>
    /// Starts at 0 in each run of the program.
    /// </summary>
    private static int monthBest;
    public static int BestScoreCurrentMonth => monthBest;
    /// <summary>
    /// Can only raise the value: after 300, a call with 200 leaves 300.
    /// </summary>
    public static void SetBestScoreCurrentMonth(int score) => monthBest = Math.Max(monthBest, score);

    public static void PlaySound(string clip) { }
    public static void Vibrate() { }
    public static void PushPropTutorialEatBlock() { }
    public static void PushPoiterEventInGamePlay() { }
    public static void TrackingPropRotateUsed() { }
    public static void TrackingGamePlayLength(string startScore, string endScore, string spendTime) { }
    public static void TrackingBestScoreOfMonth(string bestScore) { }
    public static void TrackingBestScoreOfYear(string bestScore) { }
}
