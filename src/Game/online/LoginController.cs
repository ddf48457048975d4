using Engine;

namespace Login;

/// <summary>Sign-in and the cloud record; not built yet.</summary>
public sealed class LoginController : Singleton<LoginController>
{
    /// <summary>Whether a player is signed in; nobody is until sign-in exists.</summary>
    public bool IsLogin => false;

    public void UpdateBestScore(int bestScore, Action? callback) => callback?.Invoke();

    public void UpdateLevel(int level) { }

    public void UpdateExp(int exp) { }
}
