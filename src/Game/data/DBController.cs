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
        Record(DBKey.LOCAL_USER_MODEL, () => new UserModel(), () => LOCAL_USER, v => LOCAL_USER = v),
        Flag(DBKey.MUSIC_STATUS, true, () => MUSIC_STATUS, v => MUSIC_STATUS = v),
        Flag(DBKey.SOUND_STATUS, true, () => SOUND_STATUS, v => SOUND_STATUS = v),
        Flag(DBKey.FIRST_INTER_AD_OPEN, false, () => FIRST_INTER_AD_OPEN, v => FIRST_INTER_AD_OPEN = v),
        Flag(DBKey.NEW_PLAYER, true, () => NEW_PLAYER, v => NEW_PLAYER = v),
        Flag(DBKey.END_SESSION, true, () => END_SESSION, v => END_SESSION = v),
        Flag(DBKey.VFX_BEST_SCORE, false, () => VFX_BEST_SCORE, v => VFX_BEST_SCORE = v),
        new(DBKey.AUTH_USER, () => AUTH_USER = "", () => Save(DBKey.AUTH_USER, AUTH_USER),
            () => ReadText(DBKey.AUTH_USER, out AUTH_USER) ? Reading.Whole : Reading.Damaged),
        new(DBKey.GAME_DATA, () => GAME_DATA = "", () => Save(DBKey.GAME_DATA, GAME_DATA),
            () => ReadText(DBKey.GAME_DATA, out GAME_DATA) ? Reading.Whole : Reading.Damaged),
        Flag(DBKey.TUTORIAL_MENU_SCENE_ACTIVE, false, () => TUTORIAL_MENU_SCENE_ACTIVE, v => TUTORIAL_MENU_SCENE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_PROP_ACTIVE, false, () => TUTORIAL_PROP_ACTIVE, v => TUTORIAL_PROP_ACTIVE = v),
        Flag(DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, false, () => TUTORIAL_CUSTOMIZE_ACTIVE, v => TUTORIAL_CUSTOMIZE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_LEADERBOARD_ACTIVE, false, () => TUTORIAL_LEADERBOARD_ACTIVE, v => TUTORIAL_LEADERBOARD_ACTIVE = v),
        Flag(DBKey.TUTORIAL_USER_PROFILE_ACTIVE, false, () => TUTORIAL_USER_PROFILE_ACTIVE, v => TUTORIAL_USER_PROFILE_ACTIVE = v),
        Flag(DBKey.TUTORIAL_SHOP_ACTIVE, false, () => TUTORIAL_SHOP_ACTIVE, v => TUTORIAL_SHOP_ACTIVE = v),
        Record(DBKey.USER_PROFILE, NewPlayerProfile, () => USER_PROFILE, v => USER_PROFILE = v),
        Record(DBKey.GAME_SETTING, () => new GameSettingModel { notif = true, musicType = MusicType.RELAX, sound = true, vibration = true },
            () => GAME_SETTING, v => GAME_SETTING = v),
        Record(DBKey.CUSTOMIZE, () => new Customize { itemId = 0, categoryId = CategoryId.All }, () => CUSTOMIZE, v => CUSTOMIZE = v),
        new(DBKey.PLAY_TIME_NUM, () => PLAY_TIME_NUM = 0, () => Save(DBKey.PLAY_TIME_NUM, PLAY_TIME_NUM),
            () => ReadInt(DBKey.PLAY_TIME_NUM, out PLAY_TIME_NUM) ? Reading.Whole : Reading.Damaged),
        Record(DBKey.DAILY_REWARD_SUBCRIPTION, () => new SubscribeInApp { rewardTime = SubscribeInApp.NeverRewarded(TimeZoneInfo.Local) },
            () => DAILY_REWARD_SUBCRIPTION, v => DAILY_REWARD_SUBCRIPTION = v),
    };

    public override void CustomAwake() => Initializing();

    /// <summary>
    /// Writes the default of every absent key, in first-start order, then loads every key. The defaults go
    /// in one transaction: one sync on the disk instead of twenty at a first start.
    /// </summary>
    public void Initializing()
    {
        SaveTogether(() =>
        {
            foreach (var k in Keys) CheckDependency(k.Key, WriteDefault);
        });
        Load();
    }

    /// <summary>Calls <paramref name="onComplete"/> with the key when the store has no value under it.</summary>
    public void CheckDependency(string key, Action<string>? onComplete)
    {
        if (onComplete != null && !Platform.Preferences.HasKey(key)) onComplete(key);
    }

    /// <summary>
    /// Reads every key into its field. A value that cannot be read (damaged JSON, another shape, another
    /// kind than the key's) gives the field its first-start default with a warning; in a record that
    /// is otherwise readable only the damaged members take their first-start defaults. Either way the
    /// stored text is kept aside first, since the next save of the key replaces it: reading never
    /// destroys anything the player could still get back.
    /// </summary>
    public void Load()
    {
        foreach (var k in Keys)
        {
            damagedMembers.Clear();
            var reading = k.Read();
            if (reading == Reading.Whole) continue;
            if (reading == Reading.Damaged)
            {
                Log.Warning($"Stored value of {k.Key} is damaged; using the first-start default");
                k.UseDefault();
            }
            else
            {
                foreach (var member in damagedMembers)
                    Log.Warning($"Stored value of {k.Key} has a damaged member {member}; using its first-start default");
            }
            KeepDamaged(k.Key);
        }
        NoNegativeBalance();
    }

    /// <summary>
    /// A balance below 0 (left by an older build that could pay twice) reads as 0, so no save writes it
    /// back; the stored text is kept aside first, as for a damaged value.
    /// </summary>
    private void NoNegativeBalance()
    {
        var profile = USER_PROFILE;
        if (profile.coin >= 0 && profile.free_prop_time >= 0) return;
        foreach (var (member, value) in new[] { ("coin", profile.coin), ("free_prop_time", profile.free_prop_time) })
            if (value < 0) Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Stored value of {DBKey.USER_PROFILE} has a negative {member} ({value}); using 0"));
        KeepDamaged(DBKey.USER_PROFILE);
        profile.coin = Math.Max(0, profile.coin);
        profile.free_prop_time = Math.Max(0, profile.free_prop_time);
    }

    /// <summary>
    /// Keeps the value stored under <paramref name="key"/> where no save reaches it, and logs where it went.
    /// For a value found damaged, before anything can overwrite it.
    /// </summary>
    public void KeepDamaged(string key)
    {
        var store = Platform.Preferences;
        var where = store.KeepAside(key);
        if (where != null) Log.Info($"The damaged value of {key} is kept in {where}");
        else if (store.HasKey(key)) Log.Error($"The damaged value of {key} could not be kept aside; its next save replaces it");
    }

    /// <summary>
    /// Runs <paramref name="saves"/> so that the keys it saves reach the store together: a crash leaves all
    /// of them or none, never a part of a change that spans several keys.
    /// </summary>
    public void SaveTogether(Action saves) => Platform.Preferences.WriteTogether(saves);

    /// <summary>Writes every field under its own key, all in one transaction.</summary>
    public void Save() => SaveTogether(() =>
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
    });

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
            return ok ? Reading.Whole : Reading.Damaged;
        });

    private StoredKey Record<T>(string key, Func<T> firstStart, Func<T> get, Action<T> set) where T : class, new() => new(key,
        () => set(firstStart()),
        () => Save(key, get()),
        () => ReadRecord(key, firstStart, set));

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

    private Reading ReadRecord<T>(string key, Func<T> firstStart, Action<T> set) where T : class, new()
    {
        set(new T());
        if (!ReadText(key, out var json)) return Reading.Damaged;
        if (json.Length == 0 && !Platform.Preferences.HasKey(key)) return Reading.Whole;
        if (!RecordJson.TryFromJsonByMember(json, firstStart, damagedMembers, out var parsed)) return Reading.Damaged;
        set(parsed);
        return damagedMembers.Count == 0 ? Reading.Whole : Reading.SomeMembersDamaged;
    }

    /// <summary>Members of the record being read that could not be parsed.</summary>
    private readonly List<string> damagedMembers = new();

    private enum Reading { Whole, SomeMembersDamaged, Damaged }

    private sealed class StoredKey(string key, Action useDefault, Action save, Func<Reading> read)
    {
        public string Key => key;
        public void UseDefault() => useDefault();
        public void Save() => save();
        public Reading Read() => read();
    }
}
