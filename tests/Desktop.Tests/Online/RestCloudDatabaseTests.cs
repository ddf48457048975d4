/*
 * Exercises the REST database client and its streaming JSON reader against loopback servers that
 * answer with errors, stay silent, vanish or enforce conditional writes. Most tests give the
 * server one canned answer, then inspect the exception or the recorded requests. The concurrency
 * test instead wraps a working tree server and holds requests back to force one interleaving. The
 * reader is also tested without HTTP, through a stream that yields a few bytes at a time.
 */
using System.Text;
using Engine;
using Engine.Desktop;
using Game.Tests.Online;
using Testing.Loopback;

namespace Desktop.Tests.Online;

public class RestCloudDatabaseTests
{
    /// <summary>
    /// Holds plus, slash and equals signs, which have a meaning of their own in a query string, so
    /// the token survives the round trip only if the client escapes it.
    /// </summary>
    private const string Token = "s3cret+token/=";

    private static RestCloudDatabase Client(LoopbackHttpServer server, double timeoutSeconds = 5)
        => new(server.Address, Token, TimeSpan.FromSeconds(timeoutSeconds));

    /// <summary>
    /// The last two rows answer 200 and fail only because of their body. The cut-short row expects
    /// an empty text, which any message contains, so it checks just that a CloudException is
    /// thrown.
    /// </summary>
    public static TheoryData<string, int, string, string> Faults => new()
    {
        // what, status, body, expected in the message
        { "refused", 401, """{"error":"Permission denied"}""", "401 Permission denied" },
        { "error answer", 400, """{"error":"Invalid path"}""", "400 Invalid path" },
        { "server fault", 500, "<html>oops</html>", "500" },
        { "garbage", 200, "<html>not json</html>", "not JSON" },
        { "cut short", 200, """{"a":{"coin":1},"b":{"co""", "" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task FaultyAnswersFailEveryOperationWithTheReasonAndNoToken(string what, int status, string body, string expected)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(status, body));
        using var db = Client(server);

        // Kept as delegates so that each read starts inside its own assertion and every one meets
        // the same fault.
        var reads = new Func<Task>[]
        {
            () => db.GetAsync("users/a"),
            () => db.GetKeysAsync("users"),
            () => db.ReadChildrenAsync("users", (_, _) => { }),
        };
        foreach (var read in reads)
        {
            var e = await Assert.ThrowsAsync<CloudException>(read);
            Assert.Contains(expected, e.Message, StringComparison.Ordinal);
            Assert.DoesNotContain("s3cret", e.Message, StringComparison.Ordinal);
        }
        // Writes are checked only where the status itself reports failure, because the other rows'
        // fault lies in the content of a read.
        if (status != 200)
        {
            await Assert.ThrowsAsync<CloudException>(() => db.PutAsync("users/a/coin", "1"));
            await Assert.ThrowsAsync<CloudException>(() => db.PatchAsync("users/a", """{"coin":1}"""));
        }
        // The name takes no part in the checks; it labels the row in the test results.
        Assert.NotEmpty(what);
    }

