/*
 * Checks the easing curves as functions from 0..1 to progress. Each value of the enum is tested at
 * and near its ends, and known values at the middle and the quarter tell apart curves that share
 * those ends.
 */
namespace Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Reads the values from the enum, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOneWithoutJumping(Ease ease)
    {
        // The ends must be exact, with no rounding allowed.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just inside the ends the curve must already be close: the clamps must not hide a wrong formula.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-4f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1 - 1e-4f), 2);
    }

    /// <summary>
    /// Unset gives the same 0.75 as OutQuad. The Back and Elastic curves leave the 0..1 range, as
    /// OutBack does with 1.0877. In and Out partners mirror each other, so their midpoints add up
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void KnownMidpoint(Ease ease, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void QuarterPointsOfTheAsymmetricCurves()
    {
        // OutQuart is 1 - (1 - t)^4, which at 0.25 is 1 - 0.75^4, about 0.6836.
        Assert.Equal(1 - 0.75f * 0.75f * 0.75f * 0.75f, Easing.Evaluate(Ease.OutQuart, 0.25f), 5);
        Assert.Equal(0.4726562f, Easing.Evaluate(Ease.OutBounce, 0.25f), 5);
    }
}
