using API.Model;
using Engine;
using Helper;
using Project.Game;

namespace Setting;

/// <summary>
/// The switches shared by the settings hub and the pause menu: their preparation from the stored settings,
/// their handlers (each saving the settings record) and the music button. <see cref="screen"/> names the
/// panel in analytics.
/// </summary>
public sealed class SettingUI
{
    private readonly string screen;
    private readonly Action<MusicType> onMusic;
    private readonly Action<bool> onSound;
    private readonly Action<bool> onVibration;
    private readonly Action<bool> onNotification;

    public SettingUI(string screen)
    {
        this.screen = screen;
        onMusic = OnMusic;
        onSound = OnSound;
        onVibration = OnVibration;
        onNotification = OnNotification;
    }

    private static DBController Db => DBController.Instance;
    private static GameSettingModel Settings => Db.GAME_SETTING;

    /// <summary>Shows the stored music and reports every stored switch state once through its handler.</summary>
    public void Prepare(SlideButton? music, SlideButton? sound, SlideButton? vibration, SlideButton? notification)
    {
        if (music != null)
        {
            // The carousel reports what it shows, so it starts from the stored type.
            music.musicType = Settings.musicType;
            music.ForceChangeMusic((int)Settings.musicType);
        }
        music?.Init(onMusic);
        sound?.Init(onSound);
        vibration?.Init(onVibration);
        notification?.Init(onNotification);
        sound?.SetStatus(Settings.sound);
        vibration?.SetStatus(Settings.vibration);
        notification?.SetStatus(Settings.notif);
    }

    /// <summary>The next music type plays at once; the button takes no press until the carousel has moved.</summary>
    public void MusicChangeOnClick(SlideButton? music, Button? musicButton)
    {
        if (musicButton != null && !musicButton.interactable) return;
        if (musicButton != null) musicButton.interactable = false;
        var next = AudioController.NextMusicType(Settings.musicType);
        AudioController.Instance.ApplyMusicType(next);
        if (music == null)
        {
            OnMusic(next);
            if (musicButton != null) musicButton.interactable = true;
            return;
        }
        music.SetMusicStatus(next, () =>
        {
            if (musicButton != null) musicButton.interactable = true;
        });
    }

    /// <summary>The music analytics event with the type the carousel shows.</summary>
    public void TrackMusic(SlideButton? music)
        => EventTracking.TrackingMusicButtonClick(screen, (music?.MType ?? Settings.musicType).ToString());

    private void OnMusic(MusicType type)
    {
        Settings.musicType = type;
        Save();
    }

    private void OnSound(bool isOn)
    {
        if (!isOn) EventTracking.TrackingSoundButtonClick(screen, "1");
        Settings.sound = isOn;
        Save();
    }

    private void OnVibration(bool isOn)
    {
        if (!isOn) EventTracking.TrackingVibrationButtonClick(screen);
        Settings.vibration = isOn;
        Save();
    }

    private void OnNotification(bool isOn)
    {
        Settings.notif = isOn;
        Save();
    }

    private static void Save() => Db.Save(DBKey.GAME_SETTING, Settings);
}
