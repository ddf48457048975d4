/*
 * Fits the board's rectangle to the screen, then divides it into cells for the grid layout and for
 * each block handed in. Start runs BoardSetup, which insets the board on a tablet and makes it
 * square elsewhere. CheckDeviceSize reads the board's size at the moment of the call, so blocks
 * sized before BoardSetup keep measurements of the old rectangle.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Sizes the board to the screen and every cell to the board.</summary>
public sealed class ResolutionSizeBlock : Behaviour
{
    public PaddingBoard paddingBoard = new();
    public float spacingBlock;
    public int maxCol = GameConfig.MAX_COLUMN;
    public int maxRow = GameConfig.MAX_ROW;
    public GridLayoutGroup gridLayout = null!;
    public RectTransform board = null!;
    public int sizeBlockOffset;
    /// <summary>Left and right inset of the board on a tablet.</summary>
    public const float TabletMargin = 75f;

    protected override void Start() => BoardSetup();

    public void BoardSetup()
    {
        if (IsTablet())
        {
            // Anchors at 0 and 1 stretch the board with its parent, so sizeDelta.X counts as a
            // difference from the parent's width: -150 leaves 75 free on either side. The vertical
            // values are carried over unchanged.
            board.anchorMin = new Vector2(0, board.anchorMin.Y);
            board.anchorMax = new Vector2(1, board.anchorMax.Y);
            board.sizeDelta = new Vector2(-2 * TabletMargin, board.sizeDelta.Y);
            board.anchoredPosition = new Vector2(0, board.anchoredPosition.Y);
            return;
        }
        var size = board.size;
        board.size = new Vector2(size.X, size.X);
    }

    public static bool IsTablet() => IsTablet(Platform.Device);

    public static bool IsTablet(IDeviceInfo device)
    {
        int longer = Math.Max(device.ScreenWidth, device.ScreenHeight);
        // The physical diagonal decides, after the pixel, platform and density checks; a density
        // of zero or less must leave before the division. 1200 x 1600 at 200 dpi is 6 x 8 inches,
        // diagonal 10, a tablet; at 400 dpi it is 5 inches and is not.
        if (longer < 800) return false;
        if (device.PlatformName != "Android" && device.PlatformName != "iOS") return false;
        if (device.Dpi <= 0) return false;
        double w = device.ScreenWidth / device.Dpi, h = device.ScreenHeight / device.Dpi;
        return Math.Sqrt(w * w + h * h) >= 6.5;
    }

    public Block CheckDeviceSize(Block block)
    {
        var rect = board.size;
        // There is one gap fewer than there are columns. A board 530 wide with paddings of 10,
        // spacing 10 and 4 columns gives (530 - 20 - 30) / 4 = 120 per cell.
        float width = (rect.X - (paddingBoard.paddingLeft + paddingBoard.paddingRight + spacingBlock * (maxCol - 1))) / maxCol;
        float height = (rect.Y - (paddingBoard.paddingTop + paddingBoard.paddingBottom + spacingBlock * (maxRow - 1))) / maxRow;
        gridLayout.spacing = new Vector2(spacingBlock, spacingBlock);
        gridLayout.cellSize = new Vector2(width, height);
        gridLayout.paddingLeft = paddingBoard.paddingLeft;
        gridLayout.paddingRight = paddingBoard.paddingRight;
        gridLayout.paddingTop = paddingBoard.paddingTop;
        gridLayout.paddingBottom = paddingBoard.paddingBottom;
        gridLayout.constraintCount = maxCol;
        block.blockBackground.rectTransform.sizeDelta = new Vector2(width, height);
        // Picture and collider share one size, so the touch area follows what is drawn, while the
        // background keeps the exact cell size.
        var big = new Vector2(width + sizeBlockOffset, height + sizeBlockOffset);
        block.blockImage.rectTransform.sizeDelta = big;
        block.boxCollider2D.size = big;
        return block;
    }
}
