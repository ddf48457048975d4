/*
 * Checks the desktop layer's small services: which addresses the browser accepts and how they are
 * passed on, where the data directory lies, and how network reachability is decided. Environment,
 * settings and interface state are passed in as arguments, so the results don't depend on the
 * machine, apart from the early returns on Windows.
 */
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class DesktopServicesTests
{
    /// <summary>
    /// Only http and https pass, and surrounding spaces are tolerated. "example.com" fails because
    /// without a scheme it is not absolute.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=1&c=2", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesAreOpened(string url, bool accepted) => Assert.Equal(accepted, DesktopBrowser.TryValidate(url, out _));

    [Fact]
    public void BrowserGetsTheAddressAsOneArgument()
    {
        // The space, "&" and "$(rm)" would each mean something to a shell. Without shell execution
        // and as a single list entry, the address arrives whole.
        Assert.True(DesktopBrowser.TryValidate("https://example.com/a b?x=1&y=$(rm)", out var uri));
        var info = DesktopBrowser.StartInfo(uri);
        if (OperatingSystem.IsWindows()) return;
        Assert.False(info.UseShellExecute);
        Assert.Equal(uri.AbsoluteUri, Assert.Single(info.ArgumentList));
    }

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, so the path under HOME is used.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/p", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/blockpuzzle")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/blockpuzzle")]
    [InlineData(null, "relative/dir", "/home/p", "/home/p/.local/share/blockpuzzle")]
    public void DataDirectoryPrefersOptionThenXdgThenHome(string? option, string xdg, string home, string expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataDirectory.Resolve(option, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// A readable setting wins over the interfaces in either direction, and its case doesn't
    /// matter: "True" gives true with the interfaces down.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData("false", true, false)]
    [InlineData("True", false, true)]
    public void ReachabilityFollowsInterfacesUnlessSettingSaysOtherwise(string? setting, bool interfacesUp, bool expected)
    {
        var settings = new DictionarySettings();
        if (setting != null) settings.Values["network.reachable"] = setting;
        var device = new DesktopDeviceInfo("English", settings, () => interfacesUp);
        Assert.Equal(expected, device.IsNetworkReachable);
    }

    /// <summary>
    /// The property is read twice but only one line is logged, so the warning isn't repeated with
    /// each read.
    /// </summary>
    [Fact]
    public void UnreadableReachabilitySettingWarnsOnceAndUsesInterfaces()
    {
        using var host = new HeadlessHost();
        var settings = new DictionarySettings();
        settings.Values["network.reachable"] = "maybe";
        var device = new DesktopDeviceInfo("English", settings, () => true);
        Assert.True(device.IsNetworkReachable);
        Assert.True(device.IsNetworkReachable);
        Assert.Single(host.LogLines.Lines);
    }
}
