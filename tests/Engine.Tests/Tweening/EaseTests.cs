/*
 * Checks the easing curves as pure functions from time to progress, with no engine or fixture.
 * Fixed points at a quarter and a half pin the shape of each listed curve, a sweep looks for
 * overshoot, and the last test covers the unset value and times outside 0 to 1.
 */
using Quarzel.Engine.Tweening;

namespace Quarzel.Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// The ends must be exact, while the points between match to four decimals. For OutQuad at 0.25
    /// the value is 1 - 0.75 * 0.75 = 0.4375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f)]
    [InlineData(Ease.InSine, 0.0761205f, 0.2928932f)]
    [InlineData(Ease.InOutSine, 0.1464466f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875f)]
    [InlineData(Ease.OutQuint, 0.7626953f, 0.96875f)]
    [InlineData(Ease.OutBack, 0.8174098f, 1.0876975f)]
    [InlineData(Ease.InOutBack, -0.0996818f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.4726563f, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.9116117f, 1.015625f)]
    public void Curves_start_at_zero_end_at_one_and_pass_their_known_points(Ease ease, float atQuarter, float atHalf)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(atQuarter, EaseCurves.Evaluate(ease, 0.25f), 4);
        Assert.Equal(atHalf, EaseCurves.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Covers these four curves alone. OutElastic is not listed, and it also passes 1.01, with
    /// 1.015625 at the halfway point.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.InOutQuad, false)]
    public void Only_back_curves_overshoot_the_end(Ease ease, bool overshoots)
    {
        float max = 0f, min = 0f;
        for (int i = 0; i <= 100; i++)
        {
            float v = EaseCurves.Evaluate(ease, i / 100f);
            max = Math.Max(max, v);
            min = Math.Min(min, v);
        }
        Assert.Equal(overshoots, max > 1.01f);
        // InOutBack is about -0.0997 at a quarter, well below this limit.
        if (ease == Ease.InOutBack) Assert.True(min < -0.05f, "InOutBack pulls back below the start first");
    }

    [Fact]
    public void Unset_means_the_default_curve_and_times_outside_the_range_clamp()
    {
        Assert.Equal(EaseCurves.Evaluate(Ease.OutQuad, 0.3f), EaseCurves.Evaluate(Ease.Unset, 0.3f));
        Assert.Equal(0f, EaseCurves.Evaluate(Ease.OutBack, -2f));
        Assert.Equal(1f, EaseCurves.Evaluate(Ease.OutElastic, 7f));
    }
}