    [Fact]
    public async Task ASilentServerTimesOut()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.NoAnswer);
        using var db = Client(server, timeoutSeconds: 0.3);

        var e = await Assert.ThrowsAsync<CloudException>(() => db.GetAsync("users/a"));
        Assert.Contains("timed out", e.Message, StringComparison.Ordinal);
        await Assert.ThrowsAsync<CloudException>(() => db.ReadChildrenAsync("users", (_, _) => { }));
    }

    [Fact]
    public async Task ANetworkFailureFails()
    {
        Uri address;
        // Disposing the server at once leaves an address where nothing listens any more, so the
        // write fails at the connection instead of getting an error status.
        using (var gone = new LoopbackHttpServer(_ => LoopbackResponse.Json(200, "null"))) address = gone.Address;
        using var db = new RestCloudDatabase(address, Token, TimeSpan.FromSeconds(5));

        await Assert.ThrowsAsync<CloudException>(() => db.PutAsync("users/a/coin", "1"));
    }

    [Fact]
    public async Task RequestsEscapeKeysAndQueryAndAskShallowOnlyForKeys()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(200, """{"b":true,"a":true}"""));
        using var db = Client(server);

        // The server lists b before a, so the expected order shows that keys come back sorted.
        Assert.Equal(["a", "b"], await db.GetKeysAsync("users/名 前"));
        await db.GetAsync("users/x y");
        await db.PatchAsync("users/x", """{"coin":2}""");

        var r = server.Requests;
        // Each character is escaped as its UTF-8 bytes: 名 becomes E5 90 8D, the space 20 and 前 E5
        // 89 8D, while the slash between segments stays.
        Assert.Equal("/users/%E5%90%8D%20%E5%89%8D.json", r[0].Path);
        Assert.Equal(Token, r[0].QueryValue("auth"));
        Assert.Equal("true", r[0].QueryValue("shallow"));
        Assert.Equal(("GET", "/users/x%20y.json", null), (r[1].Method, r[1].Path, r[1].QueryValue("shallow")));
        Assert.Equal(("PATCH", """{"coin":2}"""), (r[2].Method, r[2].Body));
    }

    [Fact]
    public async Task ChildrenArriveWhateverHowTheAnswerIsCut()
    {
        // The string under "n" holds an escaped quote and both braces, so a reader that merely
        // counts braces or quotes would split the children in the wrong place.
        var json = """{"a":{"n":"x\"}{","s":[1,{"t":2}]},"b":5,"c":"text","d":null,"e":{}}""";
        var seen = new List<string>();
        // The text is 68 bytes long, so even the largest chunk needs two reads, and a chunk of 1
        // puts a cut at every possible place.
        foreach (int chunk in new[] { 1, 3, 7, 64 })
        {
            seen.Clear();
            await Trickle(Encoding.UTF8.GetBytes(json), chunk, (key, value) => seen.Add(key + "=" + Encoding.UTF8.GetString(value)));
            Assert.Equal(["a={\"n\":\"x\\\"}{\",\"s\":[1,{\"t\":2}]}", "b=5", "c=\"text\"", "d=null", "e={}"], seen);
        }
        await Trickle("null"u8.ToArray(), 2, (_, _) => seen.Add("?"));
        // A null collection has no children: the count is still the five left by the last round,
        // as the handler was not called.
        Assert.Equal(5, seen.Count);
        await Assert.ThrowsAsync<CloudException>(() => Trickle("[1,2]"u8.ToArray(), 2, (_, _) => { }));
    }

    private static void Put(ICloudDatabase tree, string path, string json) => tree.PutAsync(path, json).Wait();

    private static string? Stored(ICloudDatabase tree, string path) => tree.GetAsync(path).Result;

    [Fact]
    public void TwoRaisesInFlightNeverLowerTheValue()
    {
        using var host = new HeadlessHost();
        var tree = new MemoryCloudDatabase();
        Put(tree, "users/u", """{"display_name":"U","exp":50,"level":1,"coin":0,"score":{},"user_id":"u","avatar_id":0,"free_prop_time":0}""");
        // Both raises read before either writes, and the lower one writes last. The server's handler blocks a
        // pool thread while it waits, so the waits (and the client's time-out) leave room for a loaded machine.
        var wait = TimeSpan.FromSeconds(30);
        // Opens once both reads have signalled, so neither raise can see the other's result in its
        // first read.
        using var bothRead = new CountdownEvent(2);
        using var higherWritten = new ManualResetEventSlim();
        var inner = RestTreeServer.Handler(tree, Token);
        // Counted with Interlocked because the two requests are handled on different threads at
        // the same time.
        int reads = 0;
        using var server = new LoopbackHttpServer(request =>
        {
            // Only the first two reads wait for each other. A later read, such as one repeated
            // after a conflict, goes straight through; signalling a third time would throw, since
            // the countdown is already at zero.
            if (request.Method == "GET" && Interlocked.Increment(ref reads) <= 2)
            {
                bothRead.Signal();
                bothRead.Wait(wait);
            }
            // Holds the lower write until 200 is stored. Both raises started from 50, so by then
            // this write rests on an outdated read, and storing it unconditionally would lower the
            // value to 100.
            if (request.Method == "PUT" && request.Body == "100") higherWritten.Wait(wait);
            var answer = inner(request);
            // Set only after the inner handler has stored 200; setting it earlier would let the
            // lower write slip in first.
            if (request.Method == "PUT" && request.Body == "200") higherWritten.Set();
            return answer;
        });
        using var rest = Client(server, timeoutSeconds: 60);
        var db = new SceneObject("Cloud").AddComponent<Login.CloudUserDb>();
        db.reference = rest;

        db.UpdateExp("u", 200);
        db.UpdateExp("u", 100);
        CloudTestKit.Settle(host);

        Assert.Equal("200", Stored(tree, "users/u/exp"));
        var puts = server.Requests.Where(r => r.Method == "PUT").ToList();
        // Each write must name the version it read, which is what lets the server refuse an
        // outdated one.
        Assert.All(puts, r => Assert.NotNull(r.Header("if-match")));
        Assert.All(server.Requests.Where(r => r.Method == "GET"), r => Assert.Equal("true", r.Header("X-Firebase-ETag")));
    }

    [Fact]
    public async Task AWriteThatKeepsMeetingOthersGivesUpAfterItsRounds()
    {
        // The read offers tag e1 and each write is refused with 412 and tag e2, so no round can
        // succeed and the loop must end by its own limit.
        using var server = new LoopbackHttpServer(request => request.Method == "GET"
            ? LoopbackResponse.Json(200, "5") with { Headers = [("ETag", "e1")] }
            : LoopbackResponse.Json(412, "6") with { Headers = [("ETag", "e2")] });
        using var db = Client(server);

        var e = await Assert.ThrowsAsync<CloudException>(() => db.TransactAsync("users/a/exp", _ => "9"));

        Assert.Contains("given up", e.Message, StringComparison.Ordinal);
        Assert.Equal(RestCloudDatabase.TransactAttempts, server.Requests.Count(r => r.Method == "PUT"));
        // The tag sent is the one from the read, e1, not the e2 that came with the refusal.
        Assert.All(server.Requests.Where(r => r.Method == "PUT"), r => Assert.Equal("e1", r.Header("if-match")));
    }

    [Fact]
    public async Task AReadWithoutAnETagWritesNothing()
    {
        // Without an ETag there is no version to make the write conditional on, so the transaction
        // must fail before any PUT is sent.
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Json(200, "5"));
        using var db = Client(server);

        await Assert.ThrowsAsync<CloudException>(() => db.TransactAsync("users/a/exp", _ => "9"));

        Assert.DoesNotContain(server.Requests, r => r.Method == "PUT");
    }

    private static async Task Trickle(byte[] data, int chunk, CloudChildHandler onChild)
    {
        using var stream = new TrickleStream(data, chunk);
        await JsonChildStream.ReadAsync(stream, onChild, "users", CancellationToken.None);
    }

    /// <summary>A stream that hands out at most a few bytes per read.</summary>
    private sealed class TrickleStream(byte[] data, int chunk) : MemoryStream(data)
    {
        /// <summary>
        /// A stream may return fewer bytes than asked for, and both overrides use that, so the cut
        /// applies whether the reader calls the synchronous or the asynchronous form.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, chunk));

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
            => base.ReadAsync(buffer[..Math.Min(buffer.Length, chunk)], cancellationToken);
    }
}
