using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Gems arriving are seen: coins fly from where they were won to the gem counter in front (one on an open
/// hub before the screen's), over every screen and hub, and the counter gives a little bounce as they land.
/// The daily reward, a purchase and the sign-in bonus send theirs through here.
/// </summary>
public static class CoinFlights
{
    /// <summary>However many gems arrive, no more coins than this fly.</summary>
    public const int MaxCoins = 10;
    public const float BounceSeconds = 0.25f;

    /// <summary>Flies coins for <paramref name="gems"/> from a world position to the gem counter in front; none when no counter shows.</summary>
    public static void Arrive(Vector3 from, int gems)
    {
        if (gems <= 0 || !GlobalCanvasManager.HasInstance) return;
        var fly = GlobalCanvasManager.Instance.coinFly;
        var counter = Counter();
        if (fly == null || fly.IsDestroyed || counter == null) return;
        // Over the hub that paid, however late it was opened.
        fly.transform.SetAsLastSibling();
        var target = counter.transform;
        fly.ObjectFly(from, Math.Min(gems, MaxCoins), target, fly.transform, () =>
        {
            if (target.sceneObject.IsDestroyed) return;
            target.KillTweens(true);
            target.localScale = new Vector3(1.25f, 1.25f, 1);
            target.ScaleTo(Vector3.One, BounceSeconds).SetEase(Ease.OutBack);
        });
    }

    /// <summary>The shown gem counter in front: on the top-most open hub, else on the screen; null when none shows.</summary>
    public static BalanceLabel? Counter()
    {
        BalanceLabel? screen = null, hub = null;
        int hubIndex = -1;
        var hubs = GlobalCanvasManager.HasInstance ? GlobalCanvasManager.Instance.transform : null;
        foreach (var label in Runtime.Current.FindObjectsOfType<BalanceLabel>())
        {
            if (!label.sceneObject.activeInHierarchy) continue;
            var top = TopUnder(label.transform, hubs);
            if (top == null) screen ??= label;
            else if (top.GetSiblingIndex() > hubIndex)
            {
                hub = label;
                hubIndex = top.GetSiblingIndex();
            }
        }
        return hub ?? screen;
    }

    /// <summary>The child of <paramref name="root"/> that holds <paramref name="t"/>; null when it is not under it.</summary>
    private static Transform? TopUnder(Transform t, Transform? root)
    {
        if (root == null) return null;
        for (var at = t; at.parent != null; at = at.parent)
            if (at.parent == root) return at;
        return null;
    }
}
