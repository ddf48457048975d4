using System.Globalization;

namespace Project.Game;

/// <summary>
/// A display name as the game keeps it: at most <see cref="MaxLength"/> characters as a reader counts them
/// (an emoji, or a letter with its accents, is one), without spaces around it.
/// </summary>
public static class PlayerName
{
    /// <summary>What fits the profile and the leaderboard row at their smallest font.</summary>
    public const int MaxLength = 16;

    public static string Clip(string name)
    {
        name = name.Trim();
        var info = new StringInfo(name);
        return info.LengthInTextElements <= MaxLength ? name : info.SubstringByTextElements(0, MaxLength).TrimEnd();
    }
}
