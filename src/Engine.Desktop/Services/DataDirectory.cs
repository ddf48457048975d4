/*
 * Works out the path of the data directory and then makes sure it exists. Resolve only computes a
 * path and creates nothing. Prepare creates the directory and returns the one really in use, so
 * callers must go on with its result, not with Resolve's.
 */
namespace Engine.Desktop;

/// <summary>Where the player's files live: --data-dir, else $XDG_DATA_HOME/blockpuzzle, else ~/.local/share/blockpuzzle.</summary>
public static class DataDirectory
{
    public const string AppFolder = "blockpuzzle";

    public static string Resolve(string? option, Func<string, string?> env)
    {
        // The option names the directory itself, so AppFolder is not added to it as it is below.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        var xdg = env("XDG_DATA_HOME");
        // A relative value is ignored, as the XDG convention asks: "data" falls through to the
        // next rule, "/data" is used.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>Creates the directory; when that is impossible the game still runs, from a temporary one.</summary>
    public static string Prepare(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return directory;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), AppFolder);
            Log.Error($"Data directory '{directory}' cannot be created ({e.Message}); using '{fallback}'.");
            // An exception from this second attempt reaches the caller.
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }
}
