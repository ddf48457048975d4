using Login;

namespace Game.Tests.Online;

/// <summary>A provider that answers with a prepared result, from a worker thread as a real one does.</summary>
internal sealed class ScriptedProvider : IGraphProvider
{
    public SignInResult result = SignInResult.Cancelled;
    public string? graphAnswer;
    public string? lastQuery;
    public int signOuts;

    public void SignIn(Action<SignInResult> done) => Task.Run(() => done(result)).Wait();

    public void Get(string query, string accessToken, Action<string?> done)
    {
        lastQuery = query;
        Task.Run(() => done(accessToken == "tok-secret" ? graphAnswer : null)).Wait();
    }

    public void SignOut() => signOuts++;
}
