using System.Globalization;
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>What play needs to know about a tray piece: its cells, their pictures and its state in this deal.</summary>
public sealed class ShapeInfo : Behaviour
{
    public int ShapeID;
    public int startOffsetX;
    public int startOffsetY;
    public int shapeIndex;
    public ShapeBlock? firstBlock;
    public Transform shapeList = null!;
    public Image imageTransform = null!;
    public Sprite? filterBlock;
    public List<BlockImage> spriteForGenerate = new();
    public List<ShapeBlock> ShapeBlocks = new();
    public List<Image> shapeImageList = new();
    public List<HighlightBlock> highlightBlocks = new();
    public List<int> shapeImagesId = new();
    public bool canPlace = true;
    public bool rotateMode;
    public bool rotated;
    /// <summary>The shadow shown under the piece while it is lifted.</summary>
    public CanvasGroup? liftShadow;
    /// <summary>Draws the piece above the rest of its screen while lifted, the buttons beside the tray included.</summary>
    public Canvas? liftLayer;
    public const int LiftedSortingOrder = 1;

    private readonly List<BlockImage> working = new();
    private readonly List<Transform> walk = new();

    protected override void Awake()
    {
        CreateBlockList();
        SetFirstBlock();
    }

    protected override void Start() => SetFirstBlock();

    private void SetFirstBlock()
    {
        if (ShapeBlocks.Count == 0) return;
        firstBlock = ShapeBlocks[0];
        startOffsetX = firstBlock.rowID;
        startOffsetY = firstBlock.columnID;
    }

    public void CreateBlockList()
    {
        ShapeBlocks = new List<ShapeBlock>();
        shapeImageList = new List<Image>();
        shapeImagesId = new List<int>();
        highlightBlocks = new List<HighlightBlock>();
        walk.Clear();
        Collect(shapeList, walk);
        foreach (var t in walk)
        {
            var parts = t.name.Split('-');
            if (parts.Length != 3) continue;
            ShapeBlocks.Add(new ShapeBlock(t, ParseOrZero(parts[1]), ParseOrZero(parts[2])));
        }
        foreach (var cell in ShapeBlocks)
        {
            var image = cell.block.GetComponent<Image>();
            if (image != null) shapeImageList.Add(image);
            var glow = cell.block.GetComponentInChildren<HighlightBlock>(true);
            if (glow != null) highlightBlocks.Add(glow);
        }
        foreach (var glow in highlightBlocks) glow.SetImage(filterBlock);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        if (!t.sceneObject.activeSelf) return;
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }

    private static int ParseOrZero(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>Dresses every cell with a different picture for a new deal.</summary>
    public void RandomImageForShapeImage()
    {
        shapeImagesId.Clear();
        working.Clear();
        working.AddRange(spriteForGenerate);
        for (int i = 0; i < shapeImageList.Count; i++)
        {
            if (working.Count == 0)
            {
                Log.Error($"Piece '{name}' has more cells than pictures.");
                return;
            }
            int k = Rng.Range(0, working.Count);
            var entry = working[k];
            var image = shapeImageList[i];
            image.sprite = entry.blockSprite;
            image.transform.localScale = Vector3.One;
            shapeImagesId.Add(entry.id);
            working.RemoveAt(k);
        }
    }

    /// <summary>Adds this piece's cell pictures and their ids, cell by cell, to the two lists.</summary>
    public void CopyPictures(List<Sprite?> sprites, List<int> ids)
    {
        for (int i = 0; i < shapeImageList.Count && i < shapeImagesId.Count; i++)
        {
            sprites.Add(shapeImageList[i].sprite);
            ids.Add(shapeImagesId[i]);
        }
    }

    /// <summary>Dresses the cells with pictures copied from another piece (repeated if it had fewer cells).</summary>
    public void WearPictures(List<Sprite?> sprites, List<int> ids)
    {
        if (sprites.Count == 0 || sprites.Count != ids.Count) return;
        shapeImagesId.Clear();
        for (int i = 0; i < shapeImageList.Count; i++)
        {
            shapeImageList[i].sprite = sprites[i % sprites.Count];
            shapeImagesId.Add(ids[i % ids.Count]);
        }
    }

    /// <summary>Shows or hides the shadow a lifted piece casts, and lifts it above the screen's other parts.</summary>
    public void ShowLiftShadow(bool lifted)
    {
        if (liftShadow != null) liftShadow.alpha = lifted ? 1 : 0;
        if (liftLayer != null) liftLayer.overrideSorting = lifted;
    }

    public void ResetNewShape()
    {
        ShowLiftShadow(false);
        rotateMode = false;
        rotated = false;
        foreach (var glow in highlightBlocks) glow.OffEffect();
    }

    public void ShapeStatus(bool status)
    {
        canPlace = status;
        ShowDimmed(!status);
    }

    /// <summary>Fades the piece, as one that fits nowhere, or one held where it cannot be dropped.</summary>
    public void ShowDimmed(bool dimmed)
    {
        float alpha = dimmed ? 0.5f : 1f;
        foreach (var image in shapeImageList) image.color = image.color.WithAlpha(alpha);
    }
}
