using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using API.Model;
using Engine;
using Helper;
using Project.Game;

namespace Login;

/// <summary>
/// The game's only gateway to the cloud tree: player records under "users/{userId}" and music links
/// under "musics/{id}/link". Every operation returns at once; its callback, and every decision taken on
/// what was read (local profile changes, follow-up writes), runs on the main thread, except the
/// comparison of a raise, which runs inside the tree's transaction so that no other write lands between
/// it and its write. An id that cannot be a path key fails the operation with a log line and touches nothing.
/// </summary>
public sealed class CloudUserDb : Behaviour
{
    public const string Users = "users";
    public const string Musics = "musics";
    public const int NewUserBonus = 100;

    /// <summary>The tree, taken from the platform when the component is made.</summary>
    public ICloudDatabase reference = Platform.Cloud;

    /// <summary>
    /// The record check of a sign-in: reads the account's record; without one, uploads the local profile with
    /// the bonus; with one, takes it (members it lacks completed from the local profile, a differing
    /// <c>user_id</c> corrected, both written back). The local profile changes only once the record is known,
    /// and only while <paramref name="current"/> says the sign-in still wants the answer; any failure calls
    /// <paramref name="failed"/> with the reason and changes nothing.
    /// </summary>
    public void NewUser(string userId, string displayName, Action<bool>? callback, Action<string>? failed = null, Func<bool>? current = null)
    {
        if (UserPath(userId, nameof(NewUser)) is not string path)
        {
            failed?.Invoke("the account id cannot be a cloud key");
            return;
        }
        bool Wanted() => current?.Invoke() ?? true;
        Read(reference.GetAsync(path), path, json =>
        {
            if (!Wanted()) return;
            if (json == null)
            {
                var upload = Copy(DBController.Instance.USER_PROFILE);
                upload.user_id = userId;
                upload.coin += NewUserBonus;
                upload.display_name = displayName;
                Deliver(reference.PutAsync(path, RecordJson.ToJson(upload)), t =>
                {
                    if (!Wanted()) return;
                    if (!t.IsCompletedSuccessfully)
                    {
                        failed?.Invoke($"the new record was not written: {Reason(t)}");
                        return;
                    }
                    var profile = DBController.Instance.USER_PROFILE;
                    profile.user_id = userId;
                    profile.coin += NewUserBonus;
                    profile.display_name = displayName;
                    DBController.Instance.Save(DBKey.USER_PROFILE, profile);
                    callback?.Invoke(true);
                });
                return;
            }
            if (Complete(json, userId, path) is not UserProfie record)
            {
                failed?.Invoke("the stored record is not a player record");
                return;
            }
            DBController.Instance.USER_PROFILE = record;
            DBController.Instance.Save(DBKey.USER_PROFILE, record);
            callback?.Invoke(false);
        }, failed: () => failed?.Invoke("the record could not be read"));
    }

    /// <summary>
    /// The account's record as a profile: members it lacks taken from the local profile and a <c>user_id</c>
    /// that is not the account's replaced, each such member written back; null (with a log line, nothing
    /// written) when the text is no player record.
    /// </summary>
    private UserProfie? Complete(string json, string userId, string path)
    {
        JsonObject? stored = null;
        try { stored = JsonNode.Parse(json) as JsonObject; }
        catch (JsonException) { }
        if (stored == null || !RecordJson.TryFromJson<UserProfie>(json, out _))
        {
            Log.Warning($"Cloud record of '{CloudPath.Printable(userId)}' is not a player record; it is left as it is and the sign-in is not kept.");
            return null;
        }
        var local = JsonNode.Parse(RecordJson.ToJson(DBController.Instance.USER_PROFILE))!.AsObject();
        var fixes = new JsonObject();
        foreach (var (member, value) in local)
            if (stored[member] == null) fixes[member] = value?.DeepClone();
        if (stored["user_id"]?.GetValueKind() != JsonValueKind.String || stored["user_id"]!.GetValue<string>() != userId)
        {
            if (stored["user_id"] != null)
                Log.Warning($"Cloud record of '{CloudPath.Printable(userId)}' names the account '{CloudPath.Printable(stored["user_id"]!.ToJsonString())}'; it is corrected.");
            fixes["user_id"] = userId;
        }
        if (fixes.Count == 0) return RecordJson.TryFromJson<UserProfie>(json, out var whole) ? whole : null;
        var missing = string.Join(", ", fixes.Select(f => f.Key).Where(k => k != "user_id" || stored["user_id"] == null));
        if (missing.Length > 0) Log.Warning($"Cloud record of '{CloudPath.Printable(userId)}' lacks {missing}; the local profile's values complete it.");
        foreach (var (member, value) in fixes) stored[member] = value?.DeepClone();
        Write(reference.PatchAsync(path, fixes.ToJsonString()), path);
        return RecordJson.TryFromJson<UserProfie>(stored.ToJsonString(), out var completed) ? completed : null;
    }

