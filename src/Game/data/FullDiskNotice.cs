using Engine;
using Notification;
using Theme;

namespace Project.Game;

/// <summary>
/// Tells the player, once a run, when the store has stopped saving for want of disk space. The store keeps
/// what changes in memory and saves it at the first write that finds room, so play goes on.
/// </summary>
public sealed class FullDiskNotice : Behaviour
{
    private bool told;

    protected override void Update()
    {
        if (told || Platform.Preferences.State != PreferenceStoreState.Full || !GlobalCanvasManager.HasInstance) return;
        told = true;
        var (title, body, close) = Texts(ThemeController.IsJapanese);
        GlobalCanvasManager.Instance.OpenNotification(title, body, [new ButtonConfig(close, Skin.Agree, Color.White, null, autoCancel: true)]);
    }

    /// <summary>The dialog's title, body and button in the player's language.</summary>
    public static (string Title, string Body, string Close) Texts(bool japanese) => japanese
        ? ("保存できません", "ディスクがいっぱいのため、進行状況が保存されていません。空き容量を増やしてください。空きができしだい、すべて保存されます。", "OK")
        : ("Progress not saved", "The disk is full, so your progress is not being saved. Free some space: everything is saved as soon as there is room.", "OK");
}
