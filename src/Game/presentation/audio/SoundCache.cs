using System.IO.Hashing;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Microsoft.Win32.SafeHandles;

namespace Project.Game.Audio;

/// <summary>
/// The made sounds kept in one file of the data directory, so later runs read 25 MB instead of spending two
/// seconds of processor time and some 140 MB of mixing memory. The file names the build whose synthesiser
/// made it and ends with a checksum: a file from another build is ignored, a damaged one is logged and
/// ignored, and either way the sounds are made afresh and the file written again. The clips read from it are
/// checked but not held: each reads its samples from the file when played (the sound device keeps its own
/// copy of an effect, and music is read a few thousand samples at a time as it plays).
/// </summary>
public static class SoundCache
{
    public const string FileName = "sounds.cache";

    private static ReadOnlySpan<byte> Magic => "BPSOUND2"u8;
    // The checksum finds damage, not tampering: a fast non-cryptographic hash, which also spares the run
    // the system's cryptography library (some 3 MB resident) just to read its own file.
    private const int ChecksumBytes = 16;
    // Far above the longest built-in sound; a count beyond it is damage, not a sound.
    private const int MaxSamples = 8 * 44100 * 2 * 60;
    // Ten times the file the synthesiser writes; anything larger is not one of ours.
    private const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The synthesiser's own build: any change to the code that makes the sounds changes it.</summary>
    public static Guid Generator => typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The clips by name, or null when there is no usable file (logged when one was there but damaged).</summary>
    public static Dictionary<string, AudioClip>? Load(string directory, Guid generator)
    {
        string path = Path.Combine(directory, FileName);
        SafeFile.RemoveStaleTemporaries(path);
        // The clips read through this handle later; it is opened first, so the file checked below is the
        // one it holds unless the two differ in length or checksum.
        SafeFileHandle? kept = null;
        try
        {
            kept = SafeFile.OpenReadHandle(path, MaxFileBytes);
            if (kept == null) return null;
            using var file = SafeFile.OpenRead(path, MaxFileBytes, 1 << 16);
            if (file == null) return null;
            var hash = new XxHash128();
            var streamed = new List<(string Name, int Channels, int Frequency, int Samples, long At)>();
            var clips = Read(file, hash, generator, streamed, out string? problem);
            // Another build's file is simply replaced: not worth a warning.
            if (clips == null && problem == null) return null;
            if (problem == null)
            {
                Span<byte> stored = stackalloc byte[ChecksumBytes], actual = stackalloc byte[ChecksumBytes];
                file.ReadExactly(stored);
                hash.GetHashAndReset(actual);
                if (!stored.SequenceEqual(actual)) problem = "its checksum does not match";
                else if (file.Position != file.Length) problem = "it runs on past its checksum";
                else if (streamed.Count > 0 && !Same(kept, file.Length, stored)) problem = "it was replaced while being read";
            }
            if (problem == null && streamed.Count > 0)
            {
                var readable = WithStreamed(clips!, path, kept, streamed);
                kept = null;
                return readable;
            }
            if (problem == null) return clips;
            Log.Warning($"Sound cache '{path}' is not usable ({problem}); the sounds are made afresh");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sound cache '{path}' cannot be read ({e.Message}); the sounds are made afresh");
            return null;
        }
        finally
        {
            kept?.Dispose();
        }
    }

    private static bool Same(SafeFileHandle handle, long length, ReadOnlySpan<byte> checksum)
    {
        Span<byte> end = stackalloc byte[ChecksumBytes];
        return RandomAccess.GetLength(handle) == length && RandomAccess.Read(handle, end, length - ChecksumBytes) == ChecksumBytes && end.SequenceEqual(checksum);
    }

    private static Dictionary<string, AudioClip>? Read(Stream file, NonCryptographicHashAlgorithm hash, Guid generator,
        List<(string Name, int Channels, int Frequency, int Samples, long At)> streamed, out string? problem)
    {
        Span<byte> head = stackalloc byte[8 + 16 + 4];
        if (!Fill(file, hash, head)) { problem = "it is too short"; return null; }
        problem = null;
        if (!head[..8].SequenceEqual(Magic))
        {
            // An earlier version of this file is another build's: replaced without a word.
            if (!head[..7].SequenceEqual(Magic[..7])) problem = "it is not a sound cache";
            return null;
        }
        if (new Guid(head.Slice(8, 16)) != generator) return null;
        int count = BitConverter.ToInt32(head[24..]);
        if (count is < 0 or > 1000) { problem = $"{count} clips"; return null; }
        var clips = new Dictionary<string, AudioClip>(count);
        Span<byte> clipHead = stackalloc byte[1 + 64 + 12];
        for (int c = 0; c < count; c++)
        {
            // Name length, name (ASCII, at most 64 bytes), channels, frequency, sample count.
            if (!Fill(file, hash, clipHead)) { problem = "it is too short"; return null; }
            int nameLength = clipHead[0];
            int channels = BitConverter.ToInt32(clipHead[65..]), frequency = BitConverter.ToInt32(clipHead[69..]), samples = BitConverter.ToInt32(clipHead[73..]);
            if (nameLength > 64 || channels is < 1 or > 2 || frequency is < 8000 or > 192000 || samples < 0 || samples > MaxSamples)
            {
                problem = $"clip {c} has a bad header";
                return null;
            }
            string name = Encoding.ASCII.GetString(clipHead.Slice(1, nameLength));
            streamed.Add((name, channels, frequency, samples, file.Position));
            if (!Skip(file, hash, samples * 2L)) { problem = "it is too short"; return null; }
        }
        problem = null;
        return clips;
    }

