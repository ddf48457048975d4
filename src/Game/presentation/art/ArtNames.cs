namespace Project.Game.Artwork;

/// <summary>Lookup keys of the generated pictures.</summary>
public static class ArtNames
{
    public const int BlockColours = 9;
    public const int BannerLevels = 5;
    public const int Avatars = 12;

    public const string BlockGrey = "Block_Grey";
    public const string CellEmpty = "Cell_Empty";
    public const string BoardFrame = "Board_Frame";
    public const string CellHint = "Cell_Hint";
    public const string CellHintFlow = "Cell_HintFlow";
    public const string CellGlow = "Cell_Glow";
    public const string GameOverOverlay = "GameOver_Overlay";

    public const string BreakYellow = "BreakYellow";
    public const string BreakPurple = "BreakPurple";
    public const string ShardYellow = "Shard_Yellow";
    public const string ShardPurple = "Shard_Purple";
    public const string BlockEffect = "BlockEffect";
    public const string Sparkle = "Sparkle";
    public const string CircleSoft = "Circle_Soft";

    public const string Crown = "Crown";

    public const string Panel = "Panel";
    public const string PanelDark = "Panel_Dark";
    public const string ButtonPill = "Button_Pill";
    public const string ButtonGreen = "Button_Green";
    public const string ButtonBlue = "Button_Blue";
    public const string ButtonOrange = "Button_Orange";
    public const string ButtonRed = "Button_Red";
    public const string ButtonCircle = "Button_Circle";
    public const string TraySlot = "Tray_Slot";
    /// <summary>A flat capsule for thin bars, sliced so its round ends keep their shape at any length.</summary>
    public const string Bar = "Bar";
    public const string RotateGem = "Button_RotateGem";
    public const string RotateFree = "Button_RotateFree";
    public const string RotateMarker = "Rotate_Marker";
    public const string EraseButton = "Button_Erase";
    public const string EraserGrey = "Icon_EraserGrey";

    public const string Logo = "Logo";

    public static readonly string[] Backgrounds = ["BG_Default", "BG_Mountain", "BG_Sunlight", "BG_Ocean", "BG_Natural", "BG_StarrySky"];

    public static string Block(int colour) => "Block_" + colour;

    /// <summary>The languages the lettered pictures are drawn in, by the suffix of their names.</summary>
    public static readonly string[] Languages = ["en", "ja"];
    /// <summary>A congratulation ribbon with its word in a language: "Congrat_3_ja".</summary>
    public static string Congrat(int level, string language) => "Congrat_" + level + "_" + language;
    /// <summary>A congratulation ribbon: shown only in play, so drawn when a scene that plays loads, not at start.</summary>
    public static bool IsCongrat(string name) => name.StartsWith("Congrat_", StringComparison.Ordinal);
    /// <summary>The new-best badge with its words in a language: "NewBest_en".</summary>
    public static string NewBest(string language) => "NewBest_" + language;

    /// <summary>The language a lettered picture is drawn in ("ja" for "Congrat_3_ja"), or null for a picture without words.</summary>
    public static string? LanguageOf(string name)
    {
        if (!name.StartsWith("Congrat_", StringComparison.Ordinal) && !name.StartsWith("NewBest_", StringComparison.Ordinal)) return null;
        foreach (var language in Languages)
            if (name.EndsWith("_" + language, StringComparison.Ordinal)) return language;
        return null;
    }
    public static string Avatar(int index) => "Avatar_" + index;
    /// <summary>Leaderboard medals: 1 gold, 2 silver, 3 bronze.</summary>
    public static string Medal(int rank) => "Medal_" + rank;

    public static bool IsBackground(string name) => name.StartsWith("BG_", StringComparison.Ordinal);

    /// <summary>A further catalogue background: "Scene_Peaks_2". Drawn only when shown, never ahead.</summary>
    public static string Scenery(string kind, int variant) => "Scene_" + kind + "_" + variant;
    public static bool IsScenery(string name) => name.StartsWith("Scene_", StringComparison.Ordinal);
    /// <summary>The record-like preview disc of a background: "Disc_BG_Ocean".</summary>
    public static string Disc(string background) => "Disc_" + background;
    public static bool IsDisc(string name) => name.StartsWith("Disc_", StringComparison.Ordinal);
}
