/*
 * Offers the background that the player's new level has just unlocked and, on confirmation, makes
 * it the chosen one. Open picks the item from the customisation catalogue into offered, which
 * ConfirmButton later applies and saves. Both ConfirmButton and Close end in the shrink tween,
 * whose completion runs Closed to hide the object and bring back the main screen effects that Open
 * turned off.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Helper;
using Project.Game;
using Theme;

namespace CustomizeBG;

/// <summary>The popup a level-up opens when it unlocks a background, under a "Level up!" headline, offering to use it at once.</summary>
public sealed class RewardPopup : Behaviour
{
    /// <summary>The panel and the disc on it, scaled open and closed.</summary>
    public Transform? scaleFx;
    public Transform? diskScaleFx;
    public Ease openEaseFx = Ease.OutBack;
    public Ease closeEaseFx = Ease.InBack;
    public float duration = 0.4f;
    public Image? diskImage;
    public Text? unlockText;
    /// <summary>The themed "Level up!" over the disc.</summary>
    public Text? headline;

    private CustomizeData? offered;

    public bool IsOpen { get; private set; }
    public CustomizeData? Offered => offered;

    /// <summary>
    /// The sound plays before the checks, so it is heard even when nothing is offered and the popup
    /// stays shut.
    /// </summary>
    public void Open()
    {
        AudioController.Instance.PlaySound(ClipName.CONGRAT, 0.7f);
        var items = GameData.Instance.customizeData?.data;
        int level = DBController.Instance.USER_PROFILE.level;
        if (items == null || !items.Exists(item => item.levelUnlock == level)) return;
        // Matches the rule in CustomizeItem.IsUnlocked: reaching level 5 offers the item whose
        // levelUnlock is 4.
        offered = items.Find(item => item.levelUnlock == level - 1);
        if (offered == null) return;
        IsOpen = true;
        MainEffects(false);
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
        if (diskImage != null) diskImage.sprite = offered.MiniBg ?? GameData.Instance.DefaultMiniBg;
        if (unlockText != null)
        {
            var theme = ThemeController.Instance;
            unlockText.text = theme.GetReferrence<string>(ThemeID.T87) + " " + offered.GetName(ThemeController.DeviceLanguage) + " " + theme.GetReferrence<string>(ThemeID.T88);
        }
        var disk = diskScaleFx;
        // Targeting this component lets Closed cancel the pending call if the popup is gone before
        // the half second is up.
        Tweens.DelayedCall(0.5f, () => disk?.ScaleTo(Vector3.One, duration).SetEase(Ease.Linear), target: this);
        scaleFx?.ScaleTo(Vector3.One, duration).SetEase(openEaseFx);
    }

    public void ConfirmButton()
    {
        GameData.Instance.UseBackground(offered);
        if (offered != null)
        {
            var db = DBController.Instance;
            // CustomizeItem compares this id with its own to show a disc as chosen.
            db.CUSTOMIZE.itemId = offered.id;
            db.Save(DBKey.CUSTOMIZE, db.CUSTOMIZE);
            AudioController.Instance.CheckToPlayAudio();
            EventTracking.TrackingBackgrouundChange(offered.id.ToString(CultureInfo.InvariantCulture));
        }
        Close();
    }

    public void Close()
    {
        // A second tap during the closing tween stops here, so the tween is not restarted.
        if (!IsOpen) return;
        IsOpen = false;
        if (scaleFx == null) { Closed(); return; }
        // An opening tween still running would pull the panel's scale against the closing one.
        scaleFx.KillTweens(false);
        scaleFx.ScaleTo(Vector3.Zero, duration).SetEase(closeEaseFx).OnComplete(Closed);
    }

    private void Closed()
    {
        this.KillTweens(false);
        // Open sets no starting scale, so the disc must be back at zero to grow again next time.
        if (diskScaleFx != null) diskScaleFx.localScale = Vector3.Zero;
        sceneObject.SetActive(false);
        MainEffects(true);
    }

    private static void MainEffects(bool shown)
    {
        if (ScreenController.HasInstance) ScreenController.Instance.MainScreen?.FxChange(shown);
    }
}
