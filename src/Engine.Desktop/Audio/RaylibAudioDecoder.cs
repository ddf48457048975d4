using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>OGG and MP3 through raylib's decoders; needs neither a window nor an audio device.</summary>
public sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    public AudioClip? Decode(byte[] data, string fileType, string name, float maxSeconds)
    {
        if (data.Length == 0) return null;
        // A few kilobytes can claim hours, and raylib unpacks a whole file at once: measure before unpacking,
        // so memory is bounded by the limit, not by what the file holds.
        var length = Length(data, fileType);
        if (length == null || length.Value.Frames > maxSeconds * length.Value.Rate) return null;
        Wave wave = Raylib.LoadWaveFromMemory(fileType, data);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels == 0 || wave.SampleRate == 0 || wave.SampleCount > length.Value.Frames) return null;
            int count = checked((int)wave.SampleCount * (int)wave.Channels);
            var samples = new short[count];
            if (wave.SampleSize == 16) new ReadOnlySpan<short>(wave.Data, count).CopyTo(samples);
            else if (wave.SampleSize == 32)
            {
                var floats = new ReadOnlySpan<float>(wave.Data, count);
                for (int i = 0; i < count; i++) samples[i] = AudioClip.ToPcm16(floats[i]);
            }
            else return null;
            return new AudioClip(name, samples, (int)wave.Channels, (int)wave.SampleRate);
        }
        finally { Raylib.UnloadWave(wave); }
    }

    /// <summary>
    /// Frames and sample rate as the decoder will unpack them, read without unpacking: OGG from its last page,
    /// MP3 by walking its frame headers. Null when raylib cannot read the data.
    /// </summary>
    public static (long Frames, int Rate)? Length(byte[] data, string fileType)
    {
        // Opening a music stream reads only headers; without an audio device it still measures, and the
        // stream it could not create is simply absent.
        Music music = Raylib.LoadMusicStreamFromMemory(fileType, data);
        try
        {
            if (music.CtxData == null || music.Stream.SampleRate == 0) return null;
            return (music.FrameCount, (int)music.Stream.SampleRate);
        }
        finally { if (music.CtxData != null) Raylib.UnloadMusicStream(music); }
    }
}
