using Engine;
using Project.Game;
using Project.Game.Artwork;
using Theme;

namespace CustomizeBG;

/// <summary>One disc of the customisation hub: its preview, name, lock and the status icon.</summary>
public sealed class CustomizeItem : Behaviour
{
    public const int Unlocked = 0, Chosen = 1, Locked = 2, LockedSoon = 3;

    public Text? nameText;
    public Text? lockText;
    public Image? miniBgImg;
    public Image? cdStatusIcon;
    /// <summary>0 unlocked, 1 chosen, 2 locked, 3 locked two levels above the player.</summary>
    public List<Sprite> statusIcons = new();
    /// <summary>The status icon's colour for each status, when given.</summary>
    public List<Color> statusTints = new();
    public IEffect? cdRotateFx;
    public SceneObject? lockCover;
    public Button? selectBtn;
    /// <summary>
    /// The item's full picture (the default one for an item without its own), once it has been drawn for
    /// the background when the disc was chosen; the discs themselves show the small previews, so a hub
    /// full of them never draws every background.
    /// </summary>
    public Sprite? bg;

    private bool isSelecting;
    private bool previewShown;
    private CustomizeData? itemData;

    public bool IsSelecting => isSelecting;
    public CustomizeData? ItemData => itemData;
    public Sprite? Bg => bg;

    public void Init(CustomizeData data, Action<CustomizeItem> callback)
    {
        itemData = data;
        bg = null;
        cdRotateFx?.Stop();
        if (nameText != null) nameText.text = data.GetName(ThemeController.DeviceLanguage);
        if (lockText != null)
        {
            string word = ThemeController.Instance.GetReferrence<string>(ThemeID.T46) ?? "";
            lockText.text = word + " " + (data.levelUnlock + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        previewShown = false;
        // Built behind the splash, while the previews may still be drawing on workers: a missing one is
        // drawn when the hub opens instead of holding up the frame now.
        if (data.MiniBgReady) ShowPreview();
        SetCdStatus();
        if (selectBtn == null) return;
        selectBtn.onClick.RemoveAllListeners();
        selectBtn.onClick.AddListener(() =>
        {
            if (!IsUnlocked(data))
            {
                RefuseLocked();
                return;
            }
            callback(this);
        });
    }

    public const float RefusePunch = 1.3f, RefuseSeconds = 0.35f;

    /// <summary>A tap on a locked background: its "Unlocks at level N" pops, with the sound of a piece sent back.</summary>
    public void RefuseLocked()
    {
        AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
        if (lockText == null) return;
        var t = lockText.transform;
        t.KillTweens();
        t.localScale = new System.Numerics.Vector3(RefusePunch, RefusePunch, 1);
        t.ScaleTo(1f, RefuseSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Unlocked from level <c>levelUnlock</c> + 1 on.</summary>
    public static bool IsUnlocked(CustomizeData data) => DBController.Instance.USER_PROFILE.level - 1 >= data.levelUnlock;

    public void Select()
    {
        if (isSelecting || itemData == null || !IsUnlocked(itemData)) return;
        isSelecting = true;
        SetCdStatus();
    }

    public void Deselect()
    {
        isSelecting = false;
        SetCdStatus();
    }

    public void CheckUI()
    {
        ShowPreviewWhenDrawn();
        SetCdStatus();
    }

    /// <summary>The discs are drawn when the hub first opens, each on a worker, and show as they are done.</summary>
    private void ShowPreviewWhenDrawn()
    {
        if (previewShown || itemData == null) return;
        if (itemData.MiniBgReady)
        {
            ShowPreview();
            return;
        }
        var data = itemData;
        Art.WhenMade(data.miniBg, _ =>
        {
            if (!IsDestroyed && itemData == data) ShowPreview();
        });
    }

    /// <summary>
    /// Takes the preview off the disc, for the library to let it go; the next <see cref="CheckUI"/> draws it
    /// again, and until then the disc shows nothing rather than a blank square.
    /// </summary>
    public void ForgetPreview()
    {
        previewShown = false;
        if (miniBgImg == null) return;
        miniBgImg.sprite = null;
        miniBgImg.enabled = false;
    }

    private void ShowPreview()
    {
        if (previewShown || itemData == null || miniBgImg == null) return;
        previewShown = true;
        miniBgImg.sprite = itemData.MiniBg ?? GameData.Instance.DefaultMiniBg;
        miniBgImg.enabled = true;
    }

    /// <summary>The status icon index the disc shows now.</summary>
    public int Status { get; private set; }

    private void SetCdStatus()
    {
        if (itemData == null) return;
        int level = DBController.Instance.USER_PROFILE.level;
        bool locked = !IsUnlocked(itemData);
        lockCover?.SetActive(locked);
        lockText?.sceneObject.SetActive(locked);
        if (locked)
        {
            Status = itemData.levelUnlock - level == 2 ? LockedSoon : Locked;
            cdRotateFx?.Stop();
        }
        else if (DBController.Instance.CUSTOMIZE.itemId == itemData.id)
        {
            Status = Chosen;
            cdRotateFx?.Play();
        }
        else
        {
            Status = Unlocked;
            cdRotateFx?.Stop();
            if (miniBgImg != null) miniBgImg.transform.localEulerAngles = System.Numerics.Vector3.Zero;
        }
        if (cdStatusIcon == null) return;
        if (Status < statusIcons.Count) cdStatusIcon.sprite = statusIcons[Status];
        if (Status < statusTints.Count) cdStatusIcon.color = statusTints[Status];
    }
}
