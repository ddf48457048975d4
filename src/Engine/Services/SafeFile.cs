using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The game's own files in the data directory, opened so that nothing planted there can hang, flood or
/// redirect them. A read takes only a regular file (a link to one is followed) within a size bound: a FIFO
/// or a device is refused without being waited on. A write goes to a new file with an unpredictable name
/// beside its target, then is renamed over it, so an existing link is replaced, never written through.
/// An append never opens a link.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Opens a regular file for reading; null when there is none. One that is not a regular file, or is
    /// larger than <paramref name="maxBytes"/>, is a <see cref="RefusedFileException"/>.
    /// </summary>
    public static FileStream? OpenRead(string path, long maxBytes, int bufferSize = 4096)
    {
        var handle = OpenReadHandle(path, maxBytes);
        try
        {
            var stream = handle == null ? null : new FileStream(handle, FileAccess.Read, bufferSize);
            handle = null;
            return stream;
        }
        finally { handle?.Dispose(); }
    }

    /// <summary>The handle of a regular file for reading, as <see cref="OpenRead"/> checks it.</summary>
    public static SafeFileHandle? OpenReadHandle(string path, long maxBytes)
    {
        var handle = OpenHandle(path, write: false);
        try
        {
            if (handle == null) return null;
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) throw new RefusedFileException(string.Create(CultureInfo.InvariantCulture, $"'{path}' is {length} bytes, more than the {maxBytes} allowed"));
            var checkedHandle = handle;
            handle = null;
            return checkedHandle;
        }
        finally { handle?.Dispose(); }
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/>; null when there is none (see <see cref="OpenRead"/>).</summary>
    public static string? ReadText(string path, long maxBytes)
    {
        using var file = OpenRead(path, maxBytes);
        if (file == null) return null;
        using var reader = new StreamReader(file);
        return reader.ReadToEnd();
    }

    /// <summary>Writes the file whole: a new temporary beside it, flushed (to the disk when <paramref name="durable"/>), renamed over it.</summary>
    public static void Replace(string path, Action<Stream> write, bool durable = true)
    {
        string temporary = TemporaryName(path);
        // Created new: an existing file or link of that name fails the write instead of being followed.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 << 16 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var file = new FileStream(temporary, options))
            {
                write(file);
                file.Flush(flushToDisk: durable);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            try { File.Delete(temporary); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            // The runtime reports a write past a file-size limit (EFBIG) as an argument out of range.
            if (e is ArgumentOutOfRangeException) throw new IOException($"'{path}' would pass the file-size limit", e);
            throw;
        }
    }

    /// <summary>Opens a regular file for reading and appending, creating it; never through a link.</summary>
    public static FileStream OpenAppend(string path)
    {
        var handle = OpenHandle(path, write: true);
        try
        {
            var stream = new FileStream(handle!, FileAccess.ReadWrite, 1);
            handle = null;
            return stream;
        }
        finally { handle?.Dispose(); }
    }

    /// <summary>Removes the temporaries of <paramref name="path"/> that a run which has ended (killed, say) left behind.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(file)[prefix.Length..^4].Split('.');
                if (middle.Length == 2 && int.TryParse(middle[0], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && IsRunning(pid)) continue;
                File.Delete(file);
                Log.Info($"Removed '{file}', left by a run that ended while writing it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Beside the target: its name, this process's id (so another run can tell it is not stale) and random digits.</summary>
    internal static string TemporaryName(string path)
        => string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    private static SafeFileHandle? OpenHandle(string path, bool write)
    {
        if (OperatingSystem.IsLinux()) return Unix.Open(path, write);
        var info = new FileInfo(path);
        if (write && info.LinkTarget != null) throw new RefusedFileException($"'{path}' is a link");
        if (!write && !info.Exists) return null;
        return File.OpenHandle(path, write ? FileMode.OpenOrCreate : FileMode.Open, write ? FileAccess.ReadWrite : FileAccess.Read,
            FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>open(2) without waiting on a FIFO and, for writing, without following a link; then the opened file's type is checked.</summary>
    private static class Unix
    {
        private const int ReadWrite = 2, Create = 0x40, NonBlock = 0x800, CloseOnExec = 0x80000, EmptyPath = 0x1000;
        private const int NoSuchFile = 2, NotADirectory = 20, TooManyLinks = 40;
        private const uint TypeAndSize = 0x1 | 0x200;
        private const int TypeMask = 0xF000, RegularFile = 0x8000;

        // The one flag whose value differs between the 64-bit architectures the game runs on.
        private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

        // Paths go as NUL-terminated UTF-8 bytes, as the kernel takes them.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int OpenFile(byte[] path, int flags, int mode);

        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        private static extern int Statx(int directory, byte[] path, int flags, uint mask, byte[] into);

        private static byte[] Native(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

        public static SafeFileHandle? Open(string path, bool write)
        {
            int flags = NonBlock | CloseOnExec | (write ? ReadWrite | Create | NoFollow : 0);
            int fd = OpenFile(Native(path), flags, 0x180);
            if (fd < 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotADirectory && !write) return null;
                if (error == TooManyLinks && write) throw new RefusedFileException($"'{path}' is a link");
                throw new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}", error);
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            var status = new byte[256];
            if (Statx(fd, [0], EmptyPath, TypeAndSize, status) != 0 || (BitConverter.ToUInt16(status, 28) & TypeMask) != RegularFile)
            {
                handle.Dispose();
                throw new RefusedFileException($"'{path}' is not a regular file");
            }
            return handle;
        }
    }
}

/// <summary>A file of the data directory that is not used: not a regular file, a link where none may be, or too large.</summary>
public sealed class RefusedFileException(string message) : IOException(message);
