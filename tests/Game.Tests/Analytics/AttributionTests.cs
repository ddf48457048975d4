/*
 * Checks what AttributionController passes on to the attribution service: when it connects, which
 * levels it reports and how a store receipt becomes a transaction. Most tests set the API key, add
 * the controller to a scene object and run one frame, in which it connects, then compare the lists
 * in RecordingAttribution. The receipt tests call a static method and need only the recorders of
 * AnalyticsHost.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Analytics;

public class AttributionTests
{
    private const string Key = "0123456789ABCDEFGHIJKLMNOPQRSTUV";

    private static AttributionController Started(AnalyticsHost fx)
    {
        // The key has to be in the settings before the frame below, because the controller
        // connects during that frame.
        fx.Host.Settings.Values[AttributionController.ApiKeySetting] = Key;
        var controller = new SceneObject("Attribution").AddComponent<AttributionController>();
        fx.Host.Frame();
        return controller;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(15, true)]
    [InlineData(20, true)]
    [InlineData(4, false)]
    [InlineData(21, false)]
    [InlineData(1, false)]
    public void OnlyMilestoneLevelsReachTheService(int level, bool milestone)
    {
        using var fx = new AnalyticsHost();
        var controller = Started(fx);

        controller.LogLevelReached(level);

        // A milestone level goes into the event name itself, so 5 gives LEVEL_UP_5; any other
        // level, such as 4, leaves the list empty.
        Assert.Equal(milestone ? new[] { "LEVEL_UP_" + level } : Array.Empty<string>(), fx.Attribution.CustomEvents);
    }

    [Fact]
    public void NothingIsSentBeforeTheFirstConnect()
    {
        using var fx = new AnalyticsHost();
        var controller = new SceneObject("Attribution").AddComponent<AttributionController>();

        controller.LogEvent(AttributionKey.LEVEL_UP, "5");
        Assert.Empty(fx.Attribution.CustomEvents);

        fx.Host.Frame(); // start connects
        controller.LogEvent(AttributionKey.LEVEL_UP, "5");
        // One entry only: the event logged before the connect was dropped, not queued for later.
        Assert.Equal(new[] { "LEVEL_UP_5" }, fx.Attribution.CustomEvents);
    }

    [Fact]
    public void ConnectsAtStartWithTheConfiguredKeyWithoutLoggingIt()
    {
        using var fx = new AnalyticsHost();
        Started(fx);

        Assert.Equal(1, fx.Attribution.Connects);
        Assert.Equal(new[] { Key }, fx.Attribution.ApiKeys);
        // Searches lines of every level, so even an informational message that quotes the key
        // fails the test.
        Assert.DoesNotContain(fx.Host.LogLines.Lines, l => l.Message.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondCopyOfTheControllerDoesNotConnectAgain()
    {
        using var fx = new AnalyticsHost();
        Started(fx);
        new SceneObject("Attribution copy").AddComponent<AttributionController>();
        // Gives the second copy time to start, since a connect would only come then.
        fx.Host.Frames(2);

        Assert.Equal(1, fx.Attribution.Connects);
    }

    [Fact]
    public void ReconnectsOncePerReturnFromTheBackground()
    {
        using var fx = new AnalyticsHost();
        Started(fx);
        var runtime = fx.Host.Runtime;

        runtime.NotifyFocus(true); // focus without having left: no trip to the background
        runtime.NotifyPause(true);
        runtime.NotifyPause(false);
        runtime.NotifyFocus(true); // the same return, reported twice
        runtime.NotifyFocus(false);
        runtime.NotifyFocus(true);

        // One connect at start, one for the pause and resume, and one for the focus lost and
        // regained. The first focus call and the one right after the resume add nothing, because
        // the application had not left again in between.
        Assert.Equal(3, fx.Attribution.Connects);
    }

    private const string Signed = """{"orderId":"GPA.3371","productId":"pack_1200"}""";

    [Fact]
    public void AStoreReceiptIsReportedAsATransaction()
    {
        using var fx = new AnalyticsHost();
        // The receipt is nested: the signed order is a string inside the payload, and the payload
        // is itself a string inside the receipt. Serializing at each level produces the escaping
        // the parser has to undo twice.
        var payload = System.Text.Json.JsonSerializer.Serialize(new { json = Signed, signature = "U2lnbmVk" });
        var receipt = System.Text.Json.JsonSerializer.Serialize(new { Store = "GooglePlay", TransactionID = "t-1", Payload = payload });

        AttributionController.OnProcessPurchase(new CompletedPurchase("pack_1200", 1.99m, "USD", receipt));

        var t = Assert.Single(fx.Attribution.Transactions);
        // The signed text must come out character for character as it went in, since a signature
        // only matches the exact text. The quantity is 1, the decimal price becomes a double, and
        // the transaction id stays null although the receipt carries one.
        Assert.Equal(new AttributionTransaction("pack_1200", "USD", 1, 1.99, null, Signed, "U2lnbmVk"), t);
        Assert.Equal(0, fx.Warnings);
    }

    /// <summary>
    /// The cases go inwards: no receipt, text that is not JSON, a root that is not an object, a
    /// payload that is missing or not a string, and then a payload that is broken, is an array,
    /// lacks the signature or holds json as an object instead of a string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("""["Payload"]""")]
    [InlineData("""{"Store":"GooglePlay","TransactionID":"t-1"}""")]
    [InlineData("""{"Payload":42}""")]
    [InlineData("""{"Payload":"{broken"}""")]
    [InlineData("""{"Payload":"[1,2]"}""")]
    [InlineData("""{"Payload":"{\"json\":\"{}\"}"}""")]
    [InlineData("""{"Payload":"{\"json\":{},\"signature\":\"s\"}"}""")]
    [InlineData("{\"Payload\":\"\"}")]
    public void AnyOtherReceiptReportsNothingAndDoesNotThrow(string? receipt)
    {
        using var fx = new AnalyticsHost();

        AttributionController.OnProcessPurchase(new CompletedPurchase("pack_1200", 1.99m, "USD", receipt));

        Assert.Empty(fx.Attribution.Transactions);
        // Each of these receipts gives exactly one warning, the null and empty ones included.
        Assert.Equal(1, fx.Warnings);
    }
}
