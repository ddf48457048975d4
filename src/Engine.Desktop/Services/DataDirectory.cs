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

    /// <summary>
    /// Creates the directory (readable by its owner only when it is new); null when it is there or was
    /// made, else why not. There is no fallback: a folder elsewhere (the shared temporary one, say) could
    /// have been made by another user first, with settings or links of their choosing in it.
    /// </summary>
    public static string? Prepare(string directory)
    {
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
            else Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e is UnauthorizedAccessException ? "permission denied" : FileInTheWay(directory) is string file ? $"'{file}' is a file, not a folder" : e.Message;
            return reason;
        }
    }

    private static string? FileInTheWay(string directory)
    {
        for (var at = Path.GetFullPath(directory); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
            if (File.Exists(at)) return at;
        return null;
    }
}
