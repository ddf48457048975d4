using System.Numerics;
using Engine;
using Helper.Spawn;
using Theme;

namespace Project.Game;

/// <summary>One congratulation level: the themed picture of its banner and its sound.</summary>
public sealed class LineBreak
{
    public ThemeID type;
    public ClipName audio;

    public LineBreak(ThemeID type, ClipName audio)
    {
        this.type = type;
        this.audio = audio;
    }

    /// <summary>Takes a banner from the pool under <paramref name="parent"/> with this level's picture and plays its sound; null when the pool has none.</summary>
    public Transform? PopBanner(Transform? parent)
    {
        var banner = SpawnHelper.SpawnFromPool<Image>(PoolKeys.ScoreCongrat, parent);
        if (banner == null) return null;
        banner.sprite = ThemeController.Instance.GetReferrence<Sprite>(type);
        banner.color = Color.White;
        AudioController.Instance.PlaySound(audio, AudioController.EFFECT_VOLUME);
        return banner.transform;
    }

    /// <summary>
    /// A banner pops in at <paramref name="start"/> (kept on screen over a piece dropped at an edge) with an
    /// overshoot, drifts up and shrinks away into the pool. Its later steps are set up with delays when it
    /// starts, not chained from completions, so the frames of a following drag do not pay for creating them.
    /// </summary>
    public static void Animate(Transform transform, Vector3 start)
    {
        transform.KillTweens();
        transform.sceneObject.SetActive(true);
        start.X = Math.Clamp(start.X, -1.2f, 1.2f);
        transform.position = start;
        transform.localScale = new Vector3(0.3f, 0.3f, 1);
        transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        transform.MoveTo(start + new Vector3(0, 0.3f, 0), 1f);
        transform.ScaleTo(0f, 0.7f).SetDelay(1f).SetEase(Ease.InBack)
            .OnComplete(() => SpawnHelper.ReturnToCache(transform, SpawnHelper.PoolParent));
    }
}
