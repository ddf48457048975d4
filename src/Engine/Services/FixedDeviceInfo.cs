/*
 * Reports device facts from settable properties that hold constants until assigned, so nothing is
 * queried from the actual machine.
 */
namespace Engine;

public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public bool IsNetworkReachable { get; set; } = true;
    public string PlatformName { get; set; } = "Headless";
    public string AppVersion { get; set; } = "1.0.0";
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96;
}
