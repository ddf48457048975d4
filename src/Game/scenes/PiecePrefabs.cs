/*
 * Turns a stored shape into a prefab whose tree is built by code each time its delegate runs. The
 * root carries the touch area, the type and the ShapeInfo, and has two child groups centred on it:
 * the lift shadows and the cells. Build first measures the shape, then places the cells around the
 * middle, and last hands ShapeInfo the references it works with.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Tray piece templates built from the stored geometry: a touch image on the root, cells below "Shape".</summary>
public static class PiecePrefabs
{
    /// <summary>Touch area of a piece in its own units (before the tray scale).</summary>
    public const float TouchSize = MainSceneBuilder.TraySlotSize / GamePlay.TrayScale;
    /// <summary>Where a lifted piece's shadow falls, in the piece's units.</summary>
    public static readonly Vector2 ShadowOffset = new(0, -9);

    public static Prefab Create(ShapeTemplateData data, float pitch, float cellSize) => new(data.name, parent => Build(data, parent, pitch, cellSize));

    private static SceneObject Build(ShapeTemplateData data, Transform? parent, float pitch, float cellSize)
    {
        var root = SceneObject.CreateUI(data.name, parent);
        root.rectTransform.sizeDelta = new Vector2(TouchSize, TouchSize);
        var touch = root.AddComponent<Image>();
        touch.color = Color.Clear;
        var type = root.AddComponent<ShapeType>();
        // Enum.Parse throws on a name that TypeID lacks, so a misspelt type in the data fails
        // here.
        type.shapeTypeID = Enum.Parse<TypeID>(data.type);
        // A soft shadow under the cells, shown while the piece is lifted; drawn first, so under them.
        var shadows = SceneObject.CreateUI("LiftShadow", root.transform);
        shadows.rectTransform.sizeDelta = Vector2.Zero;
        var shadowGroup = shadows.AddComponent<CanvasGroup>();
        shadowGroup.alpha = 0;
        var list = SceneObject.CreateUI("Shape", root.transform);
        list.rectTransform.sizeDelta = Vector2.Zero;

        int rows = 0, columns = 0;
        foreach (var c in data.cells)
        {
            // Cells are zero-based row and column pairs, so the extent is the largest index plus
            // one. The full extent must be known before a cell can be centred, hence two passes.
            rows = Math.Max(rows, c[0] + 1);
            columns = Math.Max(columns, c[1] + 1);
        }
        foreach (var c in data.cells)
        {
            var cell = SceneObject.CreateUI("Block-" + c[0] + "-" + c[1], list.transform);
            cell.rectTransform.sizeDelta = new Vector2(cellSize, cellSize);
            // Centres the shape on the root, with row 0 on top. With three columns the x values
            // are -pitch, 0 and pitch; with two they are -pitch / 2 and pitch / 2, which is why
            // the division is by 2f.
            var at = new Vector2((c[1] - (columns - 1) / 2f) * pitch, -(c[0] - (rows - 1) / 2f) * pitch);
            cell.rectTransform.anchoredPosition = at;
            var shadow = SceneObject.CreateUI("Shadow", shadows.transform).AddComponent<Image>();
            shadow.sprite = GameSprites.Get("Circle_Soft");
            shadow.color = new Color(0, 0, 0, 0.35f);
            shadow.raycastTarget = false;
            shadow.rectTransform.sizeDelta = new Vector2(cellSize * 1.15f, cellSize * 1.15f);
            // Shadows sit in their own group, not under their cells, so one alpha fades them
            // together and none is drawn over a neighbouring cell.
            shadow.rectTransform.anchoredPosition = at + ShadowOffset;
            var image = cell.AddComponent<Image>();
            // Cells and glows ignore touches, leaving the root's larger clear image to take them.
            image.raycastTarget = false;
            var glow = SceneObject.CreateUI("Glow", cell.transform);
            glow.rectTransform.Stretch(-4);
            var glowImage = glow.AddComponent<Image>();
            glowImage.raycastTarget = false;
            var glowGroup = glow.AddComponent<CanvasGroup>();
            glowGroup.alpha = 0;
            var highlight = glow.AddComponent<HighlightBlock>();
            highlight.filter = glowImage;
            highlight.group = glowGroup;
        }

        var info = root.AddComponent<ShapeInfo>();
        info.ShapeID = data.ShapeID;
        info.shapeList = list.transform;
        info.imageTransform = touch;
        info.filterBlock = GameSprites.Get("Cell_Glow");
        info.liftShadow = shadowGroup;
        info.liftLayer = root.AddComponent<Canvas>();
        info.liftLayer.sortingOrder = ShapeInfo.LiftedSortingOrder;
        // Picture ids start at 1, so the loop includes the count itself.
        for (int id = 1; id <= GameSprites.BlockPictureCount; id++) info.spriteForGenerate.Add(new BlockImage(id, GameSprites.Block(id)));
        return root;
    }
}
