using System.Text.Json;
using Engine;

namespace Login;

/// <summary>
/// Facebook sign-in: the provider's log-in, then the profile query for the account's id and name. The access
/// token is held in memory for that query only.
/// </summary>
public sealed class FacebookController : Behaviour
{
    public const string ProfileQuery = "/me?fields=id,name";

    public string fbName = "";
    public string userId = "";
    /// <summary>This run's provider when none is assembled.</summary>
    public IGraphProvider? provider;

    private string accessToken = "";

    public string FbName => fbName;
    public string UserId => userId;

    private bool LoggedIn => accessToken.Length > 0;

    /// <summary>Logs in; <paramref name="onCallback"/> gets (true, access token) once the profile is read, else (false, null).</summary>
    public void SignIn(Action<bool, string?> onCallback)
    {
        var main = Runtime.Current.MainThread;
        (provider ??= SignInProviders.Facebook.Value).SignIn(result => main.Post(() =>
        {
            if (result.status != SignInStatus.Success || result.accessToken.Length == 0)
            {
                Log.Info($"Facebook sign-in ended: {result}");
                onCallback(false, null);
                return;
            }
            accessToken = result.accessToken;
            GetFacebookUserInfo(onCallback);
        }));
    }

    public void GetFacebookUserInfo(Action<bool, string?> onCallback)
    {
        if (!LoggedIn)
        {
            onCallback(false, null);
            return;
        }
        var main = Runtime.Current.MainThread;
        string token = accessToken;
        (provider ??= SignInProviders.Facebook.Value).Get(ProfileQuery, token, json => main.Post(() =>
        {
            if (json == null || Parse(json) is not FbModel model || model.id.Length == 0)
            {
                Log.Warning("Facebook profile query failed or gave no account id.");
                onCallback(false, null);
                return;
            }
            userId = model.id;
            fbName = model.name;
            onCallback(true, token);
        }));
    }

    public void Logout()
    {
        accessToken = "";
        provider?.SignOut();
    }

    private static FbModel? Parse(string json)
    {
        try { return JsonSerializer.Deserialize<FbModel>(json); }
        catch (JsonException) { return null; }
    }
}
