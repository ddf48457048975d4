using System.Globalization;
using System.Text.Json;
using API.Model;
using Engine;
using Helper;
using Project.Game;

namespace Login;

/// <summary>
/// The game's only gateway to the cloud tree: player records under "users/{userId}" and music links
/// under "musics/{id}/link". Every operation returns at once; its callback, and every decision taken on
/// what was read (comparisons, local profile changes, follow-up writes), runs on the main thread. An id
/// that cannot be a path key fails the operation with a log line and touches nothing.
/// </summary>
public sealed class CloudUserDb : Behaviour
{
    public const string Users = "users";
    public const string Musics = "musics";
    public const int NewUserBonus = 100;

    /// <summary>The tree, taken from the platform when the component is made.</summary>
    public ICloudDatabase reference = Platform.Cloud;

    public void NewUser(string userId, string displayName, Action<bool>? callback)
    {
        CheckUserExist(userId, exists =>
        {
            if (!exists)
            {
                var profile = DBController.Instance.USER_PROFILE;
                profile.user_id = userId;
                profile.coin += NewUserBonus;
                profile.display_name = displayName;
                if (UserPath(userId, nameof(NewUser)) is not string path) return;
                Write(reference.PutAsync(path, RecordJson.ToJson(profile)), path);
                DBController.Instance.Save(DBKey.USER_PROFILE, profile);
                callback?.Invoke(true);
                return;
            }
            GetUserData(userId, json =>
            {
                if (json == null || !RecordJson.TryFromJson<UserProfie>(json, out var record))
                {
                    Log.Warning($"Cloud record of '{CloudPath.Printable(userId)}' is missing or not a player record; the local profile is kept.");
                    return;
                }
                DBController.Instance.USER_PROFILE = record;
                DBController.Instance.Save(DBKey.USER_PROFILE, record);
                callback?.Invoke(false);
            });
        });
    }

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
        Read(reference.GetAsync(path), path, json =>
        {
            if (ReadInt(json) is int remote)
            {
                if (remote < bestScore) Write(reference.PutAsync(path, Number(bestScore)), path);
                else Log.Info(string.Format(CultureInfo.InvariantCulture, "the remote score <color=red> {0} </color> greater than local", remote)
                    + string.Format(CultureInfo.InvariantCulture, " score <color=green>{0}</color>", bestScore));
            }
            callback?.Invoke();
        }, failed: callback);
    }

    public void UpdateCoin(string userId, int coin) => WriteMember(userId, "coin", coin, nameof(UpdateCoin));

    public void UpdateAvatarId(string userId, int avatarId) => WriteMember(userId, "avatar_id", avatarId, nameof(UpdateAvatarId));

    public void UpdateFreePropTime(string userId, int freePropTime) => WriteMember(userId, "free_prop_time", freePropTime, nameof(UpdateFreePropTime));

    /// <summary>Raises the cloud level; never lowers it. Nothing is written without a record.</summary>
    public void UpdateLevel(string userId, int level) => RaiseMember(userId, "level", level, nameof(UpdateLevel));

    /// <summary>Raises the cloud EXP; never lowers it. Nothing is written without a record.</summary>
    public void UpdateExp(string userId, int exp) => RaiseMember(userId, "exp", exp, nameof(UpdateExp));

    /// <summary>
    /// Reads the whole player collection: <paramref name="onChild"/> gets each member (its key and JSON)
    /// on a worker thread as it arrives, so a caller keeps only what it needs; then
    /// <paramref name="callback"/> says on the main thread whether the read succeeded.
    /// </summary>
    public void GetAllUserData(CloudChildHandler onChild, Action<bool> callback)
    {
        Deliver(reference.ReadChildrenAsync(Users, onChild), t =>
        {
            if (!t.IsCompletedSuccessfully) Log.Warning($"Cloud read of {Users} failed: {Reason(t)}");
            callback(t.IsCompletedSuccessfully);
        });
    }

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

    private void RaiseMember(string userId, string member, int value, string operation)
    {
        if (UserPath(userId, operation, member) is not string path) return;
        GetUserData(userId, json =>
        {
            if (json == null || RecordMember(json, member) is not int stored || stored >= value) return;
            Write(reference.PutAsync(path, Number(value)), path);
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

    /// <summary>A member of a record read as an integer (absent reads 0, as a record lacking a member does); null when the text is no record or the member no integer.</summary>
    internal static int? RecordMember(string json, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            if (!doc.RootElement.TryGetProperty(member, out var value)) return 0;
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int v) ? v : null;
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
    private static void Deliver(Task task, Action<Task> onMain)
    {
        var runtime = Runtime.Current;
        runtime.Workers.Run(async () =>
        {
            try { await task.ConfigureAwait(false); }
            catch (Exception) { }
            runtime.MainThread.Post(() => onMain(task));
        });
    }

    private static string Reason(Task t) => t.IsCanceled ? "cancelled" : t.Exception?.GetBaseException().Message ?? "unknown";
}
