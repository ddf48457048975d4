using API.Model;
using Engine;
using Project.Game;

namespace Login;

/// <summary>
/// The sign-in state and the forwarding of profile changes to the cloud record while signed in. The
/// signed-in state survives restarts through the stored sign-in record alone.
/// </summary>
public sealed class LoginController : Singleton<LoginController>
{
    public GoogleController google = null!;
    public FacebookController fb = null!;
    public CloudUserDb realTimeDb = null!;
    /// <summary>The provider of a sign-in made during this run; None after a restart.</summary>
    public LoginType currentLoginType;
    public bool isLogin;

    public bool IsLogin => isLogin;

    /// <summary>A provider has named the account and its cloud record is being checked; the sign-in is not kept yet.</summary>
    public bool IsCheckingRecord => checking;

    // Every sign-in, sign-out and failure starts a new attempt; an answer that belongs to an older one is dropped.
    private int attempt;
    // The sign-in that runs (its provider; None when none does) and the account its provider named.
    private LoginType running;
    private (string Id, string Name) pending = ("", "");
    private bool checking;
    // The account of the kept sign-in, as the sign-in returned it: where every cloud write goes.
    private string account = "";
    private string accountOf = "";

    public override void CustomAwake()
    {
        realTimeDb = sceneObject.GetComponent<CloudUserDb>() ?? sceneObject.AddComponent<CloudUserDb>();
        google = sceneObject.GetComponent<GoogleController>() ?? sceneObject.AddComponent<GoogleController>();
        fb = sceneObject.GetComponent<FacebookController>() ?? sceneObject.AddComponent<FacebookController>();
    }

    protected override void Start()
    {
        if (!CheckAutoLogin()) return;
        var db = DBController.Instance;
        var profile = db.USER_PROFILE;
        string id = GetCurrentUserId();
        if (!CloudPath.IsSafeKey(id))
        {
            // Kept by an older version: no write could reach that account, so the player plays on signed out with the profile as it is.
            Log.Warning($"The stored sign-in names the account '{CloudPath.Printable(id)}', which cannot be a cloud key; it is dropped.");
            db.AUTH_USER = "";
            db.Save(DBKey.AUTH_USER, db.AUTH_USER);
            isLogin = false;
            return;
        }
        if (profile.user_id == id) return;
        Log.Warning($"The profile names the account '{CloudPath.Printable(profile.user_id)}' but the sign-in is '{CloudPath.Printable(id)}'; the profile is corrected.");
        profile.user_id = id;
        db.Save(DBKey.USER_PROFILE, profile);
    }

    public bool CheckAutoLogin()
    {
        isLogin = !string.IsNullOrEmpty(DBController.Instance.AUTH_USER);
        return isLogin;
    }

    /// <summary>The stored sign-in's provider; None while signed out or when the record cannot be read.</summary>
    public LoginType GetLoginType()
    {
        if (!CheckAutoLogin()) return LoginType.None;
        return RecordJson.TryFromJson<AuthUser>(DBController.Instance.AUTH_USER, out var auth) ? auth.loginType : LoginType.None;
    }

    /// <summary>
    /// Signs in with the provider; <paramref name="callback"/> gets the account id and, for Facebook, the
    /// access token (in memory only), for Google the account's name; two empty texts on cancel or failure,
    /// and for an account id that cannot be a cloud key. The sign-in is kept only once <see cref="NewUser"/>
    /// has checked the account's record. The answer of a sign-in that a newer one or a sign-out replaced is dropped.
    /// </summary>
    public void Login(LoginType loginType, Action<string, string> callback)
    {
        if (isLogin || checking) return;
        int mine = ++attempt;
        running = loginType;
        pending = ("", "");
        currentLoginType = loginType;
        switch (loginType)
        {
            case LoginType.Facebook:
                fb.SignIn((ok, token) => Done(mine, ok, fb.UserId, fb.FbName, token, loginType, callback));
                break;
            case LoginType.Google:
                google.SignIn((ok, id, name) => Done(mine, ok, id, name, name, loginType, callback));
                break;
        }
    }

    private void Done(int mine, bool ok, string? id, string? name, string? second, LoginType type, Action<string, string> callback)
    {
        if (mine != attempt)
        {
            Log.Info("A sign-in answered after it was replaced or signed out; the answer is dropped.");
            return;
        }
        if (ok && !CloudPath.IsSafeKey(id))
        {
            Log.Warning($"The provider named the account '{CloudPath.Printable(id)}', which cannot be a cloud key; the sign-in is refused.");
            SignOutProvider(type);
            ok = false;
        }
        if (!ok)
        {
            attempt++;
            running = LoginType.None;
            callback("", "");
            return;
        }
        pending = (id!, name ?? "");
        callback(id!, second ?? "");
    }

