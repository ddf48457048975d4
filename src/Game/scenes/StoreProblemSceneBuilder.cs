using Engine;
using Notification;
using Theme;

namespace Project.Game;

/// <summary>
/// Shown instead of the game when the player's saved data cannot be read: the store is held by another
/// copy of the game or cannot be opened at all. Playing on would show a fresh profile as if it were the
/// player's and then overwrite nothing or the wrong thing, so the only way on is to close.
/// </summary>
public static class StoreProblemSceneBuilder
{
    public const string SceneName = "StoreProblem";

    private static readonly Color GradientBottom = Color.FromHex("#2A2F45");
    private static readonly Color GradientTop = Color.FromHex("#3C4566");

    /// <summary>True when the game must not start on this store.</summary>
    public static bool Applies(PreferenceStoreState state) => state is PreferenceStoreState.Locked or PreferenceStoreState.Unavailable;

    public static void Build(Scene scene)
    {
        var canvas = Canvas.CreateRoot("StoreProblemCanvas");
        var background = SceneObject.CreateUI("Background", canvas.rectTransform).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.sprite = StandInArt.VerticalGradient(GradientBottom, GradientTop);
        background.raycastTarget = false;

        var (title, body, close) = Texts(Platform.Preferences.State, ThemeController.IsJapanese, Platform.DataDirectoryProblem);
        HubsBuilder.Build().OpenNotification(title, body,
            [new ButtonConfig(close, Skin.Agree, Color.White, () => Runtime.Current.Quit(), autoCancel: false)]);
    }

    /// <summary>The dialog's title, body and button in the player's language; <paramref name="folderProblem"/> says why the data folder could not be made.</summary>
    public static (string Title, string Body, string Close) Texts(PreferenceStoreState state, bool japanese, string? folderProblem = null)
    {
        string folder = Platform.DataDirectory;
        if (folderProblem != null)
            return japanese
                ? ("データフォルダーを作れません", "データフォルダー " + folder + " を作成できません（" + folderProblem + "）。保存ができないため、ゲームを始められません。その場所に書き込めるか確認して、もう一度起動してください。", "閉じる")
                : ("Data folder unavailable", "The data folder " + folder + " cannot be made (" + folderProblem + "), so nothing could be saved and the game cannot start. Check that the place can be written to, then start again.", "Close");
        bool locked = state == PreferenceStoreState.Locked;
        if (japanese)
            return locked
                ? ("すでに起動しています", "Block Puzzle は別のウィンドウで起動中です。そちらを閉じてから、もう一度起動してください。", "閉じる")
                : ("データを開けません", "保存データを開けないため、ゲームを始められません。データフォルダー " + folder + " を確認して、もう一度起動してください。", "閉じる");
        return locked
            ? ("Already running", "Block Puzzle is already open in another window. Close it, then start the game again.", "Close")
            : ("Saved data unavailable", "Your saved data cannot be opened, so the game cannot start. Check the data folder " + folder + " and start again.", "Close");
    }
}
