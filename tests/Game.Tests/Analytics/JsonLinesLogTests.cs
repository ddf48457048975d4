/*
 * Checks the services that write analytics and attribution records to disk as one JSON object per
 * line. Each file test makes a host, a temporary directory and then the service, logs something,
 * waits for Flush to report success and only then reads the file. The expected lines are compared
 * as exact text, so property order, escaping and time format are all part of what is fixed here.
 * Failing paths and half-written files are covered as well, and so is the setting that turns
 * collection on or off.
 */
using System.Text.Json;
using Engine;
using Project.Game;

namespace Game.Tests.Analytics;

public class JsonLinesLogTests
{
    /// <summary>
    /// The longest a test lets Flush take; a false result fails the test before it reads an
    /// incomplete file.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The 250 ms make the fraction visible in the output, as .250Z.
    /// </summary>
    private static readonly FixedClock Noon = new(new DateTimeOffset(2026, 12, 23, 12, 0, 0, 250, TimeSpan.Zero));

    /// <summary>
    /// Turns "NAME=value" into a parameter. Only the first two pieces of the split are used, so
    /// "A=b=c" would lose its "=c", and text without an equals sign throws.
    /// </summary>
    private static AnalyticsParameter[] Params(params string[] pairs)
        => pairs.Select(p => p.Split('=')).Select(kv => new AnalyticsParameter(kv[0], kv[1])).ToArray();

    [Fact]
    public void EachEventIsOneLineWithNameParametersInOrderAndUtcTime()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        using var service = new JsonLinesAnalyticsService(dir.Path, Noon, collectionEnabled: true);

        service.LogEvent("PROP_USE", Params("PROP_USE=1", "NAME_OF_PROP=ROTATE"));
        service.LogEvent("SHOP_COIN_BUTTON", Params("SHOP_COIN_BUTTON=1", "SCREEN_NAME=ショップ"));
        Assert.True(service.Flush(Wait));

        var lines = File.ReadAllLines(Path.Combine(dir.Path, "analytics.jsonl"));
        Assert.Equal(
            new[]
            {
                """{"event":"PROP_USE","parameters":[{"name":"PROP_USE","value":"1"},{"name":"NAME_OF_PROP","value":"ROTATE"}],"time":"2026-12-23T12:00:00.250Z"}""",
                """{"event":"SHOP_COIN_BUTTON","parameters":[{"name":"SHOP_COIN_BUTTON","value":"1"},{"name":"SCREEN_NAME","value":"ショップ"}],"time":"2026-12-23T12:00:00.250Z"}""",
            },
            lines);
    }

    [Fact]
    public void WithCollectionOffNothingIsWrittenUntilItIsSwitchedOn()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        using var service = new JsonLinesAnalyticsService(dir.Path, Noon, collectionEnabled: false);

        service.LogEvent("SKIP_TUTORIAL", Params("SKIP_TUTORIAL=1"));
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("LEVEL_UP", Params("LEVEL_ID=2"));
        Assert.True(service.Flush(Wait));

        // Only the second event is there: what is logged while collection is off is discarded and
        // does not turn up once it is switched on.
        var line = Assert.Single(File.ReadAllLines(service.FilePath));
        Assert.StartsWith("""{"event":"LEVEL_UP",""", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing setting means on. Case and surrounding spaces are ignored, so " OFF " turns
    /// collection off, while an unknown word such as "maybe" leaves it on and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("false", false, 0)]
    [InlineData(" OFF ", false, 0)]
    [InlineData("0", false, 0)]
    [InlineData("true", true, 0)]
    [InlineData("maybe", true, 1)]
    public void CollectionStartsAsTheSettingSays(string? setting, bool enabled, int warnings)
    {
        using var host = new HeadlessHost();
        // Null stands for a setting that is absent, so nothing is stored for it.
        if (setting != null) host.Settings.Values["analytics.enabled"] = setting;

        Assert.Equal(enabled, AnalyticsServices.CollectionFromSettings());
        Assert.Equal(warnings, host.LogLines.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void AnUnwritableFileWarnsOnceAndTheGameGoesOn()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        // Tests run as root, so permissions do not stop a write; a regular file where a folder should be does.
        var blocker = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var service = new JsonLinesAnalyticsService(Path.Combine(blocker, "data"), Noon, collectionEnabled: true);

        for (int i = 0; i < 5; i++)
        {
            service.LogEvent("LEVEL_UP", Params("LEVEL_ID=" + i));
            // Flushing inside the loop makes each event a write attempt of its own; a single flush
            // at the end could pass with one failed write for all five. Flush still returns true,
            // because an event that cannot be written must not hold up the game.
            Assert.True(service.Flush(Wait));
        }

        var warning = Assert.Single(host.LogLines.Lines, l => l.Level == LogLevel.Warning);
        // The one warning must name the file, so that a reader of the log can tell which path
        // failed.
        Assert.Contains(service.FilePath, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALineCutShortByAnEarlierRunDoesNotSwallowTheNextEvent()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        // Ends in the middle of a property and without a line break, so a plain append would
        // continue this line and spoil the new event too.
        File.WriteAllText(Path.Combine(dir.Path, "analytics.jsonl"), """{"event":"LEVEL_UP","param""");
        using var service = new JsonLinesAnalyticsService(dir.Path, Noon, collectionEnabled: true);

        service.LogEvent("SKIP_TUTORIAL", Params("SKIP_TUTORIAL=1"));
        Assert.True(service.Flush(Wait));

        var last = File.ReadAllLines(service.FilePath)[^1];
        // Parse throws if the new event shares its line with the remains of the old one, so the
        // event has to stand alone on the last line.
        Assert.Equal("SKIP_TUTORIAL", JsonDocument.Parse(last).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void AttributionFileShowsWhatWouldBeSentButNeverTheKey()
    {
        using var host = new HeadlessHost();
        using var dir = new TempDirectory();
        const string key = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
        using var service = new JsonLinesAttributionService(dir.Path, Noon);

        var handle = service.GetInstance(key);
        handle.Connect();
        handle.LogCustomEvent("LEVEL_UP_10");
        // Chosen for its edge cases: a whole-number price, no transaction id and a receipt that
        // contains quotes.
        service.TrackTransaction(new AttributionTransaction("pack_1200", "JPY", 1, 370.0, null, "{\"orderId\":\"GPA.1\"}", "c2ln"));
        Assert.True(service.Flush(Wait));

        var text = File.ReadAllText(Path.Combine(dir.Path, "attribution.jsonl"));
        Assert.DoesNotContain(key, text, StringComparison.Ordinal);
        // The key shows up only as key_configured. The price 370.0 is written as 370, the missing
        // id as null instead of being left out, and the receipt as an escaped string, not as a
        // nested object. Splitting at \n alone would leave a stray \r visible, and the empty piece
        // after the last line break is removed.
        Assert.Equal(
            new[]
            {
                """{"kind":"connect","key_configured":true,"time":"2026-12-23T12:00:00.250Z"}""",
                """{"kind":"event","name":"LEVEL_UP_10","time":"2026-12-23T12:00:00.250Z"}""",
                """{"kind":"transaction","product_id":"pack_1200","currency":"JPY","quantity":1,"price":370,"transaction_id":null,"receipt":"{\"orderId\":\"GPA.1\"}","signature":"c2ln","time":"2026-12-23T12:00:00.250Z"}""",
            },
            text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