    /// <summary>Stores the sign-in record; its token is always written as "".</summary>
    public void SaveAuthUser(string userId, string accessToken, LoginType loginType)
    {
        var db = DBController.Instance;
        db.AUTH_USER = RecordJson.ToJson(new AuthUser(userId, accessToken, loginType));
        db.Save(DBKey.AUTH_USER, db.AUTH_USER);
    }

    /// <summary>
    /// The record check of the account this run's sign-in named: creates or loads its cloud record, and only
    /// then keeps the sign-in (<c>AUTH_USER</c> stored, signed in) and calls <paramref name="callback"/>. When
    /// the check fails the provider is signed out again and <paramref name="failed"/> runs. Nothing without
    /// such an account.
    /// </summary>
    public void NewUser(Action<bool>? callback, Action? failed = null)
    {
        if (isLogin || pending.Id.Length == 0 || checking) return;
        int mine = attempt;
        var (id, name) = pending;
        var type = running;
        checking = true;
        realTimeDb.NewUser(id, name, isNewUser =>
        {
            Finish();
            SaveAuthUser(id, "", type);
            isLogin = true;
            callback?.Invoke(isNewUser);
        }, reason =>
        {
            if (mine != attempt) return;
            Log.Warning($"The sign-in of '{CloudPath.Printable(id)}' is not kept: {reason}.");
            Abandon();
            failed?.Invoke();
        }, current: () => mine == attempt);
    }

    /// <summary>The account the cloud updates go to: the one the kept sign-in returned; "" while signed out.</summary>
    public string GetCurrentUserId()
    {
        string auth = DBController.Instance.AUTH_USER;
        if (!ReferenceEquals(auth, accountOf))
        {
            accountOf = auth;
            account = auth.Length > 0 && RecordJson.TryFromJson<AuthUser>(auth, out var record) ? record.userId ?? "" : "";
        }
        return account;
    }

    /// <summary>
    /// Signs out: the provider of this run, then a fresh guest profile with no coins and the first background.
    /// Without a kept sign-in, a sign-in that still runs (at its provider or in its record check) is abandoned and its answers dropped.
    /// </summary>
    public void LogOut()
    {
        if (!isLogin)
        {
            if (running != LoginType.None) Abandon();
            return;
        }
        attempt++;
        Finish();
        SignOutProvider(currentLoginType);
        var db = DBController.Instance;
        db.AUTH_USER = "";
        db.Save(DBKey.AUTH_USER, db.AUTH_USER);
        db.USER_PROFILE = new UserProfie
        {
            avatar_id = 0,
            coin = 0,
            level = 1,
            display_name = DBController.RandomGuestName(),
            user_id = "",
            score = new ScoreMonth(),
            exp = 0,
            free_prop_time = 0,
        };
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        db.CUSTOMIZE.itemId = 0;
        db.Save(DBKey.CUSTOMIZE, db.CUSTOMIZE);
        isLogin = false;
    }

    /// <summary>Ends a sign-in that was not kept: the provider signed out, its later answers dropped, nothing stored.</summary>
    private void Abandon()
    {
        attempt++;
        var type = running;
        Finish();
        SignOutProvider(type);
    }

    private void Finish()
    {
        running = LoginType.None;
        pending = ("", "");
        checking = false;
    }

    private void SignOutProvider(LoginType type)
    {
        if (type == LoginType.Facebook) fb.Logout();
        else if (type == LoginType.Google) google.LogOut();
    }

    public void UpdateDisplayName(string displayName)
    {
        if (isLogin) realTimeDb.UpdateDisplayName(GetCurrentUserId(), displayName);
    }

    public void UpdateBestScore(int bestScore, Action? callback)
    {
        if (isLogin) realTimeDb.UpdateBestScore(GetCurrentUserId(), bestScore, callback);
        else callback?.Invoke();
    }

    public void UpdateCoins(int coins)
    {
        if (isLogin) realTimeDb.UpdateCoin(GetCurrentUserId(), coins);
    }

    public void UpdateAvatarId(int avatarId)
    {
        if (isLogin) realTimeDb.UpdateAvatarId(GetCurrentUserId(), avatarId);
    }

    public void UpdateLevel(int level)
    {
        if (isLogin) realTimeDb.UpdateLevel(GetCurrentUserId(), level);
    }

    public void UpdateExp(int exp)
    {
        if (isLogin) realTimeDb.UpdateExp(GetCurrentUserId(), exp);
    }

    public void UpdateFreePropTime(int freePropTime)
    {
        if (isLogin) realTimeDb.UpdateFreePropTime(GetCurrentUserId(), freePropTime);
    }

    /// <summary>The music link of a background, signed in or not.</summary>
    public void GetMusicBg(string id, Action<string?> callback) => realTimeDb.GetMusicBgLink(id, callback);
}
