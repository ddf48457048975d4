using System.Text;

namespace Engine;

/// <summary>
/// Keys that may become path segments. A key with '/', '.', '#', '$', '[', ']' or a control character,
/// an empty or blank key (the new player's id is one space) or one longer than 768 UTF-8 bytes is
/// refused, so an id can never reach another path nor one shared by every player without an account.
/// </summary>
public static class CloudPath
{
    public const int MaxKeyBytes = 768;

    public static bool IsSafeKey(string? key)
    {
        if (string.IsNullOrWhiteSpace(key)) return false;
        foreach (char c in key)
            if (c is '/' or '.' or '#' or '$' or '[' or ']' || char.IsControl(c)) return false;
        return Encoding.UTF8.GetByteCount(key) <= MaxKeyBytes;
    }

    /// <summary>The keys joined into a path; false (and no path) when any key is not safe.</summary>
    public static bool TryJoin(out string path, params ReadOnlySpan<string> keys)
    {
        path = "";
        if (keys.Length == 0) return false;
        foreach (var key in keys)
            if (!IsSafeKey(key)) return false;
        path = string.Join('/', keys.ToArray());
        return true;
    }

    /// <summary>The keys of a path; throws <see cref="CloudException"/> when the path is empty or has an unsafe key.</summary>
    public static string[] Split(string path)
    {
        var keys = (path ?? "").Split('/');
        foreach (var key in keys)
            if (!IsSafeKey(key)) throw new CloudException($"Cloud path '{Printable(path)}' has a key that cannot be used");
        return keys;
    }

    /// <summary>A key for a log line: control characters escaped, at most 80 characters.</summary>
    public static string Printable(string? key)
    {
        if (key == null) return "(none)";
        var b = new StringBuilder(Math.Min(key.Length, 80) + 8);
        foreach (char c in key)
        {
            if (b.Length >= 80) { b.Append('…'); break; }
            if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }
}
