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
    /// <summary>The provider of a sign-in made during this run; None after a restart.</summary>
    public LoginType currentLoginType;
    public bool isLogin;
    public CloudUserDb realTimeDb = null!;

    public bool IsLogin => isLogin;

    public override void CustomAwake()
    {
        realTimeDb = sceneObject.GetComponent<CloudUserDb>() ?? sceneObject.AddComponent<CloudUserDb>();
    }

    protected override void Start() => CheckAutoLogin();

    public bool CheckAutoLogin()
    {
        isLogin = !string.IsNullOrEmpty(DBController.Instance.AUTH_USER);
        return isLogin;
    }

    /// <summary>The account the cloud updates go to: the profile's user_id until the providers sign in.</summary>
    public string GetCurrentUserId() => DBController.Instance.USER_PROFILE.user_id;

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
