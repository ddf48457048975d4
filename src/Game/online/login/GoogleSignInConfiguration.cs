namespace Login;

/// <summary>What the Google sign-in asks for: the e-mail address and an id token, no game sign-in.</summary>
public sealed class GoogleSignInConfiguration
{
    public bool RequestEmail;
    public bool RequestIdToken;
    public string WebClientId = "";
    public bool UseGameSignIn;
}
