/*
 * Runs the real OAuthSignIn code against a small identity provider on the loopback address, with
 * no outside network. The flow starts in SignIn or GoogleSignIn, which point the settings at the
 * provider and install a browser that follows redirects. The browser fetches the authorize page
 * and is sent back to the app's redirect address with a code, which the app then trades for a
 * token. Mode and IdToken choose what the provider does wrong. The host's frames must keep running
 * meanwhile, since the tests wait for the result through RunUntil.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Web;
using Engine;
using Login;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace Game.Tests.Online;

public class OAuthSignInTests
{
    public enum Mode
    {
        Success,
        WrongState,
        Denied,
        TokenError,
        /// <summary>
        /// The token answer runs on far past any sensible size, to test the reader's bound.
        /// </summary>
        EndlessToken,
    }

    /// <summary>The identity token the provider's token endpoint gives.</summary>
    public enum IdToken
    {
        Good,
        BadSignature,
        ExpiredTwoHoursAgo,
        OtherAudience,
        OtherIssuer,
        /// <summary>
        /// Same claims as a good token, but the header names no algorithm and the signature part is
        /// empty.
        /// </summary>
        AlgNone,
    }

    /// <summary>
    /// An OAuth 2.0 server on 127.0.0.1: the authorize page answers at once with a redirect, the token
    /// endpoint checks the PKCE verifier against the challenge, and the graph answers the profile query.
    /// With an identity token it is also an OpenID provider: discovery, its published key, and the token's
    /// claims for the client "app-1".
    /// </summary>
    private sealed class LoopbackProvider : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Mode mode;
        private readonly IdToken? idToken;
        /// <summary>
        /// Its public half is published at /jwks, so tokens signed with it verify.
        /// </summary>
        private readonly RSA key = RSA.Create(2048);
        /// <summary>
        /// Never published; it signs the BadSignature token.
        /// </summary>
        private readonly RSA otherKey = RSA.Create(2048);
        /// <summary>
        /// The challenge and nonce are kept from the authorize request for the token request after
        /// it: one to check the verifier, the other to put in the identity token.
        /// </summary>
        private string challenge = "";
        private string nonce = "";
        public readonly string root;
        public bool verifierMatched;
        public string? graphAuthorization;

        public LoopbackProvider(Mode mode, IdToken? idToken = null)
        {
            this.mode = mode;
            this.idToken = idToken;
            // The prefix must be registered before the listener starts. Serve is not awaited; it
            // runs beside the test until Dispose closes the listener.
            int port = FreePort();
            root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(root);
            listener.Start();
            _ = Serve();
        }

        /// <summary>
        /// Requests are answered one at a time, so the authorize values are stored before a token
        /// request is read. Closing the listener makes the pending wait throw, which ends the loop.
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
                nonce = query["nonce"] ?? "";
                string state = mode == Mode.WrongState ? "forged" : query["state"]!;
                // A denial carries the correct state, so the client can take it as the player's
                // own refusal. In WrongState the code is valid and the state alone is wrong.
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
                // The S256 transform: SHA-256 of the verifier in unpadded URL-safe Base64, the
                // form in which the challenge was sent.
                string hashed = Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
                verifierMatched = hashed == challenge && form["code"] == "C1";
                // Answers before the verifier result is looked at, so this mode ends in the
                // oversized body whatever was sent.
                if (mode == Mode.EndlessToken)
                {
                    Endless(response);
                    return;
                }
                bool ok = verifierMatched && mode != Mode.TokenError;
                // The fragment brings its own leading comma, so the JSON stays valid when there is
                // no identity token.
                string identity = idToken is IdToken kind ? $",\"id_token\":\"{MakeIdToken(kind)}\"" : "";
                Json(response, ok ? 200 : 400, ok ? $$"""{"access_token":"tok-xyz","token_type":"Bearer","expires_in":3600{{identity}}}""" : """{"error":"invalid_grant"}""");
                return;
            }
            if (path == "/.well-known/openid-configuration")
            {
                // The issuer has no trailing slash and equals the one put into good tokens, as the
                // client compares the two. The endpoints are built from root, which ends in a
                // slash.
                Json(response, 200, $$"""{"issuer":"{{Issuer}}","authorization_endpoint":"{{root}}authorize","token_endpoint":"{{root}}token","jwks_uri":"{{root}}jwks","response_types_supported":["code"],"subject_types_supported":["public"],"id_token_signing_alg_values_supported":["RS256"],"code_challenge_methods_supported":["S256"]}""");
                return;
            }
            if (path == "/jwks")
            {
                // False exports the public part alone: the modulus and exponent that a key set
                // needs.
                var p = key.ExportParameters(false);
                Json(response, 200, $$"""{"keys":[{"kty":"RSA","use":"sig","alg":"RS256","kid":"k1","n":"{{Base64Url(p.Modulus!)}}","e":"{{Base64Url(p.Exponent!)}}"}]}""");
                return;
            }
            if (path == "/me")
            {
                graphAuthorization = request.Headers["Authorization"];
                // Both the bearer token and the exact field query must match, so the profile text
                // in a test proves that the client sent both.
                bool ok = graphAuthorization == "Bearer tok-xyz" && request.Url.Query == "?fields=id,name";
                Json(response, ok ? 200 : 401, ok ? """{"id":"fb-42","name":"Loop User"}""" : """{"error":{"message":"bad token"}}""");
                return;
            }
            response.StatusCode = 404;
            response.Close();
        }

        /// <summary>A token answer that never ends, as a misconfigured endpoint might send; it stops when the reader hangs up.</summary>
        private static void Endless(HttpListenerResponse response)
        {
            response.ContentType = "application/json";
            response.SendChunked = true;
            var filler = Enumerable.Repeat((byte)'a', 64 * 1024).ToArray();
            try
            {
                response.OutputStream.Write("{\"access_token\":\""u8);
                // Sends one 64 KiB block again and again, up to 300 MiB or 4800 blocks, so the
                // loop ends even if the reader never hangs up. Reusing the block keeps the
                // provider from adding to the allocation the test measures.
                for (long sent = 0; sent < 300L * 1024 * 1024; sent += filler.Length) response.OutputStream.Write(filler);
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // Part of the body is already out, so no error status can follow; the connection
                // is dropped.
                response.Abort();
            }
        }

        private static void Json(HttpListenerResponse response, int status, string body)
        {
            response.StatusCode = status;
            response.ContentType = "application/json";
            var bytes = Encoding.UTF8.GetBytes(body);
            response.OutputStream.Write(bytes);
            response.Close();
        }

        public string Issuer => root.TrimEnd('/');

        private string MakeIdToken(IdToken kind)
        {
            var now = DateTime.UtcNow;
            // The nonce from the authorize request goes back inside the token, tying it to this
            // sign-in.
            var claims = new Dictionary<string, object> { ["sub"] = "g-sub-7", ["name"] = "Open User", ["nonce"] = nonce };
            // Each bad kind changes one thing, so a refusal points to one check. BadSignature
            // keeps the key id k1: the client finds the published key and the signature itself
            // fails. The expired token was valid for an hour and ended two hours ago, well beyond
            // a clock tolerance of minutes.
            var descriptor = new SecurityTokenDescriptor
            {
                Issuer = kind == IdToken.OtherIssuer ? "http://issuer.invalid" : Issuer,
                Audience = kind == IdToken.OtherAudience ? "someone-else" : "app-1",
                IssuedAt = kind == IdToken.ExpiredTwoHoursAgo ? now.AddHours(-3) : now,
                NotBefore = kind == IdToken.ExpiredTwoHoursAgo ? now.AddHours(-3) : now.AddMinutes(-1),
                Expires = kind == IdToken.ExpiredTwoHoursAgo ? now.AddHours(-2) : now.AddHours(1),
                Claims = claims,
                SigningCredentials = new SigningCredentials(new RsaSecurityKey(kind == IdToken.BadSignature ? otherKey : key) { KeyId = "k1" }, SecurityAlgorithms.RsaSha256),
            };
            string token = new JsonWebTokenHandler().CreateToken(descriptor);
            if (kind != IdToken.AlgNone) return token;
            // The same claims with no signature at all.
            string payload = token.Split('.')[1];
            return Base64Url("""{"alg":"none","typ":"JWT"}"""u8.ToArray()) + "." + payload + ".";
        }

        private static string Base64Url(byte[] data) => Convert.ToBase64String(data).TrimEnd('=').Replace('+', '-').Replace('/', '_');

        public void Dispose()
        {
            listener.Close();
            key.Dispose();
            otherKey.Dispose();
        }
    }

    /// <summary>The system browser: follows the sign-in page's redirects, as a player's browser does.</summary>
    private sealed class FollowingBrowser : IBrowser
    {
        public string? opened;

        public void OpenUrl(string url)
        {
            opened = url;
            // Returns at once and fetches in the background, as opening a real browser would, so
            // the host can go on running frames. HttpClient follows redirects by default, which
            // carries the code to the app's redirect address. A failed request is dropped here
            // because the tests judge the sign-in result.
            Task.Run(async () =>
            {
                using var http = new HttpClient();
                try { await http.GetAsync(url); }
                catch (HttpRequestException) { }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, which is read before the probe is disposed and
        // the port released.
        using var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// The settings must be in place before OAuthSignIn.Facebook is called. The profile is fetched
    /// after a successful sign-in; otherwise Graph stays null.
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
        // A separate flag, because null could also be the answer to the profile query.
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
        Assert.Contains("redirect_uri=http%3A%2F%2F127.0.0.1%3A", browser.opened, StringComparison.Ordinal);
        Assert.Equal("""{"id":"fb-42","name":"Loop User"}""", graph);
        // The access token must not show in the result's text or in any log line, where it could
        // be copied along with a report.
        Assert.DoesNotContain("tok-xyz", result.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("tok-xyz", StringComparison.Ordinal));
    }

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

    [Fact]
    public void AnEndlessTokenAnswerStopsAtItsBoundAndSignsNobodyIn()
    {
        using var host = new HeadlessHost();
        using var provider = new LoopbackProvider(Mode.EndlessToken);

        GC.Collect();
        // Counts bytes allocated by the whole process, provider included, and freed memory still
        // counts. Buffering a good part of the 300 MiB would break the 50 MiB limit below.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var (result, _, _) = SignIn(host, provider);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.Equal(SignInStatus.Failed, result!.status);
        Assert.Single(host.LogLines.Lines, l => l.Message.Contains("larger than", StringComparison.Ordinal));
        Assert.True(allocated < 50L * 1024 * 1024, $"allocated {allocated / (1024 * 1024)} MiB");
    }

    [Fact]
    public void WithoutAClientIdTheSandboxSignsIn()
    {
        using var host = new HeadlessHost();
        // No client id is set in this host, so both providers fall back to the sandbox.
        Assert.IsType<SandboxSignIn>(SignInProviders.Facebook.Value);
        Assert.IsType<SandboxSignIn>(SignInProviders.Google.Value);
    }
    private static SignInResult? GoogleSignIn(HeadlessHost host, LoopbackProvider provider)
    {
        Platform.Browser = new FollowingBrowser();
        host.Settings.Values[OAuthSignIn.GoogleClientId] = "app-1";
        // Just the authority is given; the client learns the endpoints and keys from the discovery
        // document there.
        host.Settings.Values[OAuthSignIn.GoogleAuthority] = provider.Issuer;
        var sign = OAuthSignIn.Google()!;
        sign.timeout = TimeSpan.FromSeconds(10);
        SignInResult? result = null;
        sign.SignIn(r => result = r);
        Assert.True(host.RunUntil(() => result != null));
        return result;
    }

    [Fact]
    public void AnIdentityTokenSignedByThePublishedKeyForThisClientSignsIn()
    {
        using var host = new HeadlessHost();
        using var provider = new LoopbackProvider(Mode.Success, IdToken.Good);

        var result = GoogleSignIn(host, provider);

        Assert.Equal(SignInStatus.Success, result!.status);
        // User id and name come from the token's sub and name claims, with no profile query.
        Assert.Equal(("g-sub-7", "Open User"), (result.userId, result.userName));
    }

    [Theory]
    [InlineData(IdToken.BadSignature, "signature")]
    [InlineData(IdToken.ExpiredTwoHoursAgo, "expired")]
    [InlineData(IdToken.OtherAudience, "another client")]
    [InlineData(IdToken.OtherIssuer, "another issuer")]
    [InlineData(IdToken.AlgNone, "not signed")]
    public void AnIdentityTokenThatDoesNotCheckOutSignsNobodyIn(IdToken token, string reason)
    {
        using var host = new HeadlessHost();
        using var provider = new LoopbackProvider(Mode.Success, token);

        var result = GoogleSignIn(host, provider);

        Assert.Equal(SignInStatus.Failed, result!.status);
        Assert.Equal("", result.userId);
        // The provider did send an access token with the bad identity token; the failed result
        // must not pass it on.
        Assert.Equal("", result.accessToken);
        Assert.Contains(reason, result.error, StringComparison.Ordinal);
    }
}
