/*
 * Checks the score service calls of APIController, and APIRequest directly, against a loopback
 * HTTP server. Host puts the server's address, a token and a short timeout into the settings, so
 * the server must be created first. Ask turns a callback into a return value by running frames,
 * and the tests then compare the recorded request or the error text.
 */
using System.Text.Json;
using API;
using API.Model;
using Engine;
using Project.Game;
using Testing.Loopback;

namespace Game.Tests.Online;

public class ScoreServiceTests
{
    /// <summary>
    /// Sends the request and runs frames until the callback has fired. The outer null means not
    /// called yet, which stays distinct from a callback that delivers two nulls; if the wait gives
    /// up, the assertion fails the test.
    /// </summary>
    private static (string? Error, T? Answer) Ask<T>(HeadlessHost host, Action<Action<string?, T?>> send) where T : class
    {
        (string? Error, T? Answer)? result = null;
        send((e, a) => result = (e, a));
        Assert.True(CloudTestKit.WaitFor(host, () => result != null));
        return result!.Value;
    }


    private static HeadlessHost Host(LoopbackHttpServer server)
    {
        var host = new HeadlessHost();
        // The trailing slash matters because request paths are relative: ormivale/ and
        // v1/leaderboard/getAll give /ormivale/v1/leaderboard/getAll.
        host.Settings.Values[APIRequest.BaseUrlSetting] = server.Address + "ormivale/";
        host.Settings.Values[APIController.TokenSetting] = "tok.en.x";
        host.Settings.Values[APIRequest.TimeoutSetting] = "0.5";
        return host;
    }

    [Fact]
    public void TheLeaderboardRequestPostsItsBodyAndParsesTheAnswer()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(200,
            """{"users":[{"u_rank":1,"name_tmp":"A","_id_tmp":7,"score_tmp":900}],"player":{"u_rank":4}}"""));
        using var host = Host(server);

        // The first argument must not reach the service; the exact body comparison below would
        // show it.
        var (error, list) = Ask<OldUserListModel>(host, cb => new APIController().GetLeaderboardData("ignored", cb));

        Assert.Null(error);
        Assert.Equal("1", list!.ToString());
        Assert.Equal((900, 4), (list.users![0].score_tmp, list.player!.u_rank));
        var sent = server.Requests.Single();
        Assert.Equal(("POST", "/ormivale/v1/leaderboard/getAll"), (sent.Method, sent.Path));
        Assert.Equal("""{"id":1,"num":"20","sort_type":"desc","token":"tok.en.x"}""", sent.Body);
    }

    [Fact]
    public void APlayerRequestCarriesTheProfileAndBestScore()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(200, """{"new_id":"42"}"""));
        using var host = Host(server);
        var profile = DBController.Instance.USER_PROFILE;
        profile.display_name = "Mika \"M\"";
        profile.avatar_id = 3;
        // The 700 set for month 2 is the only score given here, and it is what both requests must
        // send as the best one.
        profile.score.SetScore(2, 700);

        var (_, id) = Ask<NewUserId>(host, cb => new APIController().CreateNewUser("", cb));
        // Ask returns only after its answer has arrived, so Requests[0] is the creation and
        // Requests[1] the avatar change.
        Ask<OldUserListModel>(host, cb => new APIController().ChangeUserAvatarId("", 5, cb));

        Assert.Equal("42", id!.new_id);
        using var created = JsonDocument.Parse(server.Requests[0].Body);
        Assert.Equal("Mika \"M\"", created.RootElement.GetProperty("name").GetString());
        Assert.Equal(700, created.RootElement.GetProperty("score").GetInt32());
        // The raw text is compared, so the quotes in the name appear as the serializer's escapes.
        // The new avatar 5 travels in aid, while id still carries the 3 from the profile.
        Assert.Equal("""{"id":3,"name":"Mika \u0022M\u0022","score":700,"aid":5,"token":"tok.en.x"}""", server.Requests[1].Body);
    }

    /// <summary>
    /// Three kinds of failure: a bad status is reported by its number, a 200 with an error field by
    /// that field's text, and a 200 whose body does not fit the model by the model's type name. A
    /// bare null counts as not fitting.
    /// </summary>
    public static TheoryData<int, string, string> BadAnswers => new()
    {
        { 500, "{}", "500" },
        { 401, """{"error":"expired token"}""", "401" },
        { 200, """{"error":"unknown game"}""", "unknown game" },
        { 200, "<html>maintenance</html>", "not a OldUserListModel" },
        { 200, """{"users":5}""", "not a OldUserListModel" },
        { 200, "null", "not a OldUserListModel" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void AnAnswerThatIsNotTheExpectedJsonIsAnErrorForTheCallback(int status, string body, string expected)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(status, body));
        using var host = Host(server);

        var (error, list) = Ask<OldUserListModel>(host, cb => new APIController().UserNewBestScore("", cb));

        Assert.Null(list);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain("tok.en.x", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ASilentServiceAndAMissingAddressAreErrorsToo()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.NoAnswer);
        using var host = Host(server);

        var (late, _) = Ask<OldUserListModel>(host, cb => new APIController().GetLeaderboardData("", cb));
        // Removing the setting on a live host affects the next request, so the address is not
        // fixed once at start.
        host.Settings.Values.Remove(APIRequest.BaseUrlSetting);
        var (none, _) = Ask<OldUserListModel>(host, cb => new APIController().GetLeaderboardData("", cb));
        // Starts as a text and not as null, because a null error means success and could not be
        // told from a callback that has not run.
        string? plain = "unset";
        APIRequest.Instance.Request(APIRequest.APIMethod.Get, "v1/ping", null, null, e => plain = e);
        Assert.True(CloudTestKit.WaitFor(host, () => plain != "unset"));

        Assert.Contains("no answer within 0.5 s", late, StringComparison.Ordinal);
        Assert.Contains(APIRequest.BaseUrlSetting, none, StringComparison.Ordinal);
        Assert.Contains(APIRequest.BaseUrlSetting, plain, StringComparison.Ordinal);
    }
}
