/*
 * Tests the audio controller on a headless host, where time moves only through Frame, Frames and
 * Step. One group covers effects and when their completion action runs, the other covers the
 * choice, pausing and late arrival of background music. Each test creates its own controller,
 * sometimes puts clips or settings in place, and then checks the host's record of what was played.
 * The action is attached to the result of PlaySound, so it has to be held until the effect ends
 * or, for a silent one, until the frame ends.
 */
using API.Model;
using Engine;
using Project.Game;
using static Game.Tests.Presentation.AudioTestKit;

namespace Game.Tests.Presentation;

public class AudioControllerTests
{
    [Fact]
    public void WithSoundOffNothingPlaysAndTheActionRunsAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        Settings.sound = false;
        int runs = 0;

        // OnComplete is attached after PlaySound has returned, so the action waits for the end of
        // the frame. Callers can therefore rely on it even with the sound off.
        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME).OnComplete(() => runs++);
        Assert.Equal(0, runs);
        host.Frame();

        Assert.Equal(1, runs);
        Assert.Equal(0, host.Audio.EffectsPlayed);
        // The action is dropped once it has run, so a later effect cannot run it again.
        Assert.Null(audio.onComplete);
    }

    [Fact]
    public void TheActionRunsWhenTheEarliestPendingEffectEnds()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host, effectSeconds: 0.25f);
        int runs = 0;

        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME).OnComplete(() => runs++);
        host.Frame();
        // The second effect starts a frame later and also lasts 0.25 seconds. At 0.2 seconds
        // neither has ended, at 0.3 the first has and the action runs, and the end of the second
        // must not run it again.
        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);

        host.Step(0.2f);
        Assert.Equal(0, runs);
        host.Step(0.1f);
        Assert.Equal(1, runs);
        host.Step(0.5f);
        Assert.Equal(1, runs);
        Assert.Equal(2, host.Audio.EffectsPlayed);
        Assert.Equal(0.7f, host.Audio.LastEffectVolume);
    }

    [Fact]
    public void AnUnregisteredClipIsSilentAndItsActionWaitsForTheNextEffect()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host, effectSeconds: 0.1f);
        audio.clips.RemoveAll(c => c.clipName == ClipName.CONGRAT);
        int runs = 0;

        audio.PlaySound(ClipName.CONGRAT, AudioController.EFFECT_VOLUME).OnComplete(() => runs++);
        host.Step(0.5f);
        // Half a second is well past the 0.1 seconds of an effect, so the action is truly waiting
        // and not just late. The next effect that plays carries it out.
        Assert.Equal(0, runs);

        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        host.Step(0.2f);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(MusicType.RELAX, MusicType.CALM)]
    [InlineData(MusicType.CALM, MusicType.OFF)]
    [InlineData(MusicType.OFF, MusicType.RELAX)]
    public void TheMusicButtonStepsThroughTheChoicesAndWraps(MusicType from, MusicType to)
        => Assert.Equal(to, AudioController.NextMusicType(from));

    [Fact]
    public void SteppingTheMusicStartsTheBuiltInTrackOrStopsTheMusic()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        Settings.musicType = MusicType.OFF;
        SetOnline(host, false);
        // Lets the controller make its own choice of music at the start, so that it cannot
        // interfere with the steps below.
        host.Step(1.1f);
        Assert.False(host.Audio.IsMusicPlaying);

        var type = MusicType.OFF;
        string?[] heard = new string?[3];
        for (int i = 0; i < 3; i++)
        {
            type = AudioController.NextMusicType(type);
            audio.ApplyMusicType(type);
            // The name is read only while music is playing, so silence counts as null whatever
            // track the channel still holds.
            heard[i] = host.Audio.IsMusicPlaying ? host.Audio.CurrentMusic?.name : null;
        }
        Assert.Equal(new[] { "relax", "calm", null }, heard);
    }

    [Fact]
    public void PauseAndResumeFollowTheIsPlayingFlag()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        audio.StartBackgroundMusic(MusicType.CALM);
        Assert.True(host.Audio.IsMusicPlaying);

        // Starting leaves the flag clear, so a pause right after it has nothing to pause.
        Assert.False(audio.IsPlaying);
        audio.PauseBackgroundMusic();
        Assert.True(host.Audio.IsMusicPlaying);
        Assert.False(audio.IsPlaying);

        audio.ResumeBackgroundMusic();
        // Resuming sets the flag even though the music was already playing, and only from then on
        // does a pause take effect.
        Assert.True(audio.IsPlaying);
        audio.PauseBackgroundMusic();
        Assert.False(audio.IsPlaying);
        Assert.False(host.Audio.IsMusicPlaying);
        audio.ResumeBackgroundMusic();
        Assert.True(audio.IsPlaying);
        Assert.True(host.Audio.IsMusicPlaying);
        Assert.Equal("calm", host.Audio.CurrentMusic?.name);

        // With the flag set a resume leaves the channel as it is, even paused from elsewhere.
        host.Audio.PauseMusic();
        // Resume trusts the flag and not the channel, so music paused directly on the host stays
        // silent while the flag still says it is playing.
        audio.ResumeBackgroundMusic();
        Assert.False(host.Audio.IsMusicPlaying);
        Assert.True(audio.IsPlaying);

        audio.StopBackgroundMusic();
        Assert.False(audio.IsPlaying);
        Assert.False(host.Audio.IsMusicPlaying);
    }

    /// <summary>
    /// Offline, the link is not asked for even though a usable one is ready. Online, a missing
    /// answer and the text null, which has no quotes, both lead to the built-in track. With music
    /// off there is no request at all.
    /// </summary>
    public static TheoryData<bool, MusicType, string?, string?, bool> MusicChoices => new()
    {
        // online, setting, link answer, expected track, link asked
        { false, MusicType.CALM, "\"http://127.0.0.1:1/x.wav\"", "calm", false },
        { true, MusicType.RELAX, null, "relax", true },
        { true, MusicType.CALM, "null", "calm", true },
        { true, MusicType.OFF, null, null, false },
    };

    [Theory]
    [MemberData(nameof(MusicChoices))]
    public void CheckToPlayAudioPicksTheBuiltInTrackWithoutAUsableLink(bool online, MusicType setting, string? answer, string? expected, bool asked)
    {
        using var host = new HeadlessHost();
        var links = new FixedMusicLinks(answer);
        Settings.musicType = setting;
        // The item's id is what the link is asked for, so the expected request is the text 12.
        DBController.Instance.CUSTOMIZE.itemId = 12;
        SetOnline(host, online);
        CreateController(host, links: links);

        host.Step(1.1f);

        Assert.Equal(expected, host.Audio.IsMusicPlaying ? host.Audio.CurrentMusic?.name : null);
        Assert.Equal(asked ? new[] { "12" } : Array.Empty<string>(), links.Asked);
    }

    /// <summary>
    /// Two quotes with nothing between them give null like a text without quotes, so the caller has
    /// only one case of no link to handle.
    /// </summary>
    [Theory]
    [InlineData("\"https://example.org/a.ogg\"", "https://example.org/a.ogg")]
    [InlineData("\"\"", null)]
    [InlineData("42", null)]
    [InlineData("", null)]
    public void TheLinkIsTheTextBetweenTheFirstTwoQuotes(string raw, string? url)
        => Assert.Equal(url, AudioController.LinkFromJson(raw));

    [Fact]
    public void AnEffectStillBeingMadeIsSilentAndKeepsNoActionWaiting()
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        var making = new ClipSource();
        // Placed at the front of the list so that it is found before the finished clip of the same
        // name.
        audio.clips.Insert(0, new SoundClip(ClipName.BUTTON_TAP, making));
        int runs = 0;

        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME).OnComplete(() => runs++);
        host.Frame();
        // An unfinished clip behaves like sound switched off: the action runs at the end of the
        // frame and no effect is counted.
        Assert.Equal((1, 0), (runs, host.Audio.EffectsPlayed));

        // Filling the source is enough; the clip's entry in the list stays the same and the next
        // call plays it.
        making.Set(Clip("tap", 0.1f));
        audio.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        Assert.Equal("tap", host.Audio.LastEffect?.name);
    }

    [Theory]
    [InlineData(false, "late")]
    [InlineData(true, null)]
    public void ATrackStillBeingMadeStartsWhenMadeUnlessTheMusicChangedMeanwhile(bool stopFirst, string? heard)
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        var making = new ClipSource();
        audio.bgMusicList.Insert(0, new MusicClip(MusicType.RELAX, making));

        audio.StartBackgroundMusic(MusicType.RELAX);
        host.Frames(3);
        Assert.False(host.Audio.IsMusicPlaying);
        // Stopping while the track is still being made withdraws the request, so finishing it
        // later must not start music that is no longer wanted.
        if (stopFirst) audio.StopBackgroundMusic();

        making.Set(Clip("late", 2));
        // The frames give the waiting start a chance to notice the finished track, and they also
        // make the silent case meaningful.
        host.Frames(2);
        Assert.Equal(heard, host.Audio.IsMusicPlaying ? host.Audio.CurrentMusic?.name : null);
    }
}
