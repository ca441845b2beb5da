/*
 * Checks each easing curve at its two ends, at its midpoint and outside the 0 to 1 range, and
 * checks that the in-out curves do not jump where their halves meet.
 */
using BrickArena.Engine.Tweening;

namespace BrickArena.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.0877f)]
    [InlineData(Ease.OutBack, 1.0877f)]
    public void Ends_are_exact_and_the_midpoint_has_the_curves_shape(Ease ease, float mid)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The midpoint tells the curves apart: InQuint gives 0.5^5 = 0.03125, and OutQuint mirrors
        // it at 0.96875.
        Assert.Equal(mid, Easing.Evaluate(ease, 0.5f), 4);
        // Outside 0..1 the progress is clamped.
        Assert.Equal(0f, Easing.Evaluate(ease, -1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    [Fact]
    public void In_out_curves_are_continuous_at_the_middle()
    {
        // The samples lie 0.0002 apart, one in each half, so a gap between the halves would show
        // at three decimals.
        foreach (var ease in new[] { Ease.InOutQuad, Ease.InOutCubic, Ease.InOutQuint, Ease.InOutSine })
            Assert.Equal(Easing.Evaluate(ease, 0.4999f), Easing.Evaluate(ease, 0.5001f), 3);
    }
}
