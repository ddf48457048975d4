using System.Globalization;
using API.Model;
using Engine;
using Notification;
using Project.Game;
using Theme;

namespace Login;

/// <summary>
/// The sign-in screen: one button per provider, reading "log in" or "log out" by the stored sign-in. A
/// provider's sign-in closes the screen and checks the account's cloud record; only a check that succeeds
/// keeps the sign-in, a failed one says so in the notification dialog.
/// </summary>
public sealed class LoginHub : Hub
{
    public Text? facebookTxt;
    public Text? googleTxt;
    /// <summary>"Log In" while signed out, "Log Out" while signed in.</summary>
    public Text? title;
    /// <summary>The free-gems offer for signing in: shown only while signed out.</summary>
    public SceneObject[] offer = [];
    /// <summary>Shown while a provider's sign-in runs.</summary>
    public SceneObject? wait;

    private static LoginController Controller => LoginController.Instance;

    public override void Open()
    {
        // Clears a wait sign that an earlier sign-in may have left showing.
        wait?.SetActive(false);
        Show(null);
        var panel = main ?? transform;
        // Stops a running tween on the panel first, so that two do not scale it at once.
        panel.KillTweens(false);
        panel.ScaleTo(System.Numerics.Vector3.One, OpenSeconds).SetEase(Ease.OutQuart);
        InitText();
    }

    public void InitText()
    {
        var (facebook, google) = Controller.GetLoginType() switch
        {
            LoginType.Facebook => (ThemeID.T28, ThemeID.T27),
            LoginType.Google => (ThemeID.T26, ThemeID.T29),
            _ => (ThemeID.T26, ThemeID.T27),
        };
        if (facebookTxt != null) facebookTxt.text = Text(facebook);
        if (googleTxt != null) googleTxt.text = Text(google);
        bool signedIn = Controller.IsLogin;
        if (title != null) title.text = Text(signedIn ? ThemeID.T94 : ThemeID.T93);
        foreach (var part in offer) part.SetActive(!signedIn);
    }

    public void FacebookLogin() => ProviderButton(LoginType.Facebook, ThemeID.T31);

    public void GoogleLogin() => ProviderButton(LoginType.Google, ThemeID.T31);

    private void ProviderButton(LoginType provider, ThemeID otherAccount)
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        var type = Controller.GetLoginType();
        if (Controller.IsCheckingRecord) return;
        if (!Controller.IsLogin)
        {
            wait?.SetActive(true);
            Controller.Login(provider, (userId, _) =>
            {
                wait?.SetActive(false);
                if (userId.Length == 0) return;
                Controller.NewUser(isNewUser =>
                {
                    InitText();
                    PushEvent();
                    if (isNewUser) ShowBonus();
                }, SignInNotKept);
                Close();
            });
            return;
        }
        var dialog = GlobalCanvasManager.Instance;
        if (type == provider)
            dialog.OpenNotification("", Text(ThemeID.T30),
            [
                new ButtonConfig(Text(ThemeID.T32), Skin.Agree, Color.White, OnLogoutButton, autoCancel: true),
                new ButtonConfig(Text(ThemeID.T33), Skin.Cancel, Color.White, Tap, autoCancel: true),
            ]);
        else
            dialog.OpenNotification("", Text(otherAccount),
            [
                new ButtonConfig(Text(ThemeID.T44), Skin.Cancel, Color.White, Tap, autoCancel: true),
            ]);
    }

    /// <summary>The record check failed: the player stays signed out and is told so.</summary>
    private void SignInNotKept()
    {
        InitText();
        GlobalCanvasManager.Instance.OpenNotification("", Text(ThemeID.T150),
        [
            new ButtonConfig(Text(ThemeID.T44), Skin.Cancel, Color.White, Tap, autoCancel: true),
        ]);
    }

    /// <summary>The new account's gems arrive with the gem sound and a popup that says what they are for.</summary>
    private static void ShowBonus()
    {
        AudioController.Instance.PlaySound(ClipName.EAT_GEM, AudioController.EFFECT_VOLUME);
        CoinFlights.Arrive(System.Numerics.Vector3.Zero, CloudUserDb.NewUserBonus);
        string body = string.Format(CultureInfo.CurrentCulture, Text(ThemeID.T160), CloudUserDb.NewUserBonus);
        GlobalCanvasManager.Instance.OpenNotification(Text(ThemeID.T161), body,
            [new ButtonConfig(Text(ThemeID.T44), Skin.Agree, Color.White, Tap, autoCancel: true)]);
    }

    public void OnLogoutButton()
    {
        // Has to come first: InitText reads the login type and PushEvent the profile that the
        // log-out leaves behind.
        Controller.LogOut();
        InitText();
        PushEvent();
    }

    /// <summary>Tells every display the profile after a sign-in or sign-out.</summary>
    public static void PushEvent()
    {
        var profile = DBController.Instance.USER_PROFILE;
        EventDispatcher.Push(EventID.CoinChange, profile.coin.ToString(CultureInfo.InvariantCulture));
        EventDispatcher.Push(EventID.ChangeDisplayName, profile.display_name);
        EventDispatcher.Push(EventID.AvatarChange, AvatarPicture.Of(profile.avatar_id));
        EventDispatcher.Push(EventID.BestScoreChange, profile.score.GetBestScoreOfYear().ToString(CultureInfo.InvariantCulture));
        EventDispatcher.Push(EventID.ChangeLevel, profile.level.ToString(CultureInfo.InvariantCulture));
        // Carries no value; the handler in UserProfileHub reads the sign-in state itself, so push
        // this only after that state has changed.
        EventDispatcher.Push(EventID.Free100GemPopup);
    }

    public override void Close()
    {
        // Without this check a second Close would tap and push the closing event again.
        if (!IsOpen) return;
        Tap();
        Hide(static () => EventDispatcher.Push(EventID.LeaderboardAndLoginCommunication));
    }

    private static void Tap() => AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);

    /// <summary>
    /// A text the theme does not have gives an empty caption instead of null.
    /// </summary>
    private static string Text(ThemeID id) => ThemeController.Instance.GetReferrence<string>(id) ?? "";
}
