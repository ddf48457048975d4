using Engine;

namespace Login;

/// <summary>Google sign-in: the account's user id and display name from the provider's result.</summary>
public sealed class GoogleController : Behaviour
{
    /// <summary>The setting holding the OAuth client id; without one the sandbox dialog signs in.</summary>
    public const string ClientIdSetting = OAuthSignIn.GoogleClientId;

    public string userId = "";
    public string userName = "";
    /// <summary>This run's provider when none is assembled.</summary>
    public ISignInProvider? provider;
    public GoogleSignInConfiguration? configuration;

    public string UserId => userId;
    public string UserName => userName;

    protected override void Awake() => configuration = new GoogleSignInConfiguration
    {
        RequestEmail = true,
        RequestIdToken = true,
        WebClientId = Platform.Setting(ClientIdSetting),
        UseGameSignIn = false,
    };

    public void SignIn(Action<bool, string?, string?> onCallback)
    {
        var main = Runtime.Current.MainThread;
        (provider ??= SignInProviders.Google.Value).SignIn(result => main.Post(() =>
        {
            if (result.status != SignInStatus.Success || result.userId.Length == 0)
            {
                Log.Info($"Google sign-in ended: {result}");
                onCallback(false, null, null);
                return;
            }
            userId = result.userId;
            userName = result.userName;
            onCallback(true, userId, userName);
        }));
    }

    public void LogOut() => provider?.SignOut();
}
