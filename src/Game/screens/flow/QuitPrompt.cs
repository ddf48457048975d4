using Engine;
using Notification;
using Theme;

namespace Project.Game;

/// <summary>
/// The desktop's way out: a question first, since a stray Escape must not close the game. The game keeps
/// nothing unsaved, so a yes ends the run at once.
/// </summary>
public static class QuitPrompt
{
    /// <summary>Asks whether to quit; <paramref name="body"/> is the question (in play it also says the game is kept).</summary>
    public static void Ask(ThemeID body = ThemeID.T163)
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        GlobalCanvasManager.Instance.OpenNotification("", Text(body),
        [
            new ButtonConfig(Text(ThemeID.T32), Skin.Agree, Color.White, static () => Runtime.Current.Quit(), autoCancel: true),
            new ButtonConfig(Text(ThemeID.T33), Skin.Cancel, Color.White, Tap, autoCancel: true),
        ]);
    }

    private static void Tap() => AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);

    private static string Text(ThemeID id) => ThemeController.Instance.GetReferrence<string>(id) ?? "";
}
