using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>OGG and MP3 through raylib's decoders; needs neither a window nor an audio device.</summary>
public sealed unsafe class RaylibAudioDecoder : IAudioDecoder
{
    public AudioClip? Decode(byte[] data, string fileType, string name, float maxSeconds)
    {
        if (data.Length == 0) return null;
        Wave wave = Raylib.LoadWaveFromMemory(fileType, data);
        try
        {
            if (!Raylib.IsWaveValid(wave) || wave.Channels == 0 || wave.SampleRate == 0) return null;
            if (wave.SampleCount > maxSeconds * wave.SampleRate) return null;
            int frames = (int)wave.SampleCount;
            int count = checked(frames * (int)wave.Channels);
            float* samples = Raylib.LoadWaveSamples(wave);
            if (samples == null) return null;
            try
            {
                var copy = new float[count];
                new ReadOnlySpan<float>(samples, count).CopyTo(copy);
                return new AudioClip(name, copy, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally { Raylib.UnloadWaveSamples(samples); }
        }
        finally { Raylib.UnloadWave(wave); }
    }
}
