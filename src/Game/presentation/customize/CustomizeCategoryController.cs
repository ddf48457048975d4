/*
 * Builds one tab per category from a template, reports the chosen tab through a callback and
 * slides an underline to it. Init creates the tabs and hands each one OnTab as its handler. The
 * callback is looked up on each tap, so SetDelegate may come before or after Init.
 */
using System.Numerics;
using Engine;

namespace CustomizeBG;

/// <summary>The category tab bar with its sliding underline.</summary>
public sealed class CustomizeCategoryController : Behaviour
{
    public Prefab? categoryTemplate;
    public Transform? container;
    public RectTransform? line;
    public float duration = 0.3f;

    /// <summary>
    /// Stays true once Init has passed its checks, so later calls return without rebuilding. A call
    /// that finds container or categoryTemplate null leaves it false and can be repeated.
    /// </summary>
    private bool isInitializing;
    private readonly List<CustomizeCategoryItem> customizeCategories = new();
    private Action<CustomizeCategoryItem>? onSelection;
    private CustomizeCategoryItem? current;

    public IReadOnlyList<CustomizeCategoryItem> Tabs => customizeCategories;

    public void SetDelegate(Action<CustomizeCategoryItem> selection) => onSelection = selection;

    public void Init(List<CustomizeCategory> categories)
    {
        if (isInitializing || container == null || categoryTemplate == null) return;
        isInitializing = true;
        // Clears everything under container, so the underline must not be a child of it. Counting
        // down keeps the remaining indexes valid as children go.
        for (int i = container.childCount - 1; i >= 0; i--) SceneObject.Destroy(container.GetChild(i).sceneObject);
        customizeCategories.Clear();
        foreach (var category in categories)
        {
            var tab = categoryTemplate.Instantiate(container).GetComponent<CustomizeCategoryItem>()!;
            tab.Init(category, OnTab);
            customizeCategories.Add(tab);
        }
        Tweens.DelayedCall(0.1f, PlaceLine, target: this);
    }

    /// <summary>The tab last chosen, or the first one.</summary>
    public CustomizeCategoryItem? GetCurrentCate() => current ?? (customizeCategories.Count > 0 ? customizeCategories[0] : null);

    private void PlaceLine()
    {
        if (line == null || customizeCategories.Count == 0) return;
        var first = customizeCategories[0];
        line.localScale = Vector3.One;
        var at = line.position;
        line.position = new Vector3(first.transform.position.X, at.Y, at.Z);
        line.sizeDelta = new Vector2(first.GetWidth(), line.sizeDelta.Y);
    }

    private void OnTab(CustomizeCategoryItem tab)
    {
        // Set before the callback, so a handler that calls GetCurrentCate already gets the new
        // tab.
        current = tab;
        onSelection?.Invoke(tab);
        if (line == null) return;
        // Stops a slide still under way, so that two taps in quick succession do not leave two
        // tweens pulling the line.
        line.KillTweens(false);
        var at = line.position;
        line.MoveTo(new Vector3(tab.transform.position.X, at.Y, at.Z), duration);
        line.SizeTo(new Vector2(tab.GetWidth(), line.sizeDelta.Y), duration);
    }
}
