using API.Model;
using Engine;
using Extensions;
using Project.Game.Artwork;

namespace CustomizeBG;

/// <summary>The customisation catalogue: background items and their categories.</summary>
public sealed class CustomizeAssetBundles
{
    public List<CustomizeData> data = new();
    public List<CustomizeCategory> categories = new();
}

/// <summary>
/// One background item. The packaged form names the pictures; they are drawn when first shown, so loading
/// the catalogue never waits for artwork.
/// </summary>
public sealed class CustomizeData
{
    public int id;
    public CategoryId cateId;
    public string name = "";
    public string jpName = "";
    public int levelUnlock;
    public string bg = "";
    public string miniBg = "";
    /// <summary>The built-in loop the item was made to go with; what plays follows the music setting and the item's link.</summary>
    public string music = "";

    /// <summary>The background picture; null when the item names none.</summary>
    public Sprite? Bg => Picture(bg);
    public Sprite? MiniBg => Picture(miniBg);
    /// <summary>True when the preview can be shown without drawing it first.</summary>
    public bool MiniBgReady => miniBg.Length == 0 || !Art.Library.Contains(miniBg) || Art.Library.IsMade(miniBg);

    public string GetName(int language) => language == Theme.ThemeLanguage.Japanese ? jpName : StringExtensions.CapitalizeName(name);

    private static Sprite? Picture(string name) => name.Length > 0 && Art.Library.Contains(name) ? Art.Get(name) : null;
}

public sealed class CustomizeCategory
{
    public CategoryId id;
    public string name = "";
    public string jpName = "";

    public string GetName(int language) => language == Theme.ThemeLanguage.Japanese ? jpName : StringExtensions.CapitalizeName(name);
}
