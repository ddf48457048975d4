/*
 * Converts between WAV bytes and the engine's AudioClip, whose samples are interleaved 16-bit
 * values. Decode checks the header, then walks the chunks: the format chunk fills local variables,
 * and the first data chunk hands them to Samples, which validates them and converts. Bad input
 * comes back as null with a reason in error rather than as an exception. Encode goes the other way
 * and writes 16-bit PCM, whatever width the clip was decoded from. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Project.Game.Audio;

/// <summary>Reads RIFF/WAVE audio (PCM of 8, 16, 24 or 32 bits, and 32-bit float) as 16-bit samples, and writes it.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// The length test comes first so the slices cannot throw on short input. Bytes 4 to 7, the
    /// declared RIFF size, are not checked.
    /// </summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> data)
        => data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>The decoded clip, or null with the reason when the data is not a WAV this game can play.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name, out string? error, float maxSeconds = float.MaxValue)
    {
        error = null;
        if (!LooksLikeWav(data)) { error = "not a RIFF/WAVE file"; return null; }
        int pos = 12, channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // Compared as unsigned, since a declared size can exceed int.MaxValue; the result
            // never passes the end of the data.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16) { error = "format chunk too short"; return null; }
                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible form keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24, hence the need for 26 bytes.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Zero channels doubles as the sign that no format chunk has been read yet.
                if (channels == 0) { error = "data before format"; return null; }
                // A download cut short, or a header that lies about its length: neither is the track.
                if (available < size) { error = $"truncated: the data chunk claims {size} bytes, {available} are there"; return null; }
                return Samples(data.Slice(body, available), format, channels, rate, bits, name, maxSeconds, out error);
            }
            // Chunks are padded to even length: a size of 5 advances 6 bytes. An oversized chunk
            // moves pos to the end, which stops the loop.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }
        error = "no data chunk";
        return null;
    }

    private static AudioClip? Samples(ReadOnlySpan<byte> pcm, ushort format, int channels, int rate, int bits, string name, float maxSeconds, out string? error)
    {
        error = null;
        if (channels is < 1 or > 8) { error = $"{channels} channels"; return null; }
        if (rate is < 8000 or > 192000) { error = $"sample rate {rate}"; return null; }
        bool isFloat = format == FormatFloat && bits == 32;
        if (!isFloat && (format != FormatPcm || bits is not (8 or 16 or 24 or 32))) { error = $"format {format} with {bits} bits"; return null; }
        int width = bits / 8;
        // The checks above keep this divisor above zero. A trailing partial frame is dropped: 10
        // bytes of 16-bit stereo give 10 / 4 = 2 frames.
        int frames = pcm.Length / (width * channels);
        if (frames == 0) { error = "no samples"; return null; }
        if (frames > maxSeconds * rate) { error = $"longer than {maxSeconds:0} s"; return null; }
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * width, width);
            // 8-bit WAV samples are unsigned around 128, so 0 becomes -32768, 128 becomes 0 and
            // 255 becomes 32512.
            samples[i] = isFloat ? AudioClip.ToPcm16(BinaryPrimitives.ReadSingleLittleEndian(s)) : bits switch
            {
                8 => (short)((s[0] - 128) << 8),
                16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                // Wider samples keep their top 16 bits.
                24 => BinaryPrimitives.ReadInt16LittleEndian(s[1..]),
                _ => BinaryPrimitives.ReadInt16LittleEndian(s[2..]),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>16-bit PCM WAV of a clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes minus 8 is 36, plus the
        // samples.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((ushort)FormatPcm);
        w.Write((ushort)clip.channels);
        w.Write(clip.frequency);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        w.Write(clip.frequency * clip.channels * 2);
        w.Write((ushort)(clip.channels * 2));
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
