/*
 * Fills each empty link from the platform's settings at start, so a link set beforehand wins.
 */
using Engine;

namespace Project.Game;

/// <summary>The game's modes and its review and "about" links, which are settings.</summary>
public sealed class GameInfo : Singleton<GameInfo>
{
    public List<GameModesInfo> gameModes = new();
    public string reviewLink = "";
    public string aboutLink = "";

    public static string ReviewURL = "";

    public const string ReviewLinkSetting = "links.review";
    public const string AboutLinkSetting = "links.about";

    protected override void Start()
    {
        if (reviewLink == "") reviewLink = Platform.Setting(ReviewLinkSetting);
        if (aboutLink == "") aboutLink = Platform.Setting(AboutLinkSetting);
        // Copied only here, so ReviewURL stays empty until Start runs and misses later changes to
        // reviewLink.
        ReviewURL = reviewLink;
    }
}
