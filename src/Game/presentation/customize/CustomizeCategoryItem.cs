/*
 * Shows one category as a tappable label in the hub's tab bar. Init fills in the name, colours it
 * by the saved category and wires the button; after that Select and Deselect only recolour the
 * label, and the owner decides which tab is lit.
 */
using System.Numerics;
using Engine;
using Project.Game;
using Theme;

namespace CustomizeBG;

/// <summary>One tab of the category bar.</summary>
public sealed class CustomizeCategoryItem : Behaviour
{
    public Text? categoryNameTxt;
    public Button? selfBtn;
    public Color activeColor = Color.White;
    public Color disableColor = new(0.6f, 0.6f, 0.6f, 1f);

    private CustomizeCategory? category;

    public CustomizeCategory? Category => category;

    public void Init(CustomizeCategory data, Action<CustomizeCategoryItem> action)
    {
        category = data;
        if (categoryNameTxt != null)
        {
            categoryNameTxt.text = data.GetName(ThemeController.DeviceLanguage);
            categoryNameTxt.color = data.id == DBController.Instance.CUSTOMIZE.categoryId ? activeColor : disableColor;
        }
        if (selfBtn == null) return;
        // Old listeners go first, so a second Init on the same tab doesn't make one tap run the
        // action twice.
        selfBtn.onClick.RemoveAllListeners();
        selfBtn.onClick.AddListener(() => action(this));
    }

    public void Select()
    {
        if (categoryNameTxt != null) categoryNameTxt.color = activeColor;
    }

    public void Deselect()
    {
        if (categoryNameTxt != null) categoryNameTxt.color = disableColor;
    }

    public float GetWidth() => ((RectTransform)transform).sizeDelta.X;

    public Vector2 GetAnchorPosition() => ((RectTransform)transform).anchoredPosition;
}
