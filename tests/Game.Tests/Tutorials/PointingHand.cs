using System.Numerics;
using Engine;
using Tutorial;

namespace Game.Tests.Tutorials;

internal static class PointingHand
{
    /// <summary>
    /// Once the hand has faded in, its fingertip stays near the target's edge, outside it, while it moves,
    /// and hardly any of the target's disc lies under the hand's picture.
    /// </summary>
    public static void AssertPointsAt(HeadlessHost host, HandHandler hand, RectTransform target)
    {
        var picture = (RectTransform)hand.transform.GetChild(0);
        var rect = target.rect;
        float radius = MathF.Min(rect.width, rect.height) / 2;
        host.Step(0.5f);
        Assert.True(hand.sceneObject.activeInHierarchy);
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step(0.05f);
            var tip = hand.transform.position;
            float reach = Vector2.Distance(target.InverseTransformPoint(new Vector2(tip.X, tip.Y)), rect.center);
            Assert.InRange(reach, radius, radius + hand.far + 1);
        }
        int disc = 0, covered = 0;
        for (float x = -radius; x <= radius; x += 5)
            for (float y = -radius; y <= radius; y += 5)
            {
                if (x * x + y * y > radius * radius) continue;
                disc++;
                var local = picture.InverseTransformPoint(target.TransformPoint(rect.center + new Vector2(x, y)));
                if (picture.rect.Contains(local)) covered++;
            }
        Assert.True(covered < disc / 20, $"{covered} of {disc} points of {target.name} are under the hand");
    }
}
