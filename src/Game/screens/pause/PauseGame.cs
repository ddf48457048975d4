using System.Globalization;
using System.Numerics;
using Engine;
using Helper;
using Helper.Spawn;
using Notification;
using Setting;
using Theme;

namespace Project.Game;

/// <summary>
/// The in-play pause menu: the settings switches, resume, restart (after a confirmation), home (keeping the
/// unfinished game), the statistics, and the customisation and leaderboard hubs once they are unlocked. The
/// board ignores the pointer while the menu is open.
/// </summary>
public sealed class PauseGame : Behaviour
{
    public const string Screen = "Pause Game";
    public const string Popup = "Pause Popup";
    public const float ScaleSeconds = 0.2f;

    public SlideButton? music;
    public SlideButton? sound;
    public SlideButton? notification;
    public SlideButton? vibration;
    /// <summary>The panel's open and close effect.</summary>
    public IEffect? scaleFx;
    /// <summary>The panel's content, shown once the panel has opened.</summary>
    public SceneObject? main;
    /// <summary>Dims the play screen and takes its touches while the menu is open.</summary>
    public SceneObject? backdrop;
    public Button? musicButton;
    public SceneObject? cuzBtn;
    public SceneObject? leadBoardBtn;

    private readonly SettingUI ui = new(Screen);

    private static readonly RuntimeLocal<PauseGame?> current = new(static () => null);

    /// <summary>The pause menu of the loaded play scene, if any.</summary>
    public static PauseGame? Current => current.Value is { IsDestroyed: false } pause ? pause : null;

    /// <summary>
    /// Changes at the start of Open and Close, before their effects have run, so a second tap
    /// during the 0.2 s animation does not repeat the same action.
    /// </summary>
    public bool IsOpen { get; private set; }

