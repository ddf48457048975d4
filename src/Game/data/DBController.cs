using System.Globalization;
using API.Model;
using Engine;

namespace Project.Game;

/// <summary>
/// Owner of everything the game keeps between runs. Each stored key is mirrored in a public field; a
/// caller changes the field and saves that key at once with <see cref="Save{T}"/>. Nothing is written
/// back automatically. On creation, keys that are absent get their first-start default, then every key
/// is loaded.
/// </summary>
public class DBController : Singleton<DBController>
{
    public UserModel LOCAL_USER = new();
    public bool MUSIC_STATUS;
    public bool SOUND_STATUS;
    public bool FIRST_INTER_AD_OPEN;
    public bool NEW_PLAYER;
    public bool END_SESSION;
    public bool VFX_BEST_SCORE;
    public string AUTH_USER = "";
    public string GAME_DATA = "";
    public bool TUTORIAL_MENU_SCENE_ACTIVE;
    public bool TUTORIAL_PROP_ACTIVE;
    public bool TUTORIAL_LEADERBOARD_ACTIVE;
    public bool TUTORIAL_USER_PROFILE_ACTIVE;
    public bool TUTORIAL_CUSTOMIZE_ACTIVE;
    public bool TUTORIAL_SHOP_ACTIVE;
    public UserProfie USER_PROFILE = new();
    public GameSettingModel GAME_SETTING = new();
    public Customize CUSTOMIZE = new();
    public int PLAY_TIME_NUM;
    public SubscribeInApp DAILY_REWARD_SUBCRIPTION = new();

    private StoredKey[]? keys;

    /// <summary>The keys in the order their first-start defaults are written.</summary>
    private StoredKey[] Keys => keys ??= new StoredKey[]
    {
        new(DBKey.LOCAL_USER_MODEL, () => LOCAL_USER = new UserModel(), () => Save(DBKey.LOCAL_USER_MODEL, LOCAL_USER),
            () => ReadRecord(DBKey.LOCAL_USER_MODEL, out LOCAL_USER)),
        Flag(DBKey.MUSIC_STATUS, true, () => MUSIC_STATUS, v => MUSIC_STATUS = v),
        Flag(DBKey.SOUND_STATUS, true, () => SOUND_STATUS, v => SOUND_STATUS = v),
        Flag(DBKey.FIRST_INTER_AD_OPEN, false, () => FIRST_INTER_AD_OPEN, v => FIRST_INTER_AD_OPEN = v),
        Flag(DBKey.NEW_PLAYER, true, () => NEW_PLAYER, v => NEW_PLAYER = v),
        Flag(DBKey.END_SESSION, true, () => END_SESSION, v => END_SESSION = v),
        Flag(DBKey.VFX_BEST_SCORE, false, () => VFX_BEST_SCORE, v => VFX_BEST_SCORE = v),
        new(DBKey.AUTH_USER, () => AUTH_USER = "", () => Save(DBKey.AUTH_USER, AUTH_USER),
            () => ReadText(DBKey.AUTH_USER, out AUTH_USER)),
        new(DBKey.GAME_DATA, () => GAME_DATA = "", () => Save(DBKey.GAME_DATA, GAME_DATA),
            () => ReadText(DBKey.GAME_DATA, out GAME_DATA)),
        Flag(DBKey.TUTORIAL_MENU_SCENE_ACTIVE, false, () => TUTORIAL_MENU_SCENE_ACTIVE, v => TUTORIAL_MENU_SCENE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_PROP_ACTIVE, false, () => TUTORIAL_PROP_ACTIVE, v => TUTORIAL_PROP_ACTIVE = v),
        Flag(DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, false, () => TUTORIAL_CUSTOMIZE_ACTIVE, v => TUTORIAL_CUSTOMIZE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_LEADERBOARD_ACTIVE, false, () => TUTORIAL_LEADERBOARD_ACTIVE, v => TUTORIAL_LEADERBOARD_ACTIVE = v),
        Flag(DBKey.TUTORIAL_USER_PROFILE_ACTIVE, false, () => TUTORIAL_USER_PROFILE_ACTIVE, v => TUTORIAL_USER_PROFILE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_SHOP_ACTIVE, false, () => TUTORIAL_SHOP_ACTIVE, v => TUTORIAL_SHOP_ACTIVE = v),
        new(DBKey.USER_PROFILE, () => USER_PROFILE = NewPlayerProfile(), () => Save(DBKey.USER_PROFILE, USER_PROFILE), () =>
        {
            bool ok = ReadRecord(DBKey.USER_PROFILE, out USER_PROFILE);
            // A profile stored without its month record reads as all months 0, not as a missing record.
            USER_PROFILE.score ??= new ScoreMonth();
            return ok;
        }),
        new(DBKey.GAME_SETTING,
            () => GAME_SETTING = new GameSettingModel { notif = true, musicType = MusicType.RELAX, sound = true, vibration = true },
            () => Save(DBKey.GAME_SETTING, GAME_SETTING), () => ReadRecord(DBKey.GAME_SETTING, out GAME_SETTING)),
        new(DBKey.CUSTOMIZE, () => CUSTOMIZE = new Customize { itemId = 0, categoryId = CategoryId.All },
            () => Save(DBKey.CUSTOMIZE, CUSTOMIZE), () => ReadRecord(DBKey.CUSTOMIZE, out CUSTOMIZE)),
        new(DBKey.PLAY_TIME_NUM, () => PLAY_TIME_NUM = 0, () => Save(DBKey.PLAY_TIME_NUM, PLAY_TIME_NUM),
            () => ReadInt(DBKey.PLAY_TIME_NUM, out PLAY_TIME_NUM)),
        new(DBKey.DAILY_REWARD_SUBCRIPTION,
            () => DAILY_REWARD_SUBCRIPTION = new SubscribeInApp { rewardTime = SubscribeInApp.NeverRewarded(TimeZoneInfo.Local) },
            () => Save(DBKey.DAILY_REWARD_SUBCRIPTION, DAILY_REWARD_SUBCRIPTION),
            () => ReadRecord(DBKey.DAILY_REWARD_SUBCRIPTION, out DAILY_REWARD_SUBCRIPTION)),
    };

