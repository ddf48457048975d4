using System.Numerics;

namespace Engine;

/// <summary>Lays children out in a grid of fixed cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int constraintCount;
    /// <summary>Centres the grid horizontally in the rectangle.</summary>
    public bool centerHorizontally = true;

    public override void Rebuild()
    {
        var rt = rectTransform;
        float width = rt.size.X - paddingLeft - paddingRight;
        int columns = constraintCount > 0 ? constraintCount
            : Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));
        int n = CountActive();
        int usedColumns = Math.Min(columns, Math.Max(n, 1));
        float gridWidth = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        float startX = paddingLeft + (centerHorizontally ? (width - gridWidth) / 2 : 0);
        int index = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.sceneObject.activeSelf || child is not RectTransform crt) continue;
            int row = index / columns, col = index % columns;
            Place(crt, startX + col * (cellSize.X + spacing.X), paddingTop + row * (cellSize.Y + spacing.Y), cellSize);
            index++;
        }
        int rows = (n + columns - 1) / columns;
        FitHeight(paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}
