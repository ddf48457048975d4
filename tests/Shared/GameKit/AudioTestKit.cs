/*
 * Builds an AudioController that plays generated silence, and sets the network state and music
 * links it meets. CreateController installs the link source, fills the clip lists inside a runtime
 * batch and then runs one frame, so that frame already sees every clip. The link source is static
 * and is left as it was when none is given.
 */
using API.Model;
using Engine;
using Project.Game;

namespace Game.Tests.Presentation;

/// <summary>An audio controller with short silent clips of known lengths, on a headless host.</summary>
internal static class AudioTestKit
{
    /// <summary>
    /// One channel at 1000 samples a second, so 0.25 s gives 250 samples; a fraction of a sample is
    /// dropped.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    public static AudioController CreateController(HeadlessHost host, float effectSeconds = 0.25f, IMusicLinkSource? links = null)
    {
        if (links != null) AudioController.musicLinks = links;
        host.Runtime.BeginBatch();
        var audio = new SceneObject("Audio").AddComponent<AudioController>();
        audio.useBuiltInSounds = false;
        foreach (var name in Enum.GetValues<ClipName>()) audio.clips.Add(new SoundClip(name, Clip(name.ToString(), effectSeconds)));
        audio.bgMusicList.Add(new MusicClip(MusicType.RELAX, Clip("relax", 2)));
        audio.bgMusicList.Add(new MusicClip(MusicType.CALM, Clip("calm", 2)));
        host.Runtime.EndBatch();
        host.Frame();
        return audio;
    }

    public static GameSettingModel Settings => DBController.Instance.GAME_SETTING;

    public static void SetOnline(HeadlessHost host, bool online)
    {
        host.Device.IsNetworkReachable = online;
        ApplicationStatus.Instance.CheckInternet();
    }
}

/// <summary>Answers every music-link request with one fixed value and remembers the ids asked for.</summary>
internal sealed class FixedMusicLinks(string? answer) : IMusicLinkSource
{
    public List<string> Asked { get; } = new();

    public void GetMusicBg(string id, Action<string?> callback)
    {
        Asked.Add(id);
        // Answers before GetMusicBg returns, with the id already in Asked.
        callback(answer);
    }
}