    private static UserProfie Copy(UserProfie profile) => RecordJson.TryFromJson<UserProfie>(RecordJson.ToJson(profile), out var copy) ? copy : new UserProfie();

    /// <summary>Whether the player has a record. Only the keys of that one record are read, which answers the same as looking for the member in the whole collection.</summary>
    public void CheckUserExist(string userId, Action<bool>? callback)
    {
        if (UserPath(userId, nameof(CheckUserExist)) is not string path) return;
        Read(reference.GetKeysAsync(path), path, keys => callback?.Invoke(keys.Count > 0));
    }

    /// <summary>The raw JSON of the player's record; null when there is none. Not called when the read fails.</summary>
    public void GetUserData(string userId, Action<string?>? callback)
    {
        if (UserPath(userId, nameof(GetUserData)) is not string path) return;
        Read(reference.GetAsync(path), path, json => callback?.Invoke(json));
    }

    public void UpdateDisplayName(string userId, string displayName)
    {
        if (UserPath(userId, nameof(UpdateDisplayName), "display_name") is not string path) return;
        Deliver(reference.PutAsync(path, JsonSerializer.Serialize(displayName)), t =>
        {
            if (t.IsCompletedSuccessfully) Log.Info("Update successful!!");
            else Log.Warning($"Update is not completed. ({Reason(t)})");
        });
    }

