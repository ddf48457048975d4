using System.Globalization;

namespace Engine.Desktop;

/// <summary>The game executable's command line.</summary>
public sealed record HostOptions
{
    public const int DefaultScreenshotFrames = 60;
    /// <summary>Window sides beyond this are refused: a 4K monitor's height, and past it every frame only costs more.</summary>
    public const int MaxWindowSide = 4096;
    /// <summary>
    /// Also the floor in WindowPlacement.Clamp, which holds even when the monitor is smaller.
    /// </summary>
    public const int MinWindowSide = 100;

    public bool Help { get; init; }
    /// <summary>--version: print the version and exit.</summary>
    public bool Version { get; init; }
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before exiting (with a screenshot, before writing it); null runs until closed.</summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Language name forced by --lang ("English", "Japanese").</summary>
    public string? Language { get; init; }
    public int? Seed { get; init; }
    /// <summary>
    /// Half the 1080x1920 canvas on each side, so the default window has the canvas's shape.
    /// </summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>--window was given: its size wins over the remembered one.</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>--colour-blind: the block pictures carry symbols (as the display.colour_blind setting does).</summary>
    public bool ColourBlind { get; init; }

    public static readonly (string Name, string Argument, string Description)[] Options =
    {
        ("--help", "", "show this help and exit"),
        ("--version", "", "print the version and exit"),
        ("--scene", "NAME", "start in the named scene, reached through the splash"),
        ("--screenshot", "PATH", "render, write the 1080x1920 canvas as PNG to PATH and exit"),
        ("--frames", "N", $"frames to run before exiting (default {DefaultScreenshotFrames} with --screenshot)"),
        ("--data-dir", "DIR", "where player data and settings live"),
        ("--lang", "en|ja", "device language instead of the system locale"),
        ("--seed", "N", "seed the random numbers for a repeatable run"),
        ("--window", "WxH", "window size in pixels (default: the last one, else 540x960)"),
        ("--colour-blind", "", "draw a symbol on each block colour"),
    };

    public static string Usage(string program)
    {
        var lines = new List<string> { $"Usage: {program} [options]", "", "Options:" };
        // The longest row, "--screenshot PATH", has 17 characters and so gets 5 spaces; one of 22
        // or more would run into its description, as PadRight never cuts.
        foreach (var (name, arg, description) in Options)
            lines.Add($"  {(name + " " + arg).PadRight(22)}{description}");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            string? value;
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--version":
                    if (inline != null) return Fail(out error, "--version takes no value");
                    o = o with { Version = true };
                    break;
                case "--scene":
                    if ((value = Value()) is null or "") return Fail(out error, "--scene needs a scene name");
                    o = o with { Scene = value };
                    break;
                case "--screenshot":
                    if ((value = Value()) is null or "") return Fail(out error, "--screenshot needs a file path");
                    // raylib picks the image format by extension, so anything else would fail only after the run.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Directory.Exists(value))
                        return Fail(out error, $"--screenshot needs a file name ending in .png, not '{value}'");
                    o = o with { ScreenshotPath = value };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--data-dir":
                    if ((value = Value()) is null or "") return Fail(out error, "--data-dir needs a directory");
                    o = o with { DataDir = value };
                    break;
                case "--lang":
                    value = Value();
                    var language = string.IsNullOrWhiteSpace(value) ? "Unknown" : LocaleLanguage.FromLocale(value);
                    if (language == "Unknown") return Fail(out error, "--lang needs a language code such as en or ja");
                    o = o with { Language = language };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var w, out var h))
                        return Fail(out error, $"--window needs a size such as 540x960, each side from {MinWindowSide} to {MaxWindowSide}");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                case "--colour-blind":
                    if (inline != null) return Fail(out error, "--colour-blind takes no value");
                    o = o with { ColourBlind = true };
                    break;
                default:
                    return Fail(out error, $"unknown option '{args[i]}'");
            }
        }
        if (o.ScreenshotPath != null && o.Frames == null) o = o with { Frames = DefaultScreenshotFrames };
        return o;
    }

    /// <summary>
    /// Accepts exactly two digit-only parts around one x or X: "800X600" passes, while "800x" and
    /// "1x2x3" fail. After a failure the out values may be partly filled, so they mean something
    /// only when the result is true.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>
    /// Lets a switch case set the error and return null in one statement.
    /// </summary>
    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