    /// <summary>Checks <paramref name="bytes"/> more of the file without keeping them.</summary>
    private static bool Skip(Stream file, NonCryptographicHashAlgorithm hash, long bytes)
    {
        var scratch = new byte[1 << 16];
        while (bytes > 0)
        {
            int n = (int)Math.Min(bytes, scratch.Length);
            if (!Fill(file, hash, scratch.AsSpan(0, n))) return false;
            bytes -= n;
        }
        return true;
    }

    /// <summary>The clips, each reading its samples from the checked file through one handle kept for the run.</summary>
    /// <remarks>Replacing or deleting the file later leaves the handle on the checked contents; it lives as long as the clips.</remarks>
    private static Dictionary<string, AudioClip> WithStreamed(Dictionary<string, AudioClip> clips, string path, SafeFileHandle handle,
        List<(string Name, int Channels, int Frequency, int Samples, long At)> streamed)
    {
        var failed = new StrongBox<bool>();
        foreach (var (name, channels, frequency, samples, at) in streamed)
            clips[name] = new AudioClip(name, samples, channels, frequency, (offset, into) => ReadKept(handle, at + offset * 2L, into, path, failed));
        return clips;
    }

    private static void ReadKept(SafeFileHandle handle, long at, Span<short> into, string path, StrongBox<bool> failed)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        int done = 0;
        try
        {
            int n;
            while (done < bytes.Length && (n = RandomAccess.Read(handle, bytes[done..], at + done)) > 0) done += n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failed.Value) Log.Warning($"Sound cache '{path}' cannot be read while playing ({e.Message}); the sound goes silent");
            failed.Value = true;
        }
        bytes[done..].Clear();
    }

    private static bool Fill(Stream file, NonCryptographicHashAlgorithm hash, Span<byte> into)
    {
        if (file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) < into.Length) return false;
        hash.Append(into);
        return true;
    }

    /// <summary>Writes the file whole under a temporary name and then puts it in place, so a reader never sees half of one.</summary>
    public static void Save(string directory, Guid generator, IReadOnlyList<AudioClip> clips)
    {
        // The data directory of a run that has ended (a test's) is gone: there is nothing to keep the sounds for.
        if (!Directory.Exists(directory)) return;
        string path = Path.Combine(directory, FileName);
        try
        {
            SafeFile.Replace(path, file =>
            {
                var hash = new XxHash128();
                Span<byte> head = stackalloc byte[8 + 16 + 4];
                Magic.CopyTo(head);
                generator.TryWriteBytes(head.Slice(8, 16));
                BitConverter.TryWriteBytes(head[24..], clips.Count);
                Put(file, hash, head);
                Span<byte> clipHead = stackalloc byte[1 + 64 + 12];
                foreach (var clip in clips)
                {
                    clipHead.Clear();
                    int nameLength = Encoding.ASCII.GetBytes(clip.name.AsSpan(0, Math.Min(64, clip.name.Length)), clipHead.Slice(1, 64));
                    clipHead[0] = (byte)nameLength;
                    BitConverter.TryWriteBytes(clipHead[65..], clip.channels);
                    BitConverter.TryWriteBytes(clipHead[69..], clip.frequency);
                    BitConverter.TryWriteBytes(clipHead[73..], clip.SampleCount);
                    Put(file, hash, clipHead);
                    Put(file, hash, MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
                }
                Span<byte> sum = stackalloc byte[ChecksumBytes];
                hash.GetHashAndReset(sum);
                file.Write(sum);
            }, durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a file-size limit (EFBIG) ends here: the cache is only a saving.
            if (Directory.Exists(directory)) Log.Warning($"Sound cache '{path}' cannot be written ({e.Message}); the sounds will be made again next time");
        }
    }

    private static void Put(Stream file, NonCryptographicHashAlgorithm hash, ReadOnlySpan<byte> data)
    {
        hash.Append(data);
        file.Write(data);
    }
}
