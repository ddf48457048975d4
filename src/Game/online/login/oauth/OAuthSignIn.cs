using System.Net.Http.Headers;
using System.Text.Json;
using Duende.IdentityModel.Jwk;
using Duende.IdentityModel.OidcClient;
using Engine;

namespace Login;

/// <summary>
/// A provider's real sign-in on the desktop: OAuth 2.0 authorization code with PKCE in the system browser and
/// a loopback redirect. With an OpenID Connect authority the account comes from the claims of an identity
/// token that <see cref="IdentityTokenCheck"/> has checked against the provider's published keys;
/// without one (an OAuth 2.0 server, as Facebook's), it comes from the graph query afterwards. The access
/// token is handed to the caller in memory and never logged.
/// </summary>
public sealed class OAuthSignIn : IGraphProvider
{
    public static readonly TimeSpan BrowserTimeout = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(30);
    // Discovery, keys, token and graph answers are all bounded and their redirects checked.
    private static readonly HttpClient Http = BoundedHttp.CreateClient(AnswerTimeout);

    public string clientId = "";
    public string clientSecret = "";
    /// <summary>The OpenID Connect issuer, whose discovery document gives the endpoints; empty for plain OAuth 2.0.</summary>
    public string authority = "";
    public string authorizeUrl = "";
    public string tokenUrl = "";
    public string graphUrl = "";
    public string scope = "";
    public TimeSpan timeout = BrowserTimeout;

    private CancellationTokenSource? running;

    public const string GoogleClientId = "signin.google.client_id";
    public const string GoogleClientSecret = "signin.google.client_secret";
    public const string GoogleAuthority = "signin.google.authority";
    public const string FacebookClientId = "signin.facebook.client_id";
    public const string FacebookClientSecret = "signin.facebook.client_secret";
    public const string FacebookAuthorizeUrl = "signin.facebook.authorize_url";
    public const string FacebookTokenUrl = "signin.facebook.token_url";
    public const string FacebookGraphUrl = "signin.facebook.graph_url";

    /// <summary>Google's sign-in from the settings; null (the sandbox then) without a client id or an authority.</summary>
    public static OAuthSignIn? Google()
    {
        string id = Platform.Setting(GoogleClientId);
        if (id.Length == 0) return null;
        string authority = Platform.Setting(GoogleAuthority);
        if (authority.Length == 0)
        {
            Log.Warning($"Google sign-in: {GoogleClientId} is set but {GoogleAuthority} is not; the sandbox sign-in is used.");
            return null;
        }
        return new OAuthSignIn { clientId = id, clientSecret = Platform.Setting(GoogleClientSecret), authority = authority, scope = "openid profile email" };
    }

    /// <summary>Facebook's sign-in from the settings; null (the sandbox then) without a client id or one of its addresses.</summary>
    public static OAuthSignIn? Facebook()
    {
        string id = Platform.Setting(FacebookClientId);
        if (id.Length == 0) return null;
        var sign = new OAuthSignIn
        {
            clientId = id,
            clientSecret = Platform.Setting(FacebookClientSecret),
            authorizeUrl = Platform.Setting(FacebookAuthorizeUrl),
            tokenUrl = Platform.Setting(FacebookTokenUrl),
            graphUrl = Platform.Setting(FacebookGraphUrl),
            scope = "public_profile email",
        };
        if (sign.authorizeUrl.Length > 0 && sign.tokenUrl.Length > 0 && sign.graphUrl.Length > 0) return sign;
        Log.Warning($"Facebook sign-in: {FacebookClientId} is set but {FacebookAuthorizeUrl}, {FacebookTokenUrl} or {FacebookGraphUrl} is not; the sandbox sign-in is used.");
        return null;
    }

    public void SignIn(Action<SignInResult> done)
    {
        running?.Cancel();
        var cancel = running = new CancellationTokenSource();
        // Counted as worker work, so a headless test waits for the answer rather than for time to pass.
        Runtime.Current.Workers.Run(async () =>
        {
            SignInResult result;
            try { result = Map(await Client().LoginAsync(new LoginRequest(), cancel.Token).ConfigureAwait(false)); }
            catch (OperationCanceledException) { result = SignInResult.Cancelled; }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or JsonException or ArgumentException or UriFormatException)
            {
                result = SignInResult.Failed(e.GetType().Name + ": " + Log.Quote(e.Message));
            }
            done(result);
        });
    }

    private OidcClient Client()
    {
        var browser = new LoopbackBrowser(timeout);
        var options = new OidcClientOptions
        {
            ClientId = clientId,
            ClientSecret = clientSecret.Length > 0 ? clientSecret : null,
            Scope = scope,
            RedirectUri = browser.RedirectUri,
            Browser = browser,
            DisablePushedAuthorization = true,
            LoadProfile = false,
            HttpClientFactory = _ => BoundedHttp.CreateClient(AnswerTimeout),
            IdentityTokenValidator = new IdentityTokenCheck(),
        };
        if (authority.Length > 0) options.Authority = authority;
        else
            options.ProviderInformation = new ProviderInformation
            {
                IssuerName = authorizeUrl,
                AuthorizeEndpoint = authorizeUrl,
                TokenEndpoint = tokenUrl,
                KeySet = new JsonWebKeySet(),
            };
        return new OidcClient(options);
    }

    private SignInResult Map(LoginResult login)
    {
        if (login.IsError)
            return login.Error is "access_denied" or "UserCancel" ? SignInResult.Cancelled : SignInResult.Failed(Log.Quote(login.Error) + (login.ErrorDescription is { Length: > 0 } d ? " (" + Log.Quote(d) + ")" : ""));
        string token = login.AccessToken ?? "";
        if (authority.Length == 0) return SignInResult.Success("", "", token);
        string sub = login.User?.FindFirst("sub")?.Value ?? "";
        string name = login.User?.FindFirst("name")?.Value ?? login.User?.FindFirst("email")?.Value ?? "";
        return sub.Length > 0 ? SignInResult.Success(sub, name, token) : SignInResult.Failed("the identity token names no account");
    }

    /// <summary>GETs the graph query with the token as a bearer header, never in the address, so no log of an address can show it.</summary>
    public void Get(string query, string accessToken, Action<string?> done)
    {
        Runtime.Current.Workers.Run(async () =>
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, graphUrl.TrimEnd('/') + query);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
                using var answer = await Http.SendAsync(request).ConfigureAwait(false);
                string body = await answer.Content.ReadAsStringAsync().ConfigureAwait(false);
                done(answer.IsSuccessStatusCode && !IsError(body) ? body : null);
            }
            catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or UriFormatException or InvalidOperationException)
            {
                done(null);
            }
        });
    }

    private static bool IsError(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind != JsonValueKind.Object || doc.RootElement.TryGetProperty("error", out _);
        }
        catch (JsonException) { return true; }
    }

    public void SignOut() => running?.Cancel();
}
