/*
 * Runs the OAuth code flow with PKCE from end to end on the local machine, without a real
 * provider. SignIn points the Facebook settings at a LoopbackProvider and installs a
 * FollowingBrowser, which opens the authorize page and follows its redirect back to the game. The
 * game then exchanges the code at the token endpoint, and after a success the test also fetches
 * the profile. Mode selects the step at which the provider departs from the normal course, and the
 * tests compare the resulting status.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using Engine;
using Login;

namespace Game.Tests.Online;

public class OAuthSignInTests
{
    public enum Mode
    {
        Success,
        WrongState,
        Denied,
        TokenError,
    }

    /// <summary>
    /// An OAuth 2.0 server on 127.0.0.1: the authorize page answers at once with a redirect, the token
    /// endpoint checks the PKCE verifier against the challenge, and the graph answers the profile query.
    /// </summary>
    private sealed class LoopbackProvider : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Mode mode;
        /// <summary>
        /// Kept from the authorize request for the token request that follows. Serve answers one
        /// request before accepting the next, so the two do not overlap.
        /// </summary>
        private string challenge = "";
        public readonly string root;
        public bool verifierMatched;
        public string? graphAuthorization;

        /// <summary>
        /// The listener is started before Serve and before the constructor returns, so the address
        /// in root accepts requests as soon as the test has it. A listener prefix has to end with a
        /// slash, and the endpoint names are appended to it directly.
        /// </summary>
        public LoopbackProvider(Mode mode)
        {
            this.mode = mode;
            int port = FreePort();
            root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(root);
            listener.Start();
            _ = Serve();
        }

        /// <summary>
        /// Runs until Dispose closes the listener. That makes the pending GetContextAsync throw one
        /// of the two caught exceptions, which is the normal end of the loop.
        /// </summary>
        private async Task Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                Answer(context);
            }
        }

        private void Answer(HttpListenerContext context)
        {
            var request = context.Request;
            var response = context.Response;
            string path = request.Url!.AbsolutePath;
            if (path == "/authorize")
            {
                var query = HttpUtility.ParseQueryString(request.Url.Query);
                challenge = query["code_challenge"] ?? "";
                // The state has to come back unchanged for the game to accept the answer;
                // WrongState returns another one together with an otherwise valid code.
                string state = mode == Mode.WrongState ? "forged" : query["state"]!;
                // A denial carries the correct state but an error in place of the code, so the
                // game can tell a refusal by the player from a foreign answer.
                string answer = mode == Mode.Denied ? "error=access_denied&state=" + Uri.EscapeDataString(state) : "code=C1&state=" + Uri.EscapeDataString(state);
                response.Redirect(query["redirect_uri"] + "?" + answer);
                response.Close();
                return;
            }
            if (path == "/token")
            {
                using var reader = new StreamReader(request.InputStream);
                var form = HttpUtility.ParseQueryString(reader.ReadToEnd());
                string verifier = form["code_verifier"] ?? "";
                // The S256 rule of PKCE: the SHA-256 hash of the verifier in URL-safe Base64,
                // without padding and with - and _ in place of + and /. It must equal the
                // challenge sent earlier.
                string hashed = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
                verifierMatched = hashed == challenge && form["code"] == "C1";
                // In TokenError mode a correct verifier is still answered with 400, so the failure
                // comes from the provider's answer and not from the PKCE check.
                bool ok = verifierMatched && mode != Mode.TokenError;
                Json(response, ok ? 200 : 400, ok ? """{"access_token":"tok-xyz","token_type":"Bearer","expires_in":3600}""" : """{"error":"invalid_grant"}""");
                return;
            }
            if (path == "/me")
            {
                graphAuthorization = request.Headers["Authorization"];
                // The token must arrive as a Bearer header and the query must contain the fields
                // alone, so a token placed in the address would give 401.
                bool ok = graphAuthorization == "Bearer tok-xyz" && request.Url.Query == "?fields=id,name";
                Json(response, ok ? 200 : 401, ok ? """{"id":"fb-42","name":"Loop User"}""" : """{"error":{"message":"bad token"}}""");
                return;
            }
            response.StatusCode = 404;
            response.Close();
        }

        private static void Json(HttpListenerResponse response, int status, string body)
        {
            // Status and content type come before the body, because the headers go out with the
            // first bytes written.
            response.StatusCode = status;
            response.ContentType = "application/json";
            var bytes = Encoding.UTF8.GetBytes(body);
            response.OutputStream.Write(bytes);
            response.Close();
        }

        public void Dispose() => listener.Close();
    }

    /// <summary>The system browser: follows the sign-in page's redirects, as a player's browser does.</summary>
    private sealed class FollowingBrowser : IBrowser
    {
        public string? opened;

        /// <summary>
        /// Returns at once and loads the page on a worker, as opening a browser does; waiting here
        /// would hold up the frames that RunUntil has to run. HttpClient follows the redirects by
        /// default. A failed request is ignored, as the tests judge the sign-in by its own result.
        /// </summary>
        public void OpenUrl(string url)
        {
            opened = url;
            Task.Run(async () =>
            {
                using var http = new HttpClient();
                try { await http.GetAsync(url); }
                catch (HttpRequestException) { }
            });
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The number is read before the probe is disposed,
    /// which frees the port for the listener.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Installs the browser and all four settings before creating the provider object, then runs
    /// frames until the callback has delivered a result. The graph text stays null when sign-in did
    /// not succeed, as there is no token to ask with.
    /// </summary>
    private static (SignInResult? Result, string? Graph, FollowingBrowser Browser) SignIn(HeadlessHost host, LoopbackProvider provider)
    {
        var browser = new FollowingBrowser();
        Platform.Browser = browser;
        host.Settings.Values[OAuthSignIn.FacebookClientId] = "app-1";
        host.Settings.Values[OAuthSignIn.FacebookAuthorizeUrl] = provider.root + "authorize";
        host.Settings.Values[OAuthSignIn.FacebookTokenUrl] = provider.root + "token";
        host.Settings.Values[OAuthSignIn.FacebookGraphUrl] = provider.root;
        var sign = OAuthSignIn.Facebook()!;
        sign.timeout = TimeSpan.FromSeconds(10);
        SignInResult? result = null;
        string? graph = null;
        // A separate flag, because the graph callback may deliver null and the text alone would
        // not show that it ran.
        bool graphDone = false;
        sign.SignIn(r => result = r);
        Assert.True(host.RunUntil(() => result != null));
        if (result!.status == SignInStatus.Success)
        {
            sign.Get(FacebookController.ProfileQuery, result.accessToken, g => (graph, graphDone) = (g, true));
            Assert.True(host.RunUntil(() => graphDone));
        }
        return (result, graph, browser);
    }

    [Fact]
    public void TheCodeFlowWithPkceThroughTheLoopbackRedirectSignsIn()
    {
        using var host = new HeadlessHost();
        using var provider = new LoopbackProvider(Mode.Success);

        var (result, graph, browser) = SignIn(host, provider);

        Assert.Equal(SignInStatus.Success, result!.status);
        Assert.True(provider.verifierMatched);
        Assert.Contains("code_challenge_method=S256", browser.opened, StringComparison.Ordinal);
        // The redirect address is percent-encoded inside the query: %3A is a colon and %2F a
        // slash. The port differs from run to run, so the check stops before it.
        Assert.Contains("redirect_uri=http%3A%2F%2F127.0.0.1%3A", browser.opened, StringComparison.Ordinal);
        Assert.Equal("""{"id":"fb-42","name":"Loop User"}""", graph);
        // The access token must not show up in the text form of the result or in any log line,
        // where it could be copied along with diagnostics.
        Assert.DoesNotContain("tok-xyz", result.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("tok-xyz", StringComparison.Ordinal));
    }

    /// <summary>
    /// Just a refusal by the player counts as cancelled; a state that does not match and an error
    /// from the token endpoint are failures. In all three cases the access token is an empty
    /// string, not null.
    /// </summary>
    [Theory]
    [InlineData(Mode.Denied, SignInStatus.Cancelled)]
    [InlineData(Mode.WrongState, SignInStatus.Failed)]
    [InlineData(Mode.TokenError, SignInStatus.Failed)]
    public void ACancelAForgedStateOrAnErrorAnswerSignsNobodyIn(Mode mode, SignInStatus expected)
    {
        using var host = new HeadlessHost();
        using var provider = new LoopbackProvider(mode);

        var (result, _, _) = SignIn(host, provider);

        Assert.Equal(expected, result!.status);
        Assert.Equal("", result.accessToken);
    }

    /// <summary>
    /// No client id is set on this host, so both providers resolve to the sandbox and sign-in can
    /// be used without any account setup.
    /// </summary>
    [Fact]
    public void WithoutAClientIdTheSandboxSignsIn()
    {
        using var host = new HeadlessHost();
        Assert.IsType<SandboxSignIn>(SignInProviders.Facebook.Value);
        Assert.IsType<SandboxSignIn>(SignInProviders.Google.Value);
    }
}