    public override void CustomAwake() => Initializing();

    /// <summary>Writes the default of every absent key, in first-start order, then loads every key.</summary>
    public void Initializing()
    {
        foreach (var k in Keys) CheckDependency(k.Key, WriteDefault);
        Load();
    }

    /// <summary>Calls <paramref name="onComplete"/> with the key when the store has no value under it.</summary>
    public void CheckDependency(string key, Action<string>? onComplete)
    {
        if (onComplete != null && !Platform.Preferences.HasKey(key)) onComplete(key);
    }

    /// <summary>
    /// Reads every key into its field. A value that cannot be read (damaged JSON, another shape, another
    /// kind than the key's) gives the field its first-start default with a warning. The damaged value
    /// itself stays in the store until the game next saves that key: reading never destroys data that a
    /// person could still rescue, and the next save replaces it anyway.
    /// </summary>
    public void Load()
    {
        foreach (var k in Keys)
        {
            if (k.Read()) continue;
            Log.Warning($"Stored value of {k.Key} is damaged; using the first-start default");
            k.UseDefault();
        }
    }

    /// <summary>Writes every field under its own key.</summary>
    public void Save()
    {
        Save(DBKey.LOCAL_USER_MODEL, LOCAL_USER);
        Save(DBKey.SOUND_STATUS, SOUND_STATUS);
        Save(DBKey.MUSIC_STATUS, MUSIC_STATUS);
        Save(DBKey.FIRST_INTER_AD_OPEN, FIRST_INTER_AD_OPEN);
        Save(DBKey.NEW_PLAYER, NEW_PLAYER);
        Save(DBKey.END_SESSION, END_SESSION);
        Save(DBKey.USER_PROFILE, USER_PROFILE);
        Save(DBKey.VFX_BEST_SCORE, VFX_BEST_SCORE);
        Save(DBKey.AUTH_USER, AUTH_USER);
        Save(DBKey.GAME_DATA, GAME_DATA);
        Save(DBKey.TUTORIAL_MENU_SCENE_ACTIVE, TUTORIAL_MENU_SCENE_ACTIVE);
        Save(DBKey.TUTORIAL_PROP_ACTIVE, TUTORIAL_PROP_ACTIVE);
        Save(DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, TUTORIAL_CUSTOMIZE_ACTIVE);
        Save(DBKey.TUTORIAL_LEADERBOARD_ACTIVE, TUTORIAL_LEADERBOARD_ACTIVE);
        Save(DBKey.TUTORIAL_USER_PROFILE_ACTIVE, TUTORIAL_USER_PROFILE_ACTIVE);
        Save(DBKey.TUTORIAL_SHOP_ACTIVE, TUTORIAL_SHOP_ACTIVE);
        Save(DBKey.GAME_SETTING, GAME_SETTING);
        Save(DBKey.CUSTOMIZE, CUSTOMIZE);
        Save(DBKey.PLAY_TIME_NUM, PLAY_TIME_NUM);
        Save(DBKey.DAILY_REWARD_SUBCRIPTION, DAILY_REWARD_SUBCRIPTION);
    }

