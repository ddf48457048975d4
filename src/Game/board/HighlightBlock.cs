using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>The glow on one piece cell marking that it takes part in a line clear.</summary>
public sealed class HighlightBlock : Behaviour
{
    public Image filter = null!;
    public SceneObject? effect;
    /// <summary>Shows and hides the glow: a hidden group costs nothing to draw and switching it allocates nothing.</summary>
    public CanvasGroup group = null!;

    protected override void Awake()
    {
        filter ??= GetComponent<Image>()!;
        group ??= GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>True while the glow is shown.</summary>
    public bool shown;

    protected override void Start()
    {
        var fx = SpawnHelper.SpawnFromPool<Transform>(PoolKeys.BlockEffect, transform);
        if (fx != null)
        {
            effect = fx.sceneObject;
            fx.localPosition = Vector3.Zero;
        }
        Show(false);
    }

    public void SetImage(Sprite? sprite)
    {
        filter = GetComponent<Image>()!;
        filter.sprite = sprite;
    }

    public void OnEffect()
    {
        if (effect != null) effect.transform.position = transform.position;
        Show(true);
    }

    public void OffEffect() => Show(false);

    private void Show(bool on)
    {
        shown = on;
        group.alpha = on ? Block.HighlightOpacity : 0;
    }
}
