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

    public override void CustomAwake()
    {
        realTimeDb = sceneObject.GetComponent<CloudUserDb>() ?? sceneObject.AddComponent<CloudUserDb>();
        google = sceneObject.GetComponent<GoogleController>() ?? sceneObject.AddComponent<GoogleController>();
        fb = sceneObject.GetComponent<FacebookController>() ?? sceneObject.AddComponent<FacebookController>();
    }

    protected override void Start() => CheckAutoLogin();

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
    /// access token (in memory only), for Google the account's name; two empty texts on cancel or failure.
    /// </summary>
    public void Login(LoginType loginType, Action<string, string> callback)
    {
        if (isLogin) return;
        currentLoginType = loginType;
        switch (loginType)
        {
            case LoginType.Facebook:
                fb.SignIn((ok, token) => Done(ok, fb.UserId, token, callback));
                break;
            case LoginType.Google:
                google.SignIn((ok, id, name) => Done(ok, id, name, callback));
                break;
        }
    }

    private void Done(bool ok, string? id, string? second, Action<string, string> callback)
    {
        isLogin = ok;
        if (ok) callback(id ?? "", second ?? "");
        else callback("", "");
    }

    /// <summary>Stores the sign-in record; its token is always written as "".</summary>
    public void SaveAuthUser(string userId, string accessToken, LoginType loginType)
    {
        var db = DBController.Instance;
        db.AUTH_USER = RecordJson.ToJson(new AuthUser(userId, accessToken, loginType));
        db.Save(DBKey.AUTH_USER, db.AUTH_USER);
    }

    /// <summary>Creates or loads the cloud record of this run's account; nothing while signed out.</summary>
    public void NewUser(Action<bool>? callback)
    {
        if (!isLogin) return;
        var (id, name) = currentLoginType switch
        {
            LoginType.Facebook => (fb.UserId, fb.FbName),
            LoginType.Google => (google.UserId, google.UserName),
            _ => ("", ""),
        };
        realTimeDb.NewUser(id, name, callback);
    }

    /// <summary>The account the cloud updates go to: this run's provider's, else (after a restart) the profile's user_id.</summary>
    public string GetCurrentUserId()
    {
        string id = currentLoginType == LoginType.Facebook ? fb.UserId : google.UserId;
        return string.IsNullOrEmpty(id) ? DBController.Instance.USER_PROFILE.user_id : id;
    }

    /// <summary>Signs out: the provider of this run, then a fresh guest profile with no coins and the first background.</summary>
    public void LogOut()
    {
        if (!isLogin) return;
        if (currentLoginType == LoginType.Facebook) fb.Logout();
        else if (currentLoginType == LoginType.Google) google.LogOut();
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
