/*
 * Checks EaseCurve.Evaluate against known values to four decimals: both ends and the middle for
 * each listed curve, then points off the middle for some of them.
 */
using RoadBrawl.Platform.Tweening;

namespace RoadBrawl.Tests.Platform.Tweening;

public class EaseCurveTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    public void Curves_start_at_zero_end_at_one_and_pass_their_midpoint(Ease ease, float mid)
    {
        Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f), 4);
        Assert.Equal(mid, EaseCurve.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// InOutQuad gives 0.5 at the middle just as Linear does, so other points must tell them apart:
    /// at 0.25 it is 2 × 0.25² = 0.125, at 0.75 it is 1 − 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    public void Curves_have_the_expected_shape_off_the_middle(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseCurve.Evaluate(ease, t), 4);
    }
}