    /// <summary>Raises this UTC month's slot to <paramref name="bestScore"/> when the stored one is lower; the callback runs whatever happens.</summary>
    public void UpdateBestScore(string userId, int bestScore, Action? callback)
    {
        string month = ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);
        if (UserPath(userId, nameof(UpdateBestScore), "score", month) is not string path)
        {
            callback?.Invoke();
            return;
        }
        Raise(path, bestScore, done =>
        {
            if (done is { Written: false } && ReadInt(done.Value.Seen) is int remote)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "the remote score <color=red> {0} </color> greater than local", remote)
                    + string.Format(CultureInfo.InvariantCulture, " score <color=green>{0}</color>", bestScore));
            callback?.Invoke();
        });
    }

    public void UpdateCoin(string userId, int coin) => WriteMember(userId, "coin", coin, nameof(UpdateCoin));

    public void UpdateAvatarId(string userId, int avatarId) => WriteMember(userId, "avatar_id", avatarId, nameof(UpdateAvatarId));

    public void UpdateFreePropTime(string userId, int freePropTime) => WriteMember(userId, "free_prop_time", freePropTime, nameof(UpdateFreePropTime));

    /// <summary>Raises the cloud level; never lowers it. Nothing is written without the member.</summary>
    public void UpdateLevel(string userId, int level) => RaiseMember(userId, "level", level, nameof(UpdateLevel));

    /// <summary>Raises the cloud EXP; never lowers it. Nothing is written without the member.</summary>
    public void UpdateExp(string userId, int exp) => RaiseMember(userId, "exp", exp, nameof(UpdateExp));

    /// <summary>
    /// Reads the whole player collection: <paramref name="onChild"/> gets each member (its key and JSON)
    /// on a worker thread as it arrives, so a caller keeps only what it needs; then
    /// <paramref name="callback"/> says on the main thread whether the read succeeded.
    /// </summary>
    public void GetAllUserData(CloudChildHandler onChild, Action<bool> callback)
    {
        Deliver(ReadUsersAsync(onChild), t =>
        {
            if (!t.IsCompletedSuccessfully) Log.Warning($"Cloud read of {Users} failed: {Reason(t)}");
            callback(t.IsCompletedSuccessfully);
        });
    }

    // The leaderboard's reads: each task completes on a worker thread and hands the members it reads to
    // onChild there, one at a time as they arrive, so a caller keeps only what it needs.

    /// <summary>Every member of the player collection.</summary>
    public Task ReadUsersAsync(CloudChildHandler onChild) => reference.ReadChildrenAsync(Users, onChild);

    /// <summary>The members of the player collection that <paramref name="query"/> selects, ordered and cut by the store.</summary>
    public Task QueryUsersAsync(CloudQuery query, CloudChildHandler onChild) => reference.QueryChildrenAsync(Users, query, onChild);

    /// <summary>The raw JSON of one record; null when there is none or the id cannot be a key.</summary>
    public Task<string?> GetUserAsync(string userId) =>
        CloudPath.TryJoin(out var path, Users, userId) ? reference.GetAsync(path) : Task.FromResult<string?>(null);

    /// <summary>The raw JSON of the music link of background <paramref name="id"/> (a quoted text); null when the read fails or finds nothing.</summary>
    public void GetMusicBgLink(string id, Action<string?>? callback)
    {
        if (!CloudPath.TryJoin(out var path, Musics, id, "link"))
        {
            Log.Warning($"Music id '{CloudPath.Printable(id)}' cannot be a cloud key; no link is read.");
            callback?.Invoke(null);
            return;
        }
        Read(reference.GetAsync(path), path, json => callback?.Invoke(json), failed: () => callback?.Invoke(null));
    }

    // --- Helpers --------------------------------------------------------------------------------

    private void WriteMember(string userId, string member, int value, string operation)
    {
        if (UserPath(userId, operation, member) is string path) Write(reference.PutAsync(path, Number(value)), path);
    }

    /// <summary>
    /// Raises a member as one step of the tree (the hosted database's conditional write, a transaction in the
    /// embedded one), so two raises in flight never leave the lower value. Nothing when the member is absent.
    /// </summary>
    private void RaiseMember(string userId, string member, int value, string operation)
    {
        if (UserPath(userId, operation, member) is string path) Raise(path, value, null);
    }

    /// <summary>Writes <paramref name="value"/> at the path only over a lower integer, as one step; <paramref name="done"/> gets what happened, null when it failed.</summary>
    private void Raise(string path, int value, Action<CloudTransaction?>? done)
    {
        Deliver(reference.TransactAsync(path, json => ReadInt(json) is int stored && stored < value ? Number(value) : null), t =>
        {
            if (t.IsCompletedSuccessfully)
            {
                done?.Invoke(((Task<CloudTransaction>)t).Result);
                return;
            }
            Log.Warning($"Cloud raise of {path} failed: {Reason(t)}");
            done?.Invoke(null);
        });
    }

    /// <summary>The path under the player's record, or null (with a log line) when the id is not a safe key.</summary>
    private static string? UserPath(string userId, string operation, params string[] below)
    {
        if (CloudPath.TryJoin(out var path, [Users, userId, .. below])) return path;
        Log.Warning($"{operation}: the id '{CloudPath.Printable(userId)}' cannot be a cloud key; nothing is sent.");
        return null;
    }

    private static string Number(int value) => JsonSerializer.Serialize(value);

    /// <summary>The value as a 32-bit integer; null when absent or anything else.</summary>
    internal static int? ReadInt(string? json)
    {
        if (json == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Number && doc.RootElement.TryGetInt32(out int v) ? v : null;
        }
        catch (JsonException) { return null; }
    }

    private static void Read<T>(Task<T> task, string path, Action<T> done, Action? failed = null) => Deliver(task, t =>
    {
        if (t.IsCompletedSuccessfully)
        {
            done(((Task<T>)t).Result);
            return;
        }
        Log.Warning($"Cloud read of {path} failed: {Reason(t)}");
        failed?.Invoke();
    });

    private static void Write(Task task, string path) => Deliver(task, t =>
    {
        if (!t.IsCompletedSuccessfully) Log.Warning($"Cloud write of {path} failed: {Reason(t)}");
    });

    /// <summary>Hands the finished request to the main thread; counted as worker work, so a headless test can wait for it.</summary>
    internal static void Deliver(Task task, Action<Task> onMain)
    {
        var runtime = Runtime.Current;
        runtime.Workers.Run(async () =>
        {
            try { await task.ConfigureAwait(false); }
            catch (Exception) { }
            runtime.MainThread.Post(() => onMain(task));
        });
    }

    internal static string Reason(Task t) => t.IsCanceled ? "cancelled" : t.Exception?.GetBaseException().Message ?? "unknown";
}
