/*
 * Points readers of remote answers at a loopback server whose body is 300 MiB or never ends, and
 * checks that the read fails, logs one "larger than" line and allocates little. Read picks the
 * reader by name and turns its way of failing, an exception or a callback, into one bool for the
 * theory. Callback readers finish only while the host runs frames, so they are waited for through
 * RunUntil. The facts after it cover the edges: an endless run of small members, an answer of
 * exactly the bound, and remote text cut short in the log.
 */
using API;
using API.Model;
using Engine;
using Engine.Desktop;
using Login;
using Project.Game;
using Testing.Loopback;

namespace Desktop.Tests.Online;

/// <summary>Huge and endless answers from a loopback server: every reader stops at its bound, says so once, and stays small.</summary>
public class BoundedAnswerTests
{
    /// <summary>
    /// Six times MemorySlack, so a reader that buffers the whole body cannot pass the allocation
    /// check.
    /// </summary>
    private const long Huge = 300L * 1024 * 1024;
    private const long MemorySlack = 50L * 1024 * 1024;

    /// <summary>The readers, each given the server and reporting whether its read failed as it should.</summary>
    public static TheoryData<string, long> Readers()
    {
        var data = new TheoryData<string, long>();
        foreach (var reader in new[] { "record", "collection", "score service", "profile query", "sign-in discovery" })
        {
            data.Add(reader, Huge);
            // The endless case: -1 stands where the other case gives a byte count.
            data.Add(reader, -1);
        }
        return data;
    }

    /// <summary>
    /// True means the read failed as it should. The database readers throw CloudException; the
    /// other three report through a callback, so each captures the outcome in a local that RunUntil
    /// polls.
    /// </summary>
    private static async Task<bool> Read(string reader, HeadlessHost host, LoopbackHttpServer server)
    {
        switch (reader)
        {
            case "record":
            case "collection":
                using (var db = new RestCloudDatabase(server.Address, "tok", TimeSpan.FromSeconds(60)))
                {
                    var read = reader == "record" ? db.GetAsync("musics/1/link") : db.ReadChildrenAsync("users", (_, _) => { });
                    try { await read; }
                    catch (CloudException) { return true; }
                    return false;
                }
            case "score service":
                // Both settings are in place before the request is made, so it goes to the
                // loopback server and has a minute to reach the bound before its timeout.
                host.Settings.Values[APIRequest.BaseUrlSetting] = server.Address + "ormivale/";
                host.Settings.Values[APIRequest.TimeoutSetting] = "60";
                (string? Error, OldUserListModel? List)? score = null;
                new APIController().GetLeaderboardData("", (e, l) => score = (e, l));
                Assert.True(host.RunUntil(() => score != null, maxSeconds: 60));
                return score!.Value.Error != null && score.Value.List == null;
            case "sign-in discovery":
                host.Settings.Values[OAuthSignIn.GoogleClientId] = "app-1";
                host.Settings.Values[OAuthSignIn.GoogleAuthority] = server.Address.ToString().TrimEnd('/');
                SignInResult? signedIn = null;
                OAuthSignIn.Google()!.SignIn(r => signedIn = r);
                Assert.True(host.RunUntil(() => signedIn != null, maxSeconds: 60));
                return signedIn!.status == SignInStatus.Failed;
            default:
                var sign = new OAuthSignIn { graphUrl = server.Address.ToString() };
                string? graph = "";
                // A separate flag is needed because null is the very answer expected, so graph
                // alone could not show that the callback came.
                bool done = false;
                sign.Get("/me", "token", g => (graph, done) = (g, true));
                Assert.True(host.RunUntil(() => done, maxSeconds: 60));
                return graph == null;
        }
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public async Task AHugeOrEndlessAnswerStopsAtTheBoundWithOneLineAndLittleMemory(string reader, long size)
    {
        // A value that never ends (a member of the collection), as a misconfigured server might send.
        string start = reader == "collection" ? """{"a":""" + "\"" : "\"";
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Huge(start, size));

        GC.Collect();
        // This counter only grows: memory that was allocated and already collected still counts,
        // so reading the whole body through short-lived buffers would show too. It covers the
        // whole process, server and host included.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.True(await Read(reader, host, server), "the read did not fail");
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(allocated < MemorySlack, $"allocated {allocated / (1024 * 1024)} MiB");
        Assert.Single(host.LogLines.Lines, l => l.Message.Contains("larger than", StringComparison.Ordinal));
        // Keeps the remote body out of the log. A line that is too long is itself quoted in the
        // failure message.
        Assert.All(host.LogLines.Lines, l => Assert.True(l.Message.Length < 600, Log.Quote(l.Message)));
    }

    [Fact]
    public async Task AnEndlessCollectionOfSmallMembersStopsAtItsTotalBound()
    {
        using var host = new HeadlessHost();
        // Members of 64 KiB, well under the member bound: only the bound on the whole answer ends it.
        byte[] member = [.. "\"k\":\""u8, .. Enumerable.Repeat((byte)'a', 64 * 1024 - 8), .. "\","u8];
        // Each part is a full member with its trailing comma, so after the opening brace the body
        // stays a well-formed, unfinished object however far it is read.
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(200, "{") with { Parts = Forever(member) });
        using var db = new RestCloudDatabase(server.Address, null, TimeSpan.FromSeconds(120));
        long members = 0;

        await Assert.ThrowsAsync<CloudException>(() => db.ReadChildrenAsync("users", (_, _) => members++));

        // The member that crosses the bound is not handed over, so the count stops just below it;
        // the lower end leaves two members of room for the cut.
        Assert.InRange(members * member.Length, RestCloudDatabase.CollectionBytes - 2 * member.Length, RestCloudDatabase.CollectionBytes);
        Assert.Single(host.LogLines.Lines, l => l.Message.Contains("larger than", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lazy and without end, so it relies on the consumer to stop. The same array is yielded each
    /// time, so the parts add no memory.
    /// </summary>
    private static IEnumerable<ReadOnlyMemory<byte>> Forever(byte[] part)
    {
        while (true) yield return part;
    }

    [Fact]
    public async Task AnAnswerOfExactlyTheBoundStillReads()
    {
        using var host = new HeadlessHost();
        // The two quotes count towards the bound, hence the - 2. GetAsync gives the JSON text with
        // its quotes, and ASCII makes one character of each byte, so the lengths can be compared
        // directly.
        byte[] text = [(byte)'"', .. Enumerable.Repeat((byte)'a', (int)BoundedHttp.RecordBytes - 2), (byte)'"'];
        using var server = new LoopbackHttpServer(_ => new LoopbackResponse(200, text));
        using var db = new RestCloudDatabase(server.Address, null, TimeSpan.FromSeconds(30));

        Assert.Equal(BoundedHttp.RecordBytes, (await db.GetAsync("musics/1/link"))!.Length);
    }

    [Fact]
    public void RemoteTextInALogLineIsQuotedToTwoHundredCharacters()
    {
        using var host = new HeadlessHost();
        string link = new('x', 3_000_000);

        Assert.Null(AudioController.LinkFromJson(link));
        string error = Log.Quote("line\nbreak" + link);

        // The one line comes from LinkFromJson; Log.Quote only returns text and logs nothing.
        var line = Assert.Single(host.LogLines.Lines).Message;
        Assert.True(line.Length < 300, $"{line.Length} characters");
        Assert.StartsWith("line\\u000abreak", error, StringComparison.Ordinal);
        // The count is of the text before cutting: 10 characters of "line\nbreak" plus 3,000,000
        // make 3000010.
        Assert.EndsWith("(3000010 characters)", error, StringComparison.Ordinal);
    }
}
