using System.Globalization;
using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// The window's last size, position and fullscreen, kept in window.json in the data directory: a file of
/// its own, written by the game, so the player's hand-written settings.json is never rewritten.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>Five numbers: anything larger is not a window state.</summary>
    private const long MaxBytes = 64 * 1024;

    /// <summary>
    /// The saved state; null when there is none, or when it is damaged, not a regular file or too large
    /// (one warning, the file set aside).
    /// </summary>
    public static WindowState? Load(string directory)
    {
        var path = Path.Combine(directory, FileName);
        SafeFile.RemoveStaleTemporaries(path);
        try
        {
            var text = SafeFile.ReadText(path, MaxBytes);
            return text == null ? null : Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException
                                  or InvalidOperationException or KeyNotFoundException)
        {
            var aside = path + ".damaged";
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { aside = path; }
            Log.Warning($"Window state '{path}' is not usable ({e.Message}); kept as '{aside}', using the default window.");
            return null;
        }
    }

    public static WindowState Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var state = new WindowState(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
            root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), root.GetProperty("fullscreen").GetBoolean());
        if (state.Width is < HostOptions.MinWindowSide or > HostOptions.MaxWindowSide
            || state.Height is < HostOptions.MinWindowSide or > HostOptions.MaxWindowSide)
            throw new FormatException($"the size {state.Width}x{state.Height} is out of range");
        return state;
    }

    /// <summary>Writes the state (through a temporary file, so a crash mid-write leaves the old one); a failure is one warning.</summary>
    public void Save(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var json = string.Create(CultureInfo.InvariantCulture,
            $"{{ \"x\": {X}, \"y\": {Y}, \"width\": {Width}, \"height\": {Height}, \"fullscreen\": {(Fullscreen ? "true" : "false")} }}\n");
        try { SafeFile.Replace(path, file => file.Write(System.Text.Encoding.UTF8.GetBytes(json)), durable: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window state could not be written to '{path}' ({e.Message}).");
        }
    }
}
