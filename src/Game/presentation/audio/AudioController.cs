using System.Collections;
using System.Globalization;
using API.Model;
using Engine;
using Project.Game.Audio;

namespace Project.Game;

/// <summary>
/// Background music on a looping channel and sound effects on a one-shot channel, gated by the player's
/// settings. Music is the chosen background's downloaded track when it has one, else a built-in track.
/// </summary>
public class AudioController : Singleton<AudioController>
{
    /// <summary>The volume scale every effect is played with.</summary>
    public const float EFFECT_VOLUME = 0.7f;

    public MusicChannel audi = new();
    public EffectsChannel fxAudi = new();
    public List<SoundClip> clips = new();
    public List<MusicClip> bgMusicList = new();
    public bool isPlaying;
    public Action? onComplete;

    private static readonly RuntimeLocal<IMusicLinkSource> musicLinkSource = new(static () => new NoMusicLinks());

    /// <summary>Reads the music link of a background; the cloud records install theirs, for this runtime.</summary>
    public static IMusicLinkSource musicLinks
    {
        get => musicLinkSource.Value;
        set => musicLinkSource.Value = value;
    }

    public TimeSpan downloadTimeout = MusicDownload.DefaultTimeout;
    public long downloadMaxBytes = MusicDownload.DefaultMaxBytes;

    /// <summary>Scene data may leave the lists empty: the synthesised sounds are used then.</summary>
    public bool useBuiltInSounds = true;

    public bool IsPlaying => isPlaying;

    // Bumped by every decision about the music; a download that finishes after a newer one is dropped,
    // so a slow track cannot replace the music of a background chosen after it.
    private int musicChoice;

    private static GameSettingModel Settings => DBController.Instance.GAME_SETTING;

    // The music plays on across scene changes, however the controller came to exist.
    public AudioController() => dontDestroyOnLoad = true;

    public override void CustomAwake()
    {
        if (Instance != this || !useBuiltInSounds) return;
        // Created with the first scene: the sounds are made (or read from the last run's cache) on workers while it shows.
        BuiltInSounds.StartSynthesis(cacheDirectory: Platform.DataDirectory);
        if (clips.Count == 0) clips = BuiltInSounds.SoundClips();
        if (bgMusicList.Count == 0) bgMusicList = BuiltInSounds.MusicClips();
    }

    protected override void Start() => StartCoroutine(CheckMusicAfterStart());

    private IEnumerator CheckMusicAfterStart()
    {
        yield return new WaitForSeconds(1f);
        CheckToPlayAudio();
    }

    /// <summary>Puts the built-in track on the music channel, once it has been made if it is still being made.</summary>
    public void StartBackgroundMusic(MusicType musicName)
    {
        for (int i = 0; i < bgMusicList.Count; i++)
        {
            var track = bgMusicList[i];
            if (track.name != musicName) continue;
            int choice = ++musicChoice;
            if (track.clip == null) StartCoroutine(PlayWhenMade(track, choice));
            else PlayMusic(track.clip);
            return;
        }
    }

    private IEnumerator PlayWhenMade(MusicClip track, int choice)
    {
        while (track.clip == null && choice == musicChoice) yield return null;
        if (choice == musicChoice) PlayMusic(track.clip!);
    }

    private void PlayMusic(AudioClip clip)
    {
        audi.clip = clip;
        audi.loop = true;
        audi.Play();
    }

    public void StopBackgroundMusic()
    {
        musicChoice++;
        isPlaying = false;
        audi.Stop();
    }

    public void PauseBackgroundMusic()
    {
        if (!isPlaying) return;
        isPlaying = false;
        audi.Pause();
    }

    public void ResumeBackgroundMusic()
    {
        if (isPlaying) return;
        audi.Resume();
        isPlaying = true;
    }

    /// <summary>
    /// Plays an effect over whatever sounds. An action set with <see cref="OnComplete"/> right after runs when
    /// the earliest still-pending effect has finished (at the end of this frame when sounds are off).
    /// </summary>
    public AudioController PlaySound(ClipName clipName, float volume)
    {
        if (!Settings.sound)
        {
            StartCoroutine(CompleteAtEndOfFrame());
            return this;
        }
        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i].clipName != clipName) continue;
            var clip = clips[i].clip;
            // A clip still being made is skipped, but its caller is not kept waiting.
            if (clip == null) StartCoroutine(CompleteAtEndOfFrame());
            else
            {
                StartCoroutine(CompleteAfter(clip.length));
                fxAudi.PlayOneShot(clip, volume);
            }
            break;
        }
        return this;
    }

    public void OnComplete(Action action) => onComplete = action;

    private IEnumerator CompleteAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        RunCompletion();
    }

    private IEnumerator CompleteAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        RunCompletion();
    }

    private void RunCompletion()
    {
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    /// <summary>The music button's step: RELAX, CALM, OFF and round again; the built-in track of the new choice plays.</summary>
    public static MusicType NextMusicType(MusicType current) => current switch
    {
        MusicType.RELAX => MusicType.CALM,
        MusicType.CALM => MusicType.OFF,
        _ => MusicType.RELAX,
    };

    public void ApplyMusicType(MusicType type)
    {
        if (type == MusicType.OFF) StopBackgroundMusic();
        else StartBackgroundMusic(type);
    }

    /// <summary>Starts the music for the current setting and background: the downloaded track if there is one.</summary>
    public void CheckToPlayAudio()
    {
        if (Settings.musicType == MusicType.OFF) return;
        if (!ApplicationStatus.Instance.InternetApp)
        {
            StartBackgroundMusic(Settings.musicType);
            return;
        }
        string id = DBController.Instance.CUSTOMIZE.itemId.ToString(CultureInfo.InvariantCulture);
        int choice = ++musicChoice;
        musicLinks.GetMusicBg(id, link =>
        {
            if (choice != musicChoice) return;
            string? url = LinkFromJson(link);
            if (url == null)
            {
                StartBackgroundMusic(Settings.musicType);
                return;
            }
            Runtime.Current.MainThread.Post(() =>
            {
                if (isActiveAndEnabled && choice == musicChoice) StartCoroutine(Stream(url, choice));
            });
        });
    }

    /// <summary>The text between the first two double quotes of the cloud value, or null when there is no such text.</summary>
    internal static string? LinkFromJson(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return null;
        var pieces = raw.Split('"');
        if (pieces.Length < 3 || pieces[1].Length == 0)
        {
            Log.Warning($"Music link is not a quoted text: {Log.Quote(raw)}");
            return null;
        }
        return pieces[1];
    }

    /// <summary>Downloads a track off the main thread and plays it in a loop if music is still on when it arrives.</summary>
    public IEnumerator StreamingAudio(string url) => Stream(url, ++musicChoice);

    private IEnumerator Stream(string url, int choice)
    {
        AudioClip? clip = null;
        bool done = false;
        var main = Runtime.Current.MainThread;
        var timeout = downloadTimeout;
        long limit = downloadMaxBytes;
        Runtime.Current.Workers.Run(async () =>
        {
            var result = await MusicDownload.FetchAsync(url, timeout, limit).ConfigureAwait(false);
            main.Post(() =>
            {
                clip = result;
                done = true;
            });
        });
        while (!done) yield return null;
        if (clip == null || Settings.musicType == MusicType.OFF || choice != musicChoice) yield break;
        PlayMusic(clip);
    }
}
