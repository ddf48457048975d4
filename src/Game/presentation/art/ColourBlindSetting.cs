using Engine;

namespace Project.Game.Artwork;

/// <summary>Whether the block pictures carry their colour-blind symbols: the `display.colour_blind` setting.</summary>
public static class ColourBlindSetting
{
    public const string Key = "display.colour_blind";

    /// <summary>True for "true"; a value that is neither true nor false is one warning and off.</summary>
    public static bool IsOn(ISettings settings)
    {
        var value = settings.Get(Key)?.Trim();
        if (string.IsNullOrEmpty(value)) return false;
        if (bool.TryParse(value, out var on)) return on;
        Log.Warning($"Setting {Key} is '{value}', not true or false; the symbols stay off.");
        return false;
    }
}
