/*
 * Drives one screen whose labels are filled through events. Open registers the free-gem handler
 * once, slides the two buttons in, and has PushEvent send the stored profile a tenth of a second
 * later; Close slides the buttons back out and hides the screen. The level goes straight into
 * levelTxt, while scores, name and avatar go through the dispatcher.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Login;
using Theme;

namespace Project.Game;

/// <summary>
/// The profile screen: name, avatar, level and best scores (this month, last month, the best month) reach
/// its labels through the player-data bus; signed-out players see the free-gem banner.
/// </summary>
public sealed class UserProfileHub : Hub
{
    public const float ButtonSlideSeconds = 0.3f;

    public RectTransform? backBtn;
    public RectTransform? editBtn;
    /// <summary>x: the button's hidden horizontal position, y: its shown one.</summary>
    public Vector2 backBtnMoveData;
    /// <summary>
    /// Same layout as backBtnMoveData: X hidden, Y shown, both horizontal positions.
    /// </summary>
    public Vector2 editBtnMoveData;
    public Text? levelTxt;
    public SceneObject? freeGemPopup;
    /// <summary>
    /// Set by the first Open, so that later ones do not register the same handler again.
    /// </summary>
    public bool isCome;

    public override void Open()
    {
        if (!isCome)
        {
            isCome = true;
            // The handler reads IsLogin at each push, not at registration, so a push after a
            // sign-in hides the banner.
            EventDispatcher.Register(EventID.Free100GemPopup, _ => freeGemPopup?.SetActive(!LoginController.Instance.IsLogin));
        }
        Show(() =>
        {
            EventDispatcher.Push(EventID.Free100GemPopup);
            Slide(backBtn, backBtnMoveData.Y);
            Slide(editBtn, editBtnMoveData.Y);
        });
        Tweens.DelayedCall(0.1f, PushEvent, target: this);
    }

    public void PushEvent()
    {
        var profile = DBController.Instance.USER_PROFILE;
        int month = DateTime.UtcNow.Month;
        // January has no month 0 before it, so it wraps to 12; March (3) gives 2.
        int lastMonth = month == 1 ? 12 : month - 1;
        EventDispatcher.Push(EventID.BestScoreChange, Number(profile.score.GetBestScoreOfYear()));
        EventDispatcher.Push(EventID.BestScoreCurrentChange, Number(profile.score.GetBestScoreByMonth(month)));
        EventDispatcher.Push(EventID.BestScoreLastChange, Number(profile.score.GetBestScoreByMonth(lastMonth)));
        EventDispatcher.Push(EventID.ChangeDisplayName, profile.display_name);
        if (levelTxt != null) levelTxt.text = (ThemeController.Instance.GetReferrence<string>(ThemeID.T14) ?? "") + " " + Number(profile.level);
        EventDispatcher.Push(EventID.AvatarChange, AvatarPicture.Of(profile.avatar_id));
    }

    public override void Close()
    {
        // A repeated Close must not play the tap again or restart the slides.
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        Slide(backBtn, backBtnMoveData.X);
        Slide(editBtn, editBtnMoveData.X);
        Hide(null);
    }

    public void OpenEditProfile()
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        GlobalCanvasManager.Instance.OpenEditProfileHub();
    }

    private static void Slide(RectTransform? button, float x)
    {
        if (button == null) return;
        // Ends a slide still running, so that a quick open and close do not leave two tweens
        // pulling one button. The move keeps the button's own Y.
        button.KillTweens(false);
        button.AnchorMoveTo(new Vector2(x, button.anchoredPosition.Y), ButtonSlideSeconds);
    }

    private static string Number(int value) => value.ToString(CultureInfo.CurrentCulture);
}
