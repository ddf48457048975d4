using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>
/// One board cell: where it is, whether it is filled and with which picture, and the layers through which
/// play shows previews, placed pieces, lines about to clear, bursts, hints and the game-over overlay.
/// </summary>
public sealed class Block : Behaviour
{
    public int rowID;
    public int columnID;
    public bool isFilled;
    public int blockID = -1;

    public Image blockBackground = null!;
    public Image overBlock = null!;
    public Image filterImage = null!;
    public Image blockImage = null!;
    public Image hintImage = null!;
    public Image hintFlowImage = null!;
    public BoxHitArea boxCollider2D = null!;
    public List<Sprite?> blockImages = new();
    public Sprite? hintBlock, hintFlowBlock;
    public SceneObject? filterFx;
    /// <summary>Where clearing bursts fly: a layer above the board, so they pass over neighbouring cells.</summary>
    public Transform? burstLayer;

    private static readonly Color Transparent = new(0, 0, 0, 0);
    private static readonly Color WhiteClear = new(1, 1, 1, 0);
    /// <summary>How many times a second the idle hint's glow changes.</summary>
    public const float HintSteps = DecorationSteps.PerSecond;

    protected override void Start() => SpawnFx();

    public void SpawnFx()
    {
        if (filterFx != null && !filterFx.IsDestroyed) return;
        var fx = SpawnHelper.SpawnFromPool<Transform>(PoolKeys.BlockEffect, filterImage.transform);
        if (fx == null) return;
        filterFx = fx.sceneObject;
        fx.localPosition = Vector3.Zero;
        SetFxVisible(highlightShown);
    }

    public void SetHighlightImage(Sprite? sprite)
    {
        blockImage.sprite = sprite;
        blockImage.color = new Color(1, 1, 1, 0.5f);
    }

    public void StopHighlighting()
    {
        blockImage.sprite = null;
        blockImage.color = WhiteClear;
        isFilled = false;
    }

    public void SetBlockImage(int id, Sprite? sprite)
    {
        blockImage.KillTweens();
        blockImage.sprite = sprite;
        blockImage.color = Color.White;
        blockID = id;
    }

    public void ConvertToFilledBlock(int imageID)
    {
        blockImage.color = Color.White;
        isFilled = true;
        blockID = imageID;
        if (imageID >= 1 && imageID <= blockImages.Count) blockImage.sprite = blockImages[imageID - 1];
    }

    public void SetFilledBlock() => isFilled = true;

    public void ClearFilled()
    {
        blockID = -1;
        isFilled = false;
    }

    public void ResetBlock()
    {
        blockImage.KillTweens();
        blockImage.transform.KillTweens();
        blockImage.transform.localScale = Vector3.One;
        blockImage.sprite = null;
        blockImage.color = Transparent;
        blockBackground.color = Color.White;
    }

    public void ClearBlock(int line)
    {
        CLoseHintBlock();
        OffHighlight();
        ResetBlock();
        var key = line < 3 ? PoolKeys.BreakYellow : PoolKeys.BreakPurple;
        var burst = SpawnHelper.SpawnFromPool<Transform>(key, burstLayer ?? blockImage.transform);
        if (burst != null) burst.position = blockImage.transform.position;
    }

    /// <summary>Shows and hides the line-clear overlay with its effect.</summary>
    public CanvasGroup filterGroup = null!;

    /// <summary>True while the line-clear overlay is shown.</summary>
    public bool highlightShown;

    // The overlay is shown and hidden by its pictures' alpha under a group of constant alpha: it switches on
    // drag steps, where activating objects would allocate, and a hidden group would leave the frame's draw
    // list, shifting every later item, so the frame would be drawn again from the first mark down rather
    // than only where the marks changed. A transparent picture is not drawn.
    public void OpenHighlight()
    {
        if (highlightShown) return;
        highlightShown = true;
        SetFxVisible(true);
        filterImage.KillTweens();
        filterImage.color = filterImage.color.WithAlpha(1);
    }

    /// <summary>How strongly a marked cell's glow covers its picture; the picture should still show through.</summary>
    public const float HighlightOpacity = 0.55f;

    public void OffHighlight()
    {
        if (!highlightShown) return;
        highlightShown = false;
        filterImage.KillTweens();
        filterImage.color = filterImage.color.WithAlpha(0);
        SetFxVisible(false);
    }

    private void SetFxVisible(bool visible)
    {
        var g = filterFx?.GetComponent<Graphic>();
        if (g != null) g.color = g.color.WithAlpha(visible ? 1 : 0);
    }

    public void PlaceBlockFx()
    {
        OpenHighlight();
        SetFxVisible(false);
        filterImage.FadeTo(0, 0.5f).OnComplete(OffHighlight);
        // A small pop so the piece visibly lands.
        var t = blockImage.transform;
        t.KillTweens();
        t.localScale = new Vector3(1.18f);
        t.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack);
    }

    /// <summary>True while the hint shows on this cell.</summary>
    public bool HintShown => hintImage.color.a > 0;

    // The hint is shown and hidden by its pictures' alpha, as the line marks are: a layer switched off would
    // leave the frame's draw list, and the press that hides the hint would redraw most of the canvas.
    public void OpenHintBlock()
    {
        hintImage.KillTweens();
        hintImage.sprite = hintBlock;
        hintImage.color = Color.White;
        hintFlowImage.sprite = hintFlowBlock;
        hintFlowImage.KillTweens();
        hintFlowImage.color = WhiteClear;
        // A slow glow: a dozen steps a second look smooth on it and draw a fifth of the frames, the frames
        // the other decorations step on.
        hintFlowImage.FadeTo(1, 1f).SetSteps(HintSteps).SetLoops(-1, LoopType.Yoyo).SetDelay(DecorationSteps.ToNextStep());
    }

    public void CLoseHintBlock()
    {
        hintFlowImage.KillTweens();
        hintImage.color = WhiteClear;
        hintFlowImage.color = WhiteClear;
    }

    /// <summary>Fades the game-over overlay to <paramref name="alpha"/>; it is rare, so it stays inactive (and out of the frame's drawing) until used.</summary>
    public Tween FadeOver(float alpha, float seconds)
    {
        SetLayerActive(overBlock, true);
        return overBlock.FadeTo(alpha, seconds);
    }

    private static void SetLayerActive(Graphic layer, bool active)
    {
        if (layer.sceneObject.activeSelf != active) layer.sceneObject.SetActive(active);
    }

    public void EnableDetection(bool enable) => boxCollider2D.enabled = enable;
}
