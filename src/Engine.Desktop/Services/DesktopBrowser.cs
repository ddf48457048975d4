using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Opens web pages in the OS's default browser; anything but an absolute http(s) address is refused.</summary>
public sealed class DesktopBrowser : IBrowser
{
    public void OpenUrl(string url)
    {
        if (!TryValidate(url, out var uri))
        {
            Log.Warning($"Not opening '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            using var process = Process.Start(StartInfo(uri));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
        }
    }

    public static bool TryValidate(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The launcher with the address as one argument, never through a shell command line.</summary>
    public static ProcessStartInfo StartInfo(Uri uri)
    {
        if (OperatingSystem.IsWindows())
            // The shell's URL handler, handed the address itself: cmd would split it at '&'.
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
