namespace Login;

/// <summary>
/// A sign-in service: the system browser with a provider's authorisation server, or the sandbox dialog in
/// the window. Completions may arrive on any thread; the controllers hand them to the main thread.
/// </summary>
public interface ISignInProvider
{
    /// <summary>Runs the provider's sign-in; <paramref name="done"/> is called once, also on cancel or failure.</summary>
    void SignIn(Action<SignInResult> done);

    void SignOut();
}
