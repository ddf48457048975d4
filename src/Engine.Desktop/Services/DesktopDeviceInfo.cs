/*
 * Answers questions about language, platform, version, screen and network. Language, platform and
 * version are fixed at construction and the screen values are set from outside. Reachability is
 * worked out on reading: first the setting, then a recent cached answer, then a fresh look at the
 * interfaces.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Engine.Desktop;

/// <summary>
/// The device as the desktop sees it: language from the locale (or --lang), network reachability from
/// the network interfaces (or the "network.reachable" setting), screen from the window's monitor.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    private const double ReachabilityCacheSeconds = 2;
    private readonly ISettings settings;
    private readonly Func<bool> interfacesUp;
    /// <summary>
    /// Stays stopped until the first probe, which tells the getter that the reachable field holds
    /// no answer yet.
    /// </summary>
    private readonly Stopwatch sinceCheck = new();
    private bool reachable;
    /// <summary>
    /// The last unusable setting value that was logged, so repeated reads of the same value warn
    /// once.
    /// </summary>
    private string? warnedValue;

    public DesktopDeviceInfo(string systemLanguage, ISettings settings, Func<bool>? interfacesUp = null)
    {
        SystemLanguage = systemLanguage;
        this.settings = settings;
        this.interfacesUp = interfacesUp ?? AnyInterfaceUp;
        AppVersion = (Assembly.GetEntryAssembly()?.GetName().Version ?? new Version(1, 0, 0)).ToString(3);
    }

    public string SystemLanguage { get; }
    public string PlatformName { get; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    public string AppVersion { get; }
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96;

    public bool IsNetworkReachable
    {
        get
        {
            // Asked before the cache, so a usable setting wins even over a fresh probe.
            var forced = settings.Get("network.reachable");
            if (forced != null)
            {
                if (bool.TryParse(forced.Trim(), out var value)) return value;
                if (warnedValue != forced)
                {
                    warnedValue = forced;
                    Log.Warning($"Setting network.reachable '{forced}' is not true or false; using the network interfaces.");
                }
            }
            // Asked on taps, not per frame, but a quick double tap should not query the OS twice.
            if (!sinceCheck.IsRunning || sinceCheck.Elapsed.TotalSeconds > ReachabilityCacheSeconds)
            {
                reachable = interfacesUp();
                sinceCheck.Restart();
            }
            return reachable;
        }
    }

    public static bool AnyInterfaceUp()
    {
        try
        {
            // An interface that is up shows a link, not internet access. Loopback is skipped
            // because it is up on an offline machine too.
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning("Network interfaces could not be read: " + e.Message);
        }
        // Also reached after a failed query, so an unreadable list counts as unreachable.
        return false;
    }
}
