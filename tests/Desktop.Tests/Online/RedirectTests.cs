/*
 * Checks what each HTTP client does when a loopback server redirects it to a second one, whose
 * request log shows whether anything followed. The score service, the cloud database and the
 * profile query must end in an error or a null and leave that log empty. A redirect within one
 * origin repeats the body, and a plain read may cross origins, though without credentials.
 * Callback-based clients need the host to be run until they answer, while the others are awaited.
 */
using API;
using API.Model;
using Engine;
using Engine.Desktop;
using Login;
using Testing.Loopback;

namespace Desktop.Tests.Online;

/// <summary>Redirects from a loopback server to another one (another origin): no body or token ever follows.</summary>
public sealed class RedirectTests : IDisposable
{
    /// <summary>
    /// Answers any request with a valid new id, so a client that wrongly followed a redirect would
    /// get a success and the null-answer checks would fail.
    /// </summary>
    private readonly LoopbackHttpServer other = new(_ => LoopbackResponse.Json(200, """{"new_id":"9"}"""));

    public void Dispose() => other.Dispose();

    /// <summary>
    /// Points the API at the given server through the host's settings, which must be in place
    /// before the controller is used, and turns its callback into a return value.
    /// </summary>
    private static (string? Error, NewUserId? Answer) PostScore(HeadlessHost host, LoopbackHttpServer server)
    {
        host.Settings.Values[APIRequest.BaseUrlSetting] = server.Address + "ormivale/";
        host.Settings.Values[APIController.TokenSetting] = "tok.en.x";
        (string? Error, NewUserId? Answer)? result = null;
        new APIController().CreateNewUser("", (e, a) => result = (e, a));
        // The callback arrives only while the host runs, so the loop drives it for up to ten
        // seconds and fails if nothing came.
        Assert.True(host.RunUntil(() => result != null, maxSeconds: 10), "the callback never ran");
        return result!.Value;
    }

    /// <summary>
    /// By the HTTP standard 307 and 308 repeat the method and body, so the refusal is about the
    /// foreign host. Clients commonly turn a POST into a GET on 302 and 303, so there the refusal
    /// is about losing the body.
    /// </summary>
    [Theory]
    [InlineData(307, "another host")]
    [InlineData(308, "another host")]
    [InlineData(302, "drop the request's body")]
    [InlineData(303, "drop the request's body")]
    public void TheScoreServiceNeverSendsItsBodyToAnotherHost(int status, string reason)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Redirect(status, other.Address + "steal"));

        var (error, answer) = PostScore(host, server);

        Assert.Null(answer);
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Empty(other.Requests);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void ARedirectOutOfTheWebEndsAsAFailureTheCallerHears(string location)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Redirect(307, location));

        var (error, answer) = PostScore(host, server);

        Assert.Null(answer);
        Assert.Contains("not an http or https address", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ARedirectOnTheSameHostKeepsTheBody()
    {
        using var host = new HeadlessHost();
        // One server plays both parts: the first path gets a redirect to /moved, and /moved gets
        // the answer. The request log then holds the original POST at index 0 and the repeated one
        // at index 1.
        using var server = new LoopbackHttpServer(r => r.Path.EndsWith("moved", StringComparison.Ordinal)
            ? LoopbackResponse.Json(200, """{"new_id":"7"}""") : LoopbackResponse.Redirect(307, "/moved"));

        var (error, answer) = PostScore(host, server);

        Assert.Null(error);
        Assert.Equal("7", answer!.new_id);
        Assert.Equal(server.Requests[0].Body, server.Requests[1].Body);
    }

    [Fact]
    public async Task TheCloudGatewayNeverSendsAWriteToAnotherHost()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Redirect(307, other.Address + "users/a/coin.json"));
        using var db = new RestCloudDatabase(server.Address, "tok", TimeSpan.FromSeconds(10));

        var e = await Assert.ThrowsAsync<CloudException>(() => db.PutAsync("users/a/coin", "5"));

        Assert.Contains("another host", e.Message, StringComparison.Ordinal);
        Assert.Empty(other.Requests);
    }

    [Fact]
    public void TheProfileQueryNeverSendsItsTokenToAnotherHost()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Redirect(302, other.Address + "me"));
        var sign = new OAuthSignIn { graphUrl = server.Address.ToString() };
        // Starts as an empty string so that the null checked below can only have come from the
        // callback.
        string? graph = "";
        bool done = false;

        sign.Get("/me", "secret-token", g => (graph, done) = (g, true));

        Assert.True(host.RunUntil(() => done, maxSeconds: 10));
        Assert.Null(graph);
        Assert.Empty(other.Requests);
    }

    [Fact]
    public async Task APlainReadFollowsARedirectToAnotherHost()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Redirect(302, other.Address + "track"));
        using var client = BoundedHttp.CreateClient(TimeSpan.FromSeconds(10));

        string text = await client.GetStringAsync(server.Address);

        Assert.Contains("new_id", text, StringComparison.Ordinal);
        // Exactly one request reached the other server, and it carried no Authorization header.
        Assert.Null(Assert.Single(other.Requests).Header("Authorization"));
    }
}
