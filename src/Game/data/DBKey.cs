/*
 * Gives DBController the text keys under which it stores and reads player data. Because nameof
 * turns each identifier into the stored key, renaming a field here orphans the saved value, and
 * the next start writes the first-start default under the new name.
 */
namespace Project.Game;

/// <summary>The keys of the preference store; each holds its own name.</summary>
public static class DBKey
{
    /// <summary>
    /// Mirrored by DBController.LOCAL_USER, so key and field names differ here.
    /// </summary>
    public static readonly string LOCAL_USER_MODEL = nameof(LOCAL_USER_MODEL);
    /// <summary>
    /// Flags are stored as integers: 1 reads as true, any other integer as false.
    /// </summary>
    public static readonly string MUSIC_STATUS = nameof(MUSIC_STATUS);
    public static readonly string SOUND_STATUS = nameof(SOUND_STATUS);
    public static readonly string FIRST_INTER_AD_OPEN = nameof(FIRST_INTER_AD_OPEN);
    public static readonly string NEW_PLAYER = nameof(NEW_PLAYER);
    public static readonly string END_SESSION = nameof(END_SESSION);
    public static readonly string VFX_BEST_SCORE = nameof(VFX_BEST_SCORE);
    /// <summary>
    /// DBController.Save compares against this key to strip a provider token before writing; text
    /// saved under another key is written unchanged.
    /// </summary>
    public static readonly string AUTH_USER = nameof(AUTH_USER);
    public static readonly string GAME_DATA = nameof(GAME_DATA);
    public static readonly string TUTORIAL_MENU_SCENE_ACTIVE = nameof(TUTORIAL_MENU_SCENE_ACTIVE);
    public static readonly string TUTORIAL_PROP_ACTIVE = nameof(TUTORIAL_PROP_ACTIVE);
    public static readonly string TUTORIAL_CUSTOMIZE_ACTIVE = nameof(TUTORIAL_CUSTOMIZE_ACTIVE);
    public static readonly string TUTORIAL_LEADERBOARD_ACTIVE = nameof(TUTORIAL_LEADERBOARD_ACTIVE);
    public static readonly string TUTORIAL_USER_PROFILE_ACTIVE = nameof(TUTORIAL_USER_PROFILE_ACTIVE);
    public static readonly string TUTORIAL_SHOP_ACTIVE = nameof(TUTORIAL_SHOP_ACTIVE);
    /// <summary>
    /// After loading, negative coin or free_prop_time in this record becomes 0.
    /// </summary>
    public static readonly string USER_PROFILE = nameof(USER_PROFILE);
    public static readonly string GAME_SETTING = nameof(GAME_SETTING);
    public static readonly string CUSTOMIZE = nameof(CUSTOMIZE);
    public static readonly string PLAY_TIME_NUM = nameof(PLAY_TIME_NUM);
    public static readonly string DAILY_REWARD_SUBCRIPTION = nameof(DAILY_REWARD_SUBCRIPTION);
    /// <summary>The language picked in Settings ("system", "en", "ja"); see <see cref="Theme.LanguageChoice"/>.</summary>
    public static readonly string LANGUAGE = nameof(LANGUAGE);
}
