/*
 * Covers the saved window state: placing it on the monitors that exist now, and storing it in a
 * file. Placement tests call Clamp with made-up monitors and touch no disk. File tests use a
 * temporary folder, and a headless host whose log shows whether a load complained.
 */
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class WindowStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and log, and
    /// Dispose removes them.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-window-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public WindowStateTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Side by side: the second monitor starts at x 1920 and is smaller, 1280x1024.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };

    /// <summary>
    /// Size is cut to the monitor first, then the position is moved inside. Off screen, 9000
    /// becomes 1080 - 960 = 120. The window at 1800 has 120 units on the first monitor and 420 on
    /// the second, so it goes to the second at 1920, with y 1024 - 960 = 64. With its monitor gone
    /// it lands on the first, at 1920 - 540 = 1380.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int, int> Cases => new()
    {
        // name, saved x y w h, placed x y w h
        { "fits", 100, 50, 540, 960, 100, 50, 540, 960 },
        { "on the second monitor", 2000, 10, 540, 960, 2000, 10, 540, 960 },
        { "too big", 100, 50, 3000, 2000, 0, 0, 1920, 1080 },
        { "off screen", -5000, 9000, 540, 960, 0, 120, 540, 960 },
        { "mostly on the second monitor", 1800, 500, 540, 960, 1920, 64, 540, 960 },
        { "monitor gone", 4000, 0, 540, 960, 1380, 0, 540, 960 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SavedWindowIsPutOnAMonitorThatExists(string name, int x, int y, int w, int h, int px, int py, int pw, int ph)
    {
        var placed = WindowPlacement.Clamp(new WindowState(x, y, w, h, true), TwoMonitors);
        Assert.True(placed == new WindowState(px, py, pw, ph, true), $"{name}: {placed}");
    }

    [Fact]
    public void WindowShrinksWithAMonitorThatShrank()
    {
        // Only the height is too big: it becomes 768 and y goes to 0. The width still fits, as 200
        // + 1080 is below 1366, so x stays.
        var placed = WindowPlacement.Clamp(new WindowState(200, 100, 1080, 1920, false), new[] { new MonitorArea(0, 0, 1366, 768) });
        Assert.Equal(new WindowState(200, 0, 1080, 768, false), placed);
    }

    [Fact]
    public void StateRoundTripsThroughItsFile()
    {
        // A missing file is normal: it gives null and, as the last check shows, no log line.
        Assert.Null(WindowState.Load(dir));
        var state = new WindowState(-1200, 35, 720, 1280, true);
        state.Save(dir);
        Assert.Equal(state, WindowState.Load(dir));
        Assert.False(File.Exists(Path.Combine(dir, FileSettings.FileName)));
        Assert.Empty(host.LogLines.Lines);
    }

    /// <summary>
    /// Broken JSON, a wrong root, a missing field, a number given as text and a width that is too
    /// small are all treated alike.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 540 }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": \"540\", \"height\": 960, \"fullscreen\": false }")]
    [InlineData("{ \"x\": 0, \"y\": 0, \"width\": 5, \"height\": 960, \"fullscreen\": false }")]
    public void DamagedFileIsOneWarningTheDefaultsAndKeptAside(string json)
    {
        var path = Path.Combine(dir, WindowState.FileName);
        File.WriteAllText(path, json);
        Assert.Null(WindowState.Load(dir));
        Assert.Equal(LogLevel.Warning, Assert.Single(host.LogLines.Lines).Level);
        Assert.False(File.Exists(path));
        Assert.Equal(json, File.ReadAllText(path + ".damaged"));
    }
}
