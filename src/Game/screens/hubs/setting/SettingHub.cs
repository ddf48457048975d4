using System.Numerics;
using Engine;
using Login;
using Project.Game;
using Theme;

namespace Setting;

/// <summary>
/// The settings panel: the music carousel, the sound, vibration and notification switches, the language,
/// sign-in and the privacy-policy and review pages.
/// </summary>
public sealed class SettingHub : Hub
{
    public const string Screen = "Setting";

    public SlideButton? music;
    public SlideButton? sound;
    public SlideButton? notification;
    public SlideButton? vibration;
    /// <summary>Cycles the music.</summary>
    public Button? musicButton;
    /// <summary>Shown only to players who are not signed in.</summary>
    public SceneObject? freeGemPopup;
    /// <summary>The free-gem listener has been registered.</summary>
    public bool isCome;
    /// <summary>Shown only when there is a sign-in hub to open.</summary>
    public SceneObject? loginButton;
    /// <summary>The sign-in button's word: "Log In" while signed out, "Log Out" while signed in.</summary>
    public Text? loginLabel;
    public Text? versionTxt;
    /// <summary>Names the language choice; a tap on its pill steps to the next one.</summary>
    public Text? languageTxt;
    /// <summary>The panel's height with the sign-in row, and that row's share of it.</summary>
    public float panelHeight;
    public float signInHeight;
    /// <summary>The page buttons, shown only when their address is set; the shown ones close up from the lowest slot.</summary>
    public RectTransform? privacyButton;
    public RectTransform? rateButton;
    public float lowestLinkY;
    public float linkStep;

    private readonly SettingUI ui = new(Screen);
    private Action? pushFreeGem;
    private Action<object?>? onLanguage;

    public override void Open()
    {
        if (!isCome)
        {
            isCome = true;
            EventDispatcher.Register(EventID.Free100GemPopup, _ => ShowSignIn());
        }
        ShowSignIn();
        bool canSignIn = GlobalCanvasManager.Instance.login != null;
        loginButton?.SetActive(canSignIn);
        int hiddenLinks = PlaceLinks();
        if (main is RectTransform panel && panelHeight > 0)
        {
            panel.sizeDelta = new Vector2(panel.sizeDelta.X, (canSignIn ? panelHeight : panelHeight - signInHeight) - hiddenLinks * linkStep);
            // The rows stay where they are: the panel closes up from the bottom.
            panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, hiddenLinks * linkStep / 2);
        }
        if (onLanguage == null) EventDispatcher.Register(EventID.LanguageChange, onLanguage = _ => ShowTexts());
        ShowTexts();
        Show(pushFreeGem ??= static () => EventDispatcher.Push(EventID.Free100GemPopup));
        ui.Prepare(music, sound, vibration, notification);
    }

    private void ShowSignIn()
    {
        if (IsDestroyed) return;
        bool signedIn = LoginController.Instance.IsLogin;
        // The offer is for signing in, so it waits for a sign-in hub to exist.
        if (freeGemPopup != null && !freeGemPopup.IsDestroyed)
            freeGemPopup.SetActive(!signedIn && GlobalCanvasManager.Instance.login != null);
        if (loginLabel == null) return;
        var word = signedIn ? ThemeID.T94 : ThemeID.T93;
        // The label is themed: its first start must find the same word.
        if (loginLabel.GetComponent<Theme.Reference.ThemeAutoGetReferrence>() is { } themed) themed.id = word;
        loginLabel.text = ThemeController.Instance.GetReferrence<string>(word) ?? "";
    }

    /// <summary>A page button without an address would do nothing: it is hidden, and the panel closes up. Returns how many are.</summary>
    private int PlaceLinks()
    {
        int hidden = 0;
        float y = lowestLinkY;
        foreach (var (button, setting) in (ReadOnlySpan<(RectTransform?, string)>)[(rateButton, GameInfo.ReviewLinkSetting), (privacyButton, GameInfo.AboutLinkSetting)])
        {
            if (button == null) continue;
            bool shown = Platform.Setting(setting).Length > 0;
            button.sceneObject.SetActive(shown);
            if (!shown)
            {
                hidden++;
                continue;
            }
            button.anchoredPosition = new Vector2(button.anchoredPosition.X, y);
            y += linkStep;
        }
        return hidden;
    }

    public void MusicChangeOnClick() => ui.MusicChangeOnClick(music, musicButton);

    /// <summary>Steps to the next language (system, English, Japanese) and shows it at once everywhere.</summary>
    public void LanguageOnClick()
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        ThemeController.Instance.ChangeLanguage(LanguageChoice.Next(LanguageChoice.Current));
    }

    /// <summary>A choice's name: "System" in the shown language; each language in its own script.</summary>
    public static string LanguageName(string choice) => choice switch
    {
        LanguageChoice.English => "English",
        LanguageChoice.Japanese => "日本語",
        _ => ThemeController.Instance.GetReferrence<string>(ThemeID.T181) ?? "System",
    };

    private void ShowTexts()
    {
        if (versionTxt != null)
            versionTxt.text = $"{ThemeController.Instance.GetReferrence<string>(ThemeID.T55)} {Platform.Device.AppVersion}";
        if (languageTxt != null) languageTxt.text = LanguageName(LanguageChoice.Current);
    }

    protected override void OnDestroy()
    {
        if (onLanguage != null) EventDispatcher.RemoveListener(EventID.LanguageChange, onLanguage);
        base.OnDestroy();
    }

    public override void Close()
    {
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        ui.TrackMusic(music);
        Hide(null);
    }

    public void OpenLogin()
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        GlobalCanvasManager.Instance.OpenLogin();
    }

    public void OpenPrivacyPolicy() => OpenPage(GameInfo.AboutLinkSetting);

    public void OpenReviewPage() => OpenPage(GameInfo.ReviewLinkSetting);

    /// <summary>Opens the page of an address setting after the tap sound.</summary>
    private static void OpenPage(string setting)
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f).OnComplete(() =>
        {
            var url = Platform.Setting(setting);
            if (url.Length == 0) Log.Info($"No page to open: the setting {setting} is empty");
            else Platform.Browser.OpenUrl(url);
        });
    }
}