    protected override void Awake() => current.Value = this;

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this menu; if another instance's Awake has
        // already replaced it, that newer one must stay registered.
        if (current.Value == this) current.Value = null;
    }

    private static DBController Db => DBController.Instance;
    private static AudioController Audio => AudioController.Instance;

    public void Open()
    {
        // Once the session has ended the menu cannot be opened, and a repeated call while it is
        // open does nothing.
        if (Db.END_SESSION || IsOpen) return;
        IsOpen = true;
        if (GamePlay.HasInstance) GamePlay.Instance.PutBackHeld();
        ScreenController.Instance.MainScreen?.FxChange(false);
        TurnOffRayBoard();
        Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        backdrop?.SetActive(true);
        Dim(true);
        scaleFx?.SetEase(Ease.InBounce).SetDuration(ScaleSeconds).Play(Vector3.One).OnComplete(() => main?.SetActive(true));
        ui.Prepare(music, sound, vibration, notification);
        // The unlock flags are read at each opening, so a feature unlocked during play has its
        // button the next time the menu opens.
        cuzBtn?.SetActive(Db.TUTORIAL_CUSTOMIZE_ACTIVE);
        leadBoardBtn?.SetActive(Db.TUTORIAL_LEADERBOARD_ACTIVE);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        ScreenController.Instance.MainScreen?.FxChange(true);
        ui.TrackMusic(music);
        Dim(false);
        if (scaleFx == null) main?.SetActive(false);
        // The content shrinks with the panel and goes once the panel is gone.
        scaleFx?.SetEase(Ease.InBack).SetDuration(ScaleSeconds).Play(Vector3.Zero).OnComplete(() =>
        {
            main?.SetActive(false);
            backdrop?.SetActive(false);
            TurnOnRayBoard();
        });
    }

    /// <summary>Opens a closed menu and closes an open one.</summary>
    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    private Image? dimmer;
    /// <summary>
    /// Negative means the image's own alpha has not been read yet.
    /// </summary>
    private float dimmerAlpha = -1;

    private void Dim(bool shown)
    {
        dimmer ??= backdrop?.GetComponent<Image>();
        if (dimmer == null) return;
        // The alpha must be read once, before the first fade alters it. With an image built at
        // 0.6, closing fades it to 0, and the next opening still knows to return to 0.6; reading
        // it again then would give 0.
        if (dimmerAlpha < 0) dimmerAlpha = dimmer.color.a;
        // Stops a fade still running from the opposite call, which would otherwise compete with
        // the new one for the same alpha.
        dimmer.KillTweens(false);
        if (shown) dimmer.FadeTo(dimmerAlpha, ScaleSeconds).From(0f);
        else dimmer.FadeTo(0, ScaleSeconds);
    }

    public void MusicChangeOnClick() => ui.MusicChangeOnClick(music, musicButton);

    /// <summary>
    /// Only asks for confirmation: the running game and its saved progress are untouched until
    /// ConfirmRestart, and the cancel button does no more than play the tap sound.
    /// </summary>
    public void Restart()
    {
        ui.TrackMusic(music);
        var theme = ThemeController.Instance;
        GlobalCanvasManager.Instance.OpenNotification("", theme.GetReferrence<string>(ThemeID.T77) ?? "", [
            new ButtonConfig(theme.GetReferrence<string>(ThemeID.T32) ?? "", Skin.Agree, Color.White, ConfirmRestart, true),
            new ButtonConfig(theme.GetReferrence<string>(ThemeID.T33) ?? "", Skin.Cancel, Color.White, static () => Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f), true),
        ]);
    }

    private void ConfirmRestart()
    {
        Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(() =>
        {
            // Whole seconds since startup, in the same unit as the start time subtracted below:
            // 100.4 rounds to 100, and with a start at 40 the reported length is 60.
            int now = (int)MathF.Round(Time.realtimeSinceStartup);
            EventTracking.TrackingGamePlayLength(Decimal(GameHelper.startScore), Decimal(ScoreController.Instance.Score), Decimal(now - GameHelper.startTime));
            SpawnHelper.Pool.ClearAll();
            // Must precede the scene load, since saved progress is what lets the next play resume;
            // Home loads a scene without this call for that very reason.
            GameProgressManager.Instance.ClearProgress();
            EventTracking.TrackingRestartButtonClick(Screen);
            Runtime.Current.Scenes.LoadScene(MainSceneBuilder.SceneName);
        });
    }

    /// <summary>Asks whether to quit; the game is saved after every move, so it resumes on the next start.</summary>
    public void Quit() => QuitPrompt.Ask(ThemeID.T164);

    /// <summary>Back to the menu; the saved game stays, so the next play resumes it.</summary>
    public void Home()
    {
        ui.TrackMusic(music);
        Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(static () =>
        {
            SpawnHelper.Pool.ClearAll();
            Runtime.Current.Scenes.LoadScene(MainMenuSceneBuilder.SceneName);
        });
    }

    public void Customize()
    {
        // The hub opens at once here, while the leaderboard and statistics handlers wait for the
        // sound to finish.
        Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        GlobalCanvasManager.Instance.OpenCustomize();
        EventTracking.TrackingCustomizeButtonClick(Popup);
    }

    public void OpenLeaderboard()
    {
        Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(static () => GlobalCanvasManager.Instance.OpenLeaderboard());
        EventTracking.TrackingLeaderboardButtonClick(Popup);
    }

    public void OpenStatistics() => Audio.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(static () => GlobalCanvasManager.Instance.OpenStatistics());

    public void TurnOffRayBoard() => EnableBoard(false);
    public void TurnOnRayBoard() => EnableBoard(true);

    private static void EnableBoard(bool enable)
    {
        // Checked before Instance is touched, so closing or opening the menu without a running
        // game skips the board.
        if (!GamePlay.HasInstance) return;
        var grid = GamePlay.Instance.blockGrid;
        for (int i = 0; i < grid.Count; i++) grid[i].EnableDetection(enable);
    }

    /// <summary>
    /// Invariant formatting keeps the tracked numbers the same in every player language, for
    /// example 1234 as "1234" with no group separator.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