    /// <summary>
    /// Writes one value, encoded by its declared type: int as integer, text unchanged, flag as 1 or 0,
    /// float as float, anything else as the record's JSON. A record and its JSON text store the same text.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        var store = Platform.Preferences;
        if (typeof(T) == typeof(int)) store.SetInt(key, (int)(object)value!);
        else if (typeof(T) == typeof(string)) store.SetString(key, key == DBKey.AUTH_USER ? WithoutToken(value as string) : value as string ?? "");
        else if (typeof(T) == typeof(bool)) store.SetInt(key, (bool)(object)value! ? 1 : 0);
        else if (typeof(T) == typeof(float)) store.SetFloat(key, (float)(object)value!);
        else store.SetString(key, RecordJson.ToJson(value));
    }

    public void Delete(string key) => Platform.Preferences.DeleteKey(key);

    /// <summary>The sign-in record as given, unless it carries a provider token: that never reaches the store.</summary>
    private static string WithoutToken(string? authUser)
    {
        authUser ??= "";
        return RecordJson.TryFromJson<AuthUser>(authUser, out var user) && user.accessToken.Length > 0 ? RecordJson.ToJson(user) : authUser;
    }

    /// <summary>A fresh player's profile: 150 coins, level 1, a random guest name and a user id of one space.</summary>
    public static UserProfie NewPlayerProfile() => new()
    {
        avatar_id = 0,
        coin = 150,
        level = 1,
        display_name = RandomGuestName(),
        user_id = " ",
        score = new ScoreMonth(),
        exp = 0,
        free_prop_time = 0,
    };

    /// <summary>"Guest" and a random number from 0 to 9,999,999.</summary>
    public static string RandomGuestName() => string.Format(CultureInfo.InvariantCulture, "Guest{0}", Rng.Range(0, 10_000_000));

    // --- Reading one key --------------------------------------------------------------------------

    private void WriteDefault(string key)
    {
        foreach (var k in Keys)
        {
            if (k.Key != key) continue;
            k.UseDefault();
            k.Save();
            return;
        }
    }

    private StoredKey Flag(string key, bool firstStart, Func<bool> get, Action<bool> set) => new(key,
        () => set(firstStart),
        () => Save(key, get()),
        () =>
        {
            bool ok = ReadInt(key, out int stored);
            set(stored == 1);
            return ok;
        });

    // Each reader is false only for a value stored with another kind than the key's; an absent key
    // reads as zero, as the store itself answers.
    private static bool ReadInt(string key, out int value)
    {
        var store = Platform.Preferences;
        value = store.GetInt(key, int.MinValue);
        if (value != int.MinValue || store.GetInt(key, int.MaxValue) != int.MaxValue) return true;
        value = 0;
        return !store.HasKey(key);
    }

    private const string NotTextA = "\0a", NotTextB = "\0b";

    private static bool ReadText(string key, out string value)
    {
        var store = Platform.Preferences;
        value = store.GetString(key, NotTextA);
        if (value != NotTextA || store.GetString(key, NotTextB) != NotTextB) return true;
        value = "";
        return !store.HasKey(key);
    }

    private static bool ReadRecord<T>(string key, out T value) where T : class, new()
    {
        value = new T();
        if (!ReadText(key, out var json)) return false;
        if (json.Length == 0 && !Platform.Preferences.HasKey(key)) return true;
        if (!RecordJson.TryFromJson<T>(json, out var parsed)) return false;
        value = parsed;
        return true;
    }

    private sealed class StoredKey(string key, Action useDefault, Action save, Func<bool> read)
    {
        public string Key => key;
        public void UseDefault() => useDefault();
        public void Save() => save();
        /// <summary>False when the stored value is damaged.</summary>
        public bool Read() => read();
    }
}
