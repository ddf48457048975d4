using Engine;

namespace Login;

/// <summary>
/// The sign-in services of this run: the provider's real sign-in in the system browser when its client id
/// and addresses are configured, else the sandbox dialog; a test may install its own.
/// </summary>
public static class SignInProviders
{
    public static readonly RuntimeLocal<IGraphProvider> Facebook = new(static () => (IGraphProvider?)OAuthSignIn.Facebook() ?? new SandboxSignIn(SandboxSignIn.FacebookName));
    public static readonly RuntimeLocal<ISignInProvider> Google = new(static () => (ISignInProvider?)OAuthSignIn.Google() ?? new SandboxSignIn(SandboxSignIn.GoogleName));
}
