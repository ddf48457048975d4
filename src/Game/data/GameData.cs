using System.Collections;
using CustomizeBG;
using Engine;
using Project.Game.Artwork;
using Theme;

namespace Project.Game;

/// <summary>
/// Holder of the game's packaged read-only content for the whole run: the level table (requested when this
/// starts), the customisation catalogue (requested by the splash), the avatars, the default backgrounds and
/// the shape data, and the background chosen during this run.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public const string LevelAsset = "LevelData.json";
    public const string CustomizeAsset = "CustomizeAssetBundles.json";

    /// <summary>Picture names; the pictures are drawn when first asked for, usually behind the splash.</summary>
    public List<string> avatarData = new();
    public string defaultBg = ArtNames.Backgrounds[0];
    public string defaultMiniBg = ArtNames.Disc(ArtNames.Backgrounds[0]);
    public string customizeAssetBundle = CustomizeAsset;
    public string levelAssetBundle = LevelAsset;
    public ShapeData? shapeData;

    /// <summary>The asset store's catalogue read; tests hold it back to choose when the catalogue arrives.</summary>
    public Func<string, AssetLoad<CustomizeAssetBundles>> loadCatalogue = PackagedAssets.LoadAsync<CustomizeAssetBundles>;

    private LevelDataConfig? _levelDataConfig;
    private List<Sprite>? avatars;

    public Sprite? CurrentBg { get; set; }
    public CustomizeAssetBundles? customizeData { get; set; }

    public Sprite DefaultBg => Art.Get(defaultBg);

    private int backgroundChoice;
    /// <summary>The picture of this run's latest choice, once one is made.</summary>
    private string? chosenBackground;

    /// <summary>
    /// Makes the item's picture (the default one for none) this run's background and pushes it to every
    /// scene's background. A picture not drawn yet is drawn on a worker and comes a few frames later, so
    /// its 8 MB never hold a frame up; a later choice made meanwhile wins. <paramref name="shown"/> gets the
    /// picture once it is the background. Once it is, every other full-size background is freed: a player
    /// trying them one after another holds one at a time.
    /// </summary>
    public void UseBackground(CustomizeData? item, Action<Sprite>? shown = null)
    {
        int choice = ++backgroundChoice;
        string name = item != null && item.bg.Length > 0 && Art.Library.Contains(item.bg) ? item.bg : defaultBg;
        chosenBackground = name;
        Art.WhenMade(name, sprite =>
        {
            if (choice != backgroundChoice) return;
            CurrentBg = sprite;
            ThemeController.Instance.ChangeBackground(ThemeID.BG, sprite);
            shown?.Invoke(sprite);
            Art.Library.ForgetBackgrounds(name);
        });
    }
    /// <summary>
    /// Frees every full-size background but the one shown: the one chosen in this run, else the stored
    /// choice's. Called when the customisation hub closes, after the player may have tried many.
    /// </summary>
    public void FreeOtherBackgrounds()
    {
        var items = customizeData?.data;
        int id = DBController.Instance.CUSTOMIZE.itemId;
        string? keep = chosenBackground ?? (items != null && id >= 0 && id < items.Count && items[id].bg.Length > 0 ? items[id].bg : defaultBg);
        Art.Library.ForgetBackgrounds(keep);
    }

    public Sprite DefaultMiniBg => Art.Get(defaultMiniBg);
    public ShapeData ShapeData => shapeData ??= ShapeCatalog.Current.Data;
    public LevelDataConfig? LevelDataConfig => _levelDataConfig;

    public List<Sprite> AvatarData
    {
        get
        {
            if (avatars != null) return avatars;
            if (avatarData.Count == 0)
                for (int i = 0; i < ArtNames.Avatars; i++) avatarData.Add(ArtNames.Avatar(i));
            avatars = new List<Sprite>(avatarData.Count);
            foreach (var name in avatarData) avatars.Add(Art.Get(name));
            return avatars;
        }
    }

    public GameData() => dontDestroyOnLoad = true;

    private bool subscribed;

    public override void CustomAwake()
    {
        if (Instance != this) return;
        ThemeController.sceneBackground = SceneBackground;
        Runtime.Current.Scenes.sceneLoaded += DrawBannersForPlay;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        Runtime.Current.Scenes.sceneLoaded -= DrawBannersForPlay;
        subscribed = false;
    }

    /// <summary>
    /// The congratulation ribbons (3.5 MB) are shown only when lines clear, so a scene that plays draws them
    /// on a worker as it loads, well before the first line can clear; the menu and its hubs never hold them.
    /// </summary>
    private static void DrawBannersForPlay(Scene scene)
    {
        if (scene.name is not (MainSceneBuilder.SceneName or TutorialSceneBuilder.SceneName)) return;
        string language = ThemeController.IsJapanese ? "ja" : "en";
        var banners = new List<string>(ArtNames.BannerLevels);
        for (int level = 1; level <= ArtNames.BannerLevels; level++)
            if (!Art.Library.IsMade(ArtNames.Congrat(level, language))) banners.Add(ArtNames.Congrat(level, language));
        if (banners.Count > 0) Runtime.Current.Workers.Run(() => Art.Library.DrawAhead(banners));
    }

    protected override void Start() => StartCoroutine(LoadLevelData());

    /// <summary>The background after a scene load: this run's choice, else the stored item's, else none.</summary>
    private Sprite? SceneBackground()
    {
        if (CurrentBg != null) return CurrentBg;
        var items = customizeData?.data;
        int id = DBController.Instance.CUSTOMIZE.itemId;
        return items != null && id >= 0 && id < items.Count ? items[id].Bg ?? DefaultBg : null;
    }

    /// <summary>Draws the stored choice's picture on a worker, so the first scene after the splash finds it made.</summary>
    private void DrawChosenAhead()
    {
        var items = customizeData?.data;
        int id = DBController.Instance.CUSTOMIZE.itemId;
        if (items == null || id < 0 || id >= items.Count) return;
        string name = items[id].bg;
        if (name.Length == 0 || !Art.Library.Contains(name) || Art.Library.IsMade(name)) return;
        Runtime.Current.Workers.Run(() => Art.Library.TryGet(name, out _));
    }

    public IEnumerator LoadLevelData()
    {
        var load = PackagedAssets.LoadAsync<LevelDataConfig>(levelAssetBundle);
        yield return load;
        if (load.Status == AssetLoadStatus.Succeeded) _levelDataConfig = load.Result;
        else Log.Warning("can not load" + load.Status);
    }

    /// <summary>Loads the catalogue from <see cref="customizeAssetBundle"/>, whatever the names; <paramref name="callback"/> runs once it is in place.</summary>
    /// <remarks><paramref name="failed"/> runs instead when the catalogue could not be read.</remarks>
    public void LoadCustomizeData(string bundleName, string assetName, Action? callback, Action? failed = null)
        => StartCoroutine(LoadSourceFromLocaltion(callback, failed));

    public IEnumerator LoadSourceFromLocaltion(Action? onComplete, Action? failed = null)
    {
        var load = loadCatalogue(customizeAssetBundle);
        yield return load;
        if (load.Status != AssetLoadStatus.Succeeded)
        {
            Log.Warning("can not load" + load.Status);
            failed?.Invoke();
            yield break;
        }
        customizeData = load.Result;
        DrawChosenAhead();
        onComplete?.Invoke();
    }
}
