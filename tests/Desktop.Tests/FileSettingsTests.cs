/*
 * Checks how settings are read from a JSON file in the data directory and overridden by
 * environment variables. Each test gets its own temporary directory and a host whose log shows the
 * warnings; Load writes the file and reads it back.
 */
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class FileSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance per test, so the random name keeps tests running
    /// side by side apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-settings-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public FileSettingsTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A null json writes no file, which is the missing-file case; a null env stands for an
    /// environment with no variables set.
    /// </summary>
    private FileSettings Load(string? json, Dictionary<string, string>? env = null)
    {
        if (json != null) File.WriteAllText(Path.Combine(dir, FileSettings.FileName), json);
        return FileSettings.Load(dir, k => env != null && env.TryGetValue(k, out var v) ? v : null);
    }

    [Fact]
    public void FileValuesAreReadAndEnvironmentOverridesThem()
    {
        var env = new Dictionary<string, string> { ["BLOCKPUZZLE_CLOUD_BASE_URL"] = "https://env.example" };
        var settings = Load("""{ "cloud.base_url": "https://file.example", "ads.sdk_key": "abc", "retries": 3, "debug": true }""", env);
        Assert.Equal("https://env.example", settings.Get("cloud.base_url"));
        // Keys are found whatever their case, and the number and the boolean below come back as
        // their JSON text.
        Assert.Equal("abc", settings.Get("ADS.SDK_KEY"));
        Assert.Equal("3", settings.Get("retries"));
        Assert.Equal("true", settings.Get("debug"));
        Assert.Null(settings.Get("missing"));
        Assert.Empty(host.LogLines.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"a\", \"b\"]")]
    [InlineData("{ \"nested\": { \"a\": \"b\" }, \"ok\": \"1\" }")]
    [InlineData("{ \"gone\": null }")]
    public void MalformedFileIsOneWarningAndNoSettings(string json)
    {
        var settings = Load(json);
        // One unusable value rejects the whole file: in the nested case "ok" is a valid string and
        // is still not kept.
        Assert.Null(settings.Get("ok"));
        Assert.Single(host.LogLines.Lines);
        Assert.Equal(LogLevel.Warning, host.LogLines.Lines[0].Level);
    }

    [Fact]
    public void MissingFileIsQuietlyEmpty()
    {
        Assert.Null(Load(null).Get("anything"));
        Assert.Empty(host.LogLines.Lines);
    }

    /// <summary>
    /// Dots become underscores, but a capital inside a word adds none: "sdkKey" turns into
    /// "SDKKEY".
    /// </summary>
    [Theory]
    [InlineData("network.reachable", "BLOCKPUZZLE_NETWORK_REACHABLE")]
    [InlineData("ads.sdkKey", "BLOCKPUZZLE_ADS_SDKKEY")]
    public void EnvironmentNameIsUpperCasedWithUnderscores(string key, string name) => Assert.Equal(name, FileSettings.EnvironmentName(key));
}
