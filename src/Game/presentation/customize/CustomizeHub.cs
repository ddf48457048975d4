using System.Globalization;
using API.Model;
using Engine;
using Helper;
using Project.Game;
using Project.Game.Artwork;
using Theme;

namespace CustomizeBG;

/// <summary>
/// The customisation hub: discs of every background grouped by category tabs, a large disc of the one
/// chosen and its name. The discs are built once per run; opening refreshes their status and draws their
/// previews, which go again when it has closed.
/// </summary>
public sealed class CustomizeHub : Hub
{
    public Prefab? itemTemplate;
    public Transform? itemContainer;
    public Image? bigCdImg;
    public Text? packNameTxt;
    public CustomizeCategoryController? cateController;

    private CustomizeAssetBundles? customizeData;
    private CustomizeCategoryItem? currentCate;
    private readonly List<CustomizeItem> items = new();
    private CustomizeItem? currentItem;
    private bool isSpawn;

    public IReadOnlyList<CustomizeItem> Items => items;
    public CustomizeItem? CurrentItem => currentItem;
    public CustomizeCategoryItem? CurrentCate => currentCate;

    public override void Prepare() => SpawAllItem();

    public void SpawAllItem()
    {
        if (isSpawn || itemContainer == null || itemTemplate == null) return;
        var catalogue = GameData.Instance.customizeData;
        if (catalogue == null) return;
        // Set only once container, template and catalogue are all there, so a call that comes too
        // early leaves the next one free to build.
        isSpawn = true;
        customizeData = catalogue;
        // Counts down so that removing a child can't shift the ones still to be visited.
        for (int i = itemContainer.childCount - 1; i >= 0; i--) SceneObject.Destroy(itemContainer.GetChild(i).sceneObject);
        items.Clear();
        // A stable sort: equal unlock levels keep their catalogue order.
        var sorted = catalogue.data.OrderBy(item => item.levelUnlock).ToList();
        foreach (var data in sorted)
        {
            var disc = itemTemplate.Instantiate(itemContainer).GetComponent<CustomizeItem>()!;
            disc.Init(data, OnItemSelect);
            items.Add(disc);
        }
    }

    public override void Open()
    {
        SpawAllItem();
        if (cateController != null && customizeData != null)
        {
            cateController.SetDelegate(OnCateClick);
            cateController.Init(customizeData.categories);
        }
        foreach (var disc in items) disc.CheckUI();
        // The panel grows with the chosen disc already on it.
        ShowBig(items.Find(d => d.ItemData?.id == DBController.Instance.CUSTOMIZE.itemId));
        Show(Opened);
    }

    private void Opened()
    {
        var db = DBController.Instance;
        currentItem = items.Find(d => d.ItemData?.id == db.CUSTOMIZE.itemId);
        currentItem?.Select();
        ShowBig(currentItem);
        if (cateController == null) return;
        foreach (var tab in cateController.Tabs)
            if (tab.Category?.id == db.CUSTOMIZE.categoryId) { currentCate = tab; break; }
    }

    public override void Close()
    {
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        if (currentItem?.ItemData is { } data) EventTracking.TrackingBackgrouundChange(data.id.ToString(CultureInfo.InvariantCulture));
        // The backgrounds tried while it was open go; the chosen one stays on screen.
        GameData.Instance.FreeOtherBackgrounds();
        Hide(Closed);
    }

    /// <summary>
    /// The discs' previews (6 MB) go once the panel is away: the next opening draws them on workers again,
    /// as the first did, so the hub holds nothing while it is shut.
    /// </summary>
    private void Closed()
    {
        foreach (var disc in items) disc.ForgetPreview();
        if (bigCdImg != null) bigCdImg.sprite = null;
        Art.Library.ForgetDiscs();
    }

    public void OnCateClick(CustomizeCategoryItem tab)
    {
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        // Deselect comes before Select so that tapping the lit tab again leaves it lit; the other
        // way round it would end in the disabled colour.
        currentCate?.Deselect();
        tab.Select();
        currentCate = tab;
        var id = tab.Category?.id ?? CategoryId.All;
        foreach (var disc in items)
            disc.sceneObject.SetActive(id == CategoryId.All || disc.ItemData?.cateId == id);
    }

    private void OnItemSelect(CustomizeItem disc)
    {
        if (disc.ItemData is not { } data) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, 0.7f);
        var db = DBController.Instance;
        db.CUSTOMIZE.itemId = data.id;
        db.Save(DBKey.CUSTOMIZE, db.CUSTOMIZE);
        currentItem?.Deselect();
        currentItem = disc;
        disc.Select();
        GameData.Instance.UseBackground(data, picture => disc.bg = picture);
        ShowBig(disc);
        AudioController.Instance.CheckToPlayAudio();
    }

    private void ShowBig(CustomizeItem? disc)
    {
        if (bigCdImg != null) bigCdImg.sprite = disc?.ItemData?.MiniBg ?? GameData.Instance.DefaultMiniBg;
        if (packNameTxt != null) packNameTxt.text = disc?.ItemData?.GetName(ThemeController.DeviceLanguage) ?? "";
    }
}
