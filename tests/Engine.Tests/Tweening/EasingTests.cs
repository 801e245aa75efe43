using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class EasingTests
{
    // Midpoint values of the customary curves, worked out by hand from their definitions
    // (back: overshoot 1.70158; elastic: amplitude 1, period 0.3, in-out 0.45; one flash by default).
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)] // 1 - cos(pi/4)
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
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)] // 2^-5
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)] // 1 - sqrt(3/4)
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)] // -2^-5 * sin(-23pi/6)
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)] // 2.70158/8 - 1.70158/4
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)] // 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.Flash, 0.5f)]
    [InlineData(Ease.InFlash, 0.25f)]
    [InlineData(Ease.OutFlash, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.5f)]
    public void Curves_start_at_0_end_at_1_exactly_and_pass_their_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
    }

    [Fact]
    public void Every_curve_is_exact_at_both_ends_and_times_outside_the_range_are_clamped()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }

    [Theory]
    [InlineData(Ease.InBack, 3f, float.NaN, 0.5f, -0.25f)] // overshoot 3: (4 * 0.5 - 3) * 0.25
    [InlineData(Ease.OutElastic, 1f, 0.5f, 0.5f, 0.96875f)] // 2^-5 * sin(3pi/2) + 1
    [InlineData(Ease.InElastic, 2f, 0.3f, 0.5f, -0.0625f)] // amplitude 2 doubles the swing: -2 * 2^-5 * sin(pi/2)
    [InlineData(Ease.Flash, 2f, float.NaN, 0.25f, 0.5f)] // two flashes: up to 1 at the middle...
    [InlineData(Ease.Flash, 2f, float.NaN, 0.5f, 1f)]
    [InlineData(Ease.Flash, 2f, float.NaN, 1f, 0f)] // ...and back to the start: an even count ends on 0
    [InlineData(Ease.InFlash, 3f, float.NaN, 1f, 1f)]
    [InlineData(Ease.Flash, 3f, 0f, 2f / 3f, 0f)] // without weakening every dip reaches 0
    [InlineData(Ease.Flash, 3f, 1f, 2f / 3f, 2f / 3f)] // weakening: the dip at 2/3 of the time only reaches 2/3
    [InlineData(Ease.Flash, 4f, 1f, 0.25f, 0.75f)] // four flashes ending on 0: peaks shrink, 0.75 then 0.25...
    [InlineData(Ease.Flash, 4f, 1f, 0.75f, 0.25f)]
    [InlineData(Ease.Flash, 4f, -1f, 0.25f, 0.25f)] // ...or grow, 0.25 then 0.75
    [InlineData(Ease.Flash, 4f, -1f, 0.75f, 0.75f)]
    public void Overshoot_and_period_shape_the_curve(Ease ease, float overshoot, float period, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot, period), 1e-4f);
    }
}
