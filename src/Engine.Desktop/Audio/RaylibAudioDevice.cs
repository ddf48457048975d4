/*
 * Plays game sound through one raylib output device. Open creates the instance, or returns a
 * SilentAudioDevice when no output is ready. PlayEffect gets a clip's sound from SoundFor, which
 * keeps it in the clip's BackendHandle, then picks one of that clip's voices. Music uses a single
 * stream: PlayMusic sets the shared position, loop and pause state and fills the first buffers,
 * and Update must then be called regularly so that Feed can refill them. Dispose releases
 * everything loaded here before it closes the device.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Audio;

/// <summary>
/// The sound card through raylib: effects as sounds made once per clip and played as overlapping aliases,
/// music as a stream fed from the clip's samples every frame so it loops without a gap.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames in one stream buffer, used both as raylib's buffer size and as the length of each
    /// refill, so the two must change together. At 44,100 Hz one buffer lasts about 93 ms.
    /// </summary>
    private const int StreamFrames = 4096;
    private const int MaxVoicesPerClip = 8;

    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly List<Sound> Voices = new();
        /// <summary>
        /// Index of the voice to cut off next; it moves only when all voices are busy and the limit
        /// is reached.
        /// </summary>
        public int Next;
    }

    private readonly List<ClipSound> sounds = new();
    private AudioStream stream;
    private bool streamLoaded;
    private short[] streamBuffer = Array.Empty<short>();
    /// <summary>
    /// Read position in frames, not samples: Feed multiplies it by the channel count to index the
    /// clip.
    /// </summary>
    private int musicFrame;
    private bool musicLoop, musicPaused;
    private float musicVolume = 1;

    public bool IsReady => true;
    public AudioClip? CurrentMusic { get; private set; }
    public bool IsMusicPlaying => CurrentMusic != null && !musicPaused;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default output (on a worker while the window opens); without one the game runs silent.</summary>
    public static IAudioDevice Open()
    {
        // ALSA's lines and raylib's own warning would repeat ours.
        AlsaErrorHandler.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady())
        {
            // raylib applies this default when a stream is created, so it has to be set before
            // PlayMusic loads one.
            RL.SetAudioStreamBufferSizeDefault(StreamFrames);
            return new RaylibAudioDevice();
        }
        Log.Warning("Audio device not available: running silent");
        return new SilentAudioDevice();
    }

    public void PlayEffect(AudioClip clip, float volume)
    {
        var entry = SoundFor(clip);
        if (entry == null) return;
        Sound voice;
        int free = -1;
        for (int i = 0; i < entry.Voices.Count; i++)
            if (!RL.IsSoundPlaying(entry.Voices[i])) { free = i; break; }
        if (free >= 0) voice = entry.Voices[free];
        else if (entry.Voices.Count < MaxVoicesPerClip)
        {
            voice = RL.LoadSoundAlias(entry.Sound);
            entry.Voices.Add(voice);
        }
        else
        {
            // Every voice busy: the oldest start gives way.
            voice = entry.Voices[entry.Next];
            entry.Next = (entry.Next + 1) % entry.Voices.Count;
            RL.StopSound(voice);
        }
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        RL.PlaySound(voice);
    }

    private unsafe ClipSound? SoundFor(AudioClip clip)
    {
        // A handle that is null or of another type fails this test, and a new sound is made.
        if (clip.BackendHandle is ClipSound cached) return cached;
        // Samples are counted across channels: 8,820 stereo samples make 4,410 frames. With no
        // whole frame there is no sound, and PlayEffect does nothing.
        int frames = clip.SampleCount / clip.channels;
        if (frames == 0) return null;
        var entry = new ClipSound();
        // raylib copies the samples while loading, so the pin need only last for that call. The
        // wave points into managed memory and must not be unloaded.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)frames,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            entry.Sound = RL.LoadSoundFromWave(wave);
        }
        clip.BackendHandle = entry;
        sounds.Add(entry);
        return entry;
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop = true)
    {
        // A stream's rate and channel count are fixed at creation, so only a clip of the same
        // format can reuse it.
        if (streamLoaded && (stream.SampleRate != clip.frequency || stream.Channels != clip.channels))
        {
            RL.UnloadAudioStream(stream);
            streamLoaded = false;
        }
        if (!streamLoaded)
        {
            stream = RL.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
            streamLoaded = true;
            streamBuffer = new short[StreamFrames * clip.channels];
        }
        else RL.StopAudioStream(stream);
        CurrentMusic = clip;
        musicFrame = 0;
        musicLoop = loop;
        musicPaused = false;
        SetMusicVolume(volume);
        Feed();
        RL.PlayAudioStream(stream);
    }

    public void StopMusic()
    {
        if (streamLoaded) RL.StopAudioStream(stream);
        CurrentMusic = null;
        musicPaused = false;
    }

    public void PauseMusic()
    {
        if (CurrentMusic == null) return;
        musicPaused = true;
        RL.PauseAudioStream(stream);
    }

    public void ResumeMusic()
    {
        if (CurrentMusic == null) return;
        musicPaused = false;
        RL.ResumeAudioStream(stream);
    }

    public void SetMusicVolume(float volume)
    {
        musicVolume = Math.Clamp(volume, 0, 1);
        if (streamLoaded) RL.SetAudioStreamVolume(stream, musicVolume);
    }

    public void Update()
    {
        if (CurrentMusic == null || musicPaused || !streamLoaded) return;
        Feed();
    }

    /// <summary>Fills every buffer the device has finished with; the read position wraps for a seamless loop.</summary>
    private unsafe void Feed()
    {
        var clip = CurrentMusic!;
        int channels = clip.channels;
        int totalFrames = clip.SampleCount / channels;
        while (RL.IsAudioStreamProcessed(stream))
        {
            int written = 0;
            while (written < StreamFrames)
            {
                if (musicFrame >= totalFrames)
                {
                    // The zero check also stops an empty looping clip from spinning here forever.
                    if (!musicLoop || totalFrames == 0) break;
                    musicFrame = 0;
                }
                // A looping clip of 10,000 frames gives its third buffer the last 1,808 frames,
                // then 2,288 from the start.
                int count = Math.Min(StreamFrames - written, totalFrames - musicFrame);
                clip.Read(musicFrame * channels, streamBuffer.AsSpan(written * channels, count * channels));
                written += count;
                musicFrame += count;
            }
            // Silences the unfilled tail, which would otherwise replay samples left from the
            // previous refill.
            if (written < StreamFrames) Array.Clear(streamBuffer, written * channels, (StreamFrames - written) * channels);
            fixed (short* p = streamBuffer) RL.UpdateAudioStream(stream, p, StreamFrames);
            if (written == 0)
            {
                // A clip that does not loop has played out.
                CurrentMusic = null;
                RL.StopAudioStream(stream);
                return;
            }
        }
    }

    public void Dispose()
    {
        foreach (var s in sounds)
        {
            // Aliases share the sound's sample data, so they go first.
            foreach (var v in s.Voices) RL.UnloadSoundAlias(v);
            RL.UnloadSound(s.Sound);
        }
        sounds.Clear();
        if (streamLoaded) RL.UnloadAudioStream(stream);
        streamLoaded = false;
        RL.CloseAudioDevice();
    }
}
