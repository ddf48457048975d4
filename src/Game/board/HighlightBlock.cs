using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>The glow on one piece cell marking that it takes part in a line clear.</summary>
public sealed class HighlightBlock : Behaviour
{
    public Image filter = null!;
    public SceneObject? effect;

    protected override void Awake() => filter ??= GetComponent<Image>()!;

    protected override void Start()
    {
        var fx = SpawnHelper.SpawnFromPool<Transform>(PoolKeys.BlockEffect, transform);
        if (fx != null)
        {
            effect = fx.sceneObject;
            fx.localPosition = Vector3.Zero;
            effect.SetActive(false);
        }
        filter.sceneObject.SetActive(false);
        filter.color = filter.color.WithAlpha(1);
    }

    public void SetImage(Sprite? sprite)
    {
        filter = GetComponent<Image>()!;
        filter.sprite = sprite;
    }

    public void OnEffect()
    {
        if (!filter.sceneObject.activeSelf) filter.sceneObject.SetActive(true);
        if (effect == null) return;
        effect.transform.position = transform.position;
        if (!effect.activeSelf) effect.SetActive(true);
    }

    public void OffEffect()
    {
        if (filter.sceneObject.activeSelf) filter.sceneObject.SetActive(false);
        if (effect != null && effect.activeSelf) effect.SetActive(false);
    }
}
