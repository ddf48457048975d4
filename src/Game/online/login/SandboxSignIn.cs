using System.Globalization;
using System.Text.Json;
using Engine;

namespace Login;

/// <summary>
/// The sign-in used when no client id is configured: a dialog in the window lists the test accounts of the
/// provider, offers a new one, or cancels. The accounts live in the cloud tree under "sandbox/{provider}",
/// so game instances that share the store share them. Its tokens are random and live in memory only.
/// </summary>
public sealed class SandboxSignIn : IGraphProvider
{
    public const string FacebookName = "facebook";
    public const string GoogleName = "google";
    public const string Root = "sandbox";

    public readonly string provider;
    private (string Id, string Name, string Token) current;

    public SandboxSignIn(string provider) => this.provider = provider;

    /// <summary>The dialog of this run; null until the hubs are built.</summary>
    public static readonly RuntimeLocal<SandboxSignInHub?> Dialog = new(static () => null);

    private string Path => Root + "/" + provider;

    public void SignIn(Action<SignInResult> done)
    {
        var hub = Dialog.Value;
        if (hub == null || hub.IsDestroyed)
        {
            done(SignInResult.Failed("there is no sandbox sign-in dialog"));
            return;
        }
        var main = Runtime.Current.MainThread;
        // Counted as worker work until the answer is queued, so a headless run waits for the dialog itself.
        Runtime.Current.Workers.Track(Platform.Cloud.GetAsync(Path).ContinueWith(t => main.Post(() =>
        {
            var accounts = t.IsCompletedSuccessfully ? Accounts(t.Result) : new List<(string, string)>();
            if (!t.IsCompletedSuccessfully) Log.Warning($"Sandbox sign-in: the test accounts could not be read ({t.Exception?.GetBaseException().Message}).");
            hub.Ask(provider, accounts, choice => Answer(choice, accounts.Count, done));
        }), TaskScheduler.Default));
    }

    private void Answer(SandboxChoice choice, int count, Action<SignInResult> done)
    {
        switch (choice.kind)
        {
            case SandboxChoice.Kind.Cancel:
                done(SignInResult.Cancelled);
                return;
            case SandboxChoice.Kind.Create:
                string id = string.Format(CultureInfo.InvariantCulture, "{0}-test-{1:D3}-{2:x4}", provider, count + 1, Rng.Range(0, 0x10000));
                string name = string.Format(CultureInfo.InvariantCulture, "Tester {0}", count + 1);
                // The account exists once its entry is written; a failed write only loses the entry, not the sign-in.
                Runtime.Current.Workers.Track(Platform.Cloud.PutAsync(Path + "/" + id, JsonSerializer.Serialize(new SandboxAccount { name = name })).ContinueWith(static t =>
                {
                    if (!t.IsCompletedSuccessfully) Log.Warning($"Sandbox sign-in: the new test account was not kept ({t.Exception?.GetBaseException().Message}).");
                }, TaskScheduler.Default));
                Signed(id, name, done);
                return;
            default:
                Signed(choice.id, choice.name, done);
                return;
        }
    }

    private void Signed(string id, string name, Action<SignInResult> done)
    {
        current = (id, name, Guid.NewGuid().ToString("N"));
        done(SignInResult.Success(id, name, current.Token));
    }

    public void Get(string query, string accessToken, Action<string?> done)
    {
        bool ok = accessToken.Length > 0 && accessToken == current.Token && query == FacebookController.ProfileQuery;
        done(ok ? JsonSerializer.Serialize(new FbModel { id = current.Id, name = current.Name }) : null);
    }

    public void SignOut() => current = default;

    /// <summary>The accounts in key order; entries that are no account are left out.</summary>
    internal static List<(string Id, string Name)> Accounts(string? json)
    {
        var list = new List<(string, string)>();
        if (json == null) return list;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return list;
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.Object && member.Value.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
                    list.Add((member.Name, n.GetString()!));
        }
        catch (JsonException e) { Log.Warning($"Sandbox sign-in: the test accounts are not readable ({e.Message})."); }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return list;
    }

    private sealed class SandboxAccount
    {
        public string name { get; set; } = "";
    }
}
