/*
 * Checks that installing the sound library's error handler keeps native error text off standard
 * error. The library prints to file descriptor 2 directly, so the proof points that descriptor at
 * a temporary file, opens an unknown device and reads the file back. The handler is global to the
 * process, so the printing test first resets it and only then installs it again.
 */
using System.Runtime.InteropServices;
using Engine.Desktop.Audio;

namespace Desktop.Tests;

public class AlsaErrorHandlerTests
{
    [Theory]
    [InlineData("libno-such-sound-library.so.2")]
    [InlineData("libc.so.6")] // there, without the entry point
    public void WithoutTheLibraryOrItsEntryPointNothingIsInstalled(string library) => Assert.False(AlsaErrorHandler.Install(library));

    [Fact]
    public void TheSoundLibrarysHandlerCanBeInstalledTwice()
    {
        // CI installs libasound2; off Linux there is nothing to quieten.
        Assert.Equal(OperatingSystem.IsLinux(), AlsaErrorHandler.Install());
        Assert.Equal(OperatingSystem.IsLinux(), AlsaErrorHandler.Install());
    }

    [Fact]
    public void OnceInstalledTheSoundLibraryPrintsNothingOnStandardError()
    {
        // Elsewhere the test ends here, before any native sound call that could not be bound.
        if (!OperatingSystem.IsLinux()) return;
        // The library's own handler first, to see that opening an unknown device does print.
        Assert.Equal(0, Alsa.snd_lib_error_set_handler(IntPtr.Zero));
        Assert.NotEqual("", StandardErrorOf(OpenUnknownDevice));

        Assert.True(AlsaErrorHandler.Install());
        Assert.Equal("", StandardErrorOf(OpenUnknownDevice));
    }

    private static void OpenUnknownDevice() => Assert.NotEqual(0, Alsa.snd_pcm_open(out _, CString("no-such-device-here"), 0, 0));

    /// <summary>What native code writes on file descriptor 2 while <paramref name="action"/> runs.</summary>
    private static string StandardErrorOf(Action action)
    {
        var path = Path.Combine(Path.GetTempPath(), "alsa-stderr-" + Guid.NewGuid().ToString("N"));
        // The file has to exist first: O_WRONLY alone opens a file but does not create it.
        using (File.Create(path)) { }
        // A second descriptor for the real standard error, without which it could not be restored
        // once dup2 has replaced 2.
        int saved = Libc.dup(2);
        int file = Libc.open(CString(path), 1 /* O_WRONLY */);
        Assert.True(saved >= 0 && file >= 0);
        try
        {
            Libc.dup2(file, 2);
            action();
        }
        finally
        {
            // Restored even when the action throws, or later output of the test run would go on
            // into the temporary file.
            Libc.dup2(saved, 2);
            Libc.close(file);
            Libc.close(saved);
        }
        var text = File.ReadAllText(path);
        File.Delete(path);
        return text;
    }

    /// <summary>
    /// Native code reads up to a zero byte, which GetBytes does not add: "ab" becomes three bytes.
    /// </summary>
    private static byte[] CString(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    private static class Libc
    {
        [DllImport("libc", SetLastError = true)] public static extern int dup(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int dup2(int from, int to);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags);
    }

    private static class Alsa
    {
        [DllImport(AlsaErrorHandler.Library)] public static extern int snd_lib_error_set_handler(IntPtr handler);
        [DllImport(AlsaErrorHandler.Library)] public static extern int snd_pcm_open(out IntPtr pcm, byte[] name, int stream, int mode);
    }
}
