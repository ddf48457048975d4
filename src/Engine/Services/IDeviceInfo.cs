namespace Engine;

/// <summary>What the game may ask about the device.</summary>
public interface IDeviceInfo
{
    /// <summary>Language name such as "English" or "Japanese".</summary>
    string SystemLanguage { get; }
    bool IsNetworkReachable { get; }
    string PlatformName { get; }
    string AppVersion { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
}
