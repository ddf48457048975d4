using Project.Game;

namespace Setting;

/// <summary>The settings panel: music carousel, sound, vibration and notification switches, links.</summary>
public sealed class SettingHub : Hub
{
}
