/*
 * Tests a cache that keeps sound clips in one file: clips saved under a build id must load back
 * equal, and a file that is damaged, foreign or from another build must load as null. xUnit makes
 * a new instance for each test case, so a case works in its own temporary directory, which Dispose
 * deletes. The build id and the clips are static and shared between cases, so a test must not
 * change them.
 */
using Engine;
using Project.Game.Audio;

namespace Game.Tests.Presentation;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sound-cache-").FullName;
    private static readonly Guid Build = Guid.NewGuid();

    /// <summary>
    /// The first clip holds both ends of the short range. In the second, i * 7 passes
    /// short.MaxValue from i = 4682 (32774), where the unchecked cast wraps to -32762, so negative
    /// values occur there too.
    /// </summary>
    private static readonly AudioClip[] Clips =
    {
        new("TAP", new short[] { 1, -2, 3, short.MinValue, short.MaxValue, 0 }, 2, 44100),
        new("RELAX", Enumerable.Range(0, 5000).Select(i => (short)(i * 7)).ToArray(), 1, 22050),
    };

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string CachePath => Path.Combine(dir, SoundCache.FileName);

    [Fact]
    public void WhatIsKeptIsReadBackAsItWas()
    {
        SoundCache.Save(dir, Build, Clips);
        var kept = SoundCache.Load(dir, Build);

        Assert.NotNull(kept);
        foreach (var clip in Clips)
        {
            var back = kept[clip.name];
            Assert.Equal((clip.channels, clip.frequency), (back.channels, back.frequency));
            Assert.Equal(clip.Samples, back.Samples);
        }
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void AKeptClipIsReadFromTheFileWhenPlayedEvenAfterTheFileIsReplaced()
    {
        SoundCache.Save(dir, Build, Clips);
        var kept = SoundCache.Load(dir, Build)!;
        // The replacement has the same clip name and length but only zeros, so the samples
        // compared below can only come from the first save.
        SoundCache.Save(dir, Guid.NewGuid(), [new AudioClip("RELAX", new short[5000], 1, 22050)]);

        var music = kept["RELAX"];
        Assert.True(music.IsStreamed);
        var part = new short[1000];
        music.Read(3000, part);
        Assert.Equal(Clips[1].Samples.AsSpan(3000, 1000).ToArray(), part);
    }

    public static TheoryData<string, string?> Damage => new()
    {
        // what happens to the file, the warning (null: none)
        { "another build", null },
        { "an earlier version", null },
        { "cut short", "too short" },
        { "a sample changed", "checksum" },
        { "bytes appended", "past its checksum" },
        { "not a cache", "not a sound cache" },
        { "empty", "too short" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AFileThatCannotBeTrustedIsIgnored(string damage, string? warning)
    {
        using var host = new HeadlessHost();
        SoundCache.Save(dir, Build, Clips);
        var bytes = File.ReadAllBytes(CachePath);
        // "another build" falls through to the unchanged bytes; its mismatch comes from the id
        // given to Load.
        bytes = damage switch
        {
            "cut short" => bytes[..(bytes.Length / 2)],
            "a sample changed" => Flip(bytes, bytes.Length - 40),
            "bytes appended" => [.. bytes, 0],
            "not a cache" => "<html><body>a page, not a sound cache</body></html>"u8.ToArray(),
            "empty" => [],
            "an earlier version" => Version(bytes, (byte)'1'),
            _ => bytes,
        };
        File.WriteAllBytes(CachePath, bytes);

        Assert.Null(SoundCache.Load(dir, damage == "another build" ? Guid.NewGuid() : Build));
        var warnings = host.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // A null warning demands that nothing at all was warned, so a different build or version
        // is a silent miss, while real damage must name its cause.
        if (warning == null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal) && w.EndsWith("the sounds are made afresh", StringComparison.Ordinal));
    }

    private static byte[] Version(byte[] bytes, byte version)
    {
        bytes[7] = version;
        return bytes;
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // XOR with 0x40 turns over one bit, so the byte is sure to differ while the file length
        // stays the same.
        bytes[at] ^= 0x40;
        return bytes;
    }

    [Fact]
    public void NothingIsWrittenWhereTheDataDirectoryIsGone()
    {
        // The path is only composed, not created, so Save must neither throw nor make the
        // directory itself.
        var gone = Path.Combine(dir, "gone");
        SoundCache.Save(gone, Build, Clips);
        Assert.False(Directory.Exists(gone));
    }
}
