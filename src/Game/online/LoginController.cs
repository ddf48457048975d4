using Engine;

namespace Login;

/// <summary>Sign-in and the cloud record; not built yet.</summary>
public sealed class LoginController : Singleton<LoginController>
{
    public void UpdateBestScore(int bestScore, Action? callback) => callback?.Invoke();

    public void UpdateLevel(int level) { }

    public void UpdateExp(int exp) { }
}
