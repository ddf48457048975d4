using Engine;

namespace Login;

/// <summary>
/// The sign-in services of this run: the sandbox dialog unless the host installs real providers (it does
/// when their client ids are configured) or a test installs its own.
/// </summary>
public static class SignInProviders
{
    public static readonly RuntimeLocal<IGraphProvider> Facebook = new(static () => new SandboxSignIn(SandboxSignIn.FacebookName));
    public static readonly RuntimeLocal<ISignInProvider> Google = new(static () => new SandboxSignIn(SandboxSignIn.GoogleName));
}
