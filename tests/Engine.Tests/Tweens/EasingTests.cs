/*
 * Checks the easing functions as pure maps from progress to blend value, with no tween manager
 * involved. Fixed points pin the formulas, while symmetry and overshoot checks sample whole curves
 * and so catch errors between those points. End points are compared exactly, the rest within a
 * small tolerance.
 */
using Tessarin.Pagodix.Engine.Tweens;

namespace Tessarin.Pagodix.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added Ease value is covered by the end point test
    /// without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllCurves() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1_and_clamps_its_input(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN needs a case of its own: it fails every ordered comparison, so an ordinary clamp
        // would let it through.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void Curves_take_their_standard_values_at_known_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    public void Out_curves_mirror_their_in_curve_and_in_out_curves_are_point_symmetric(Ease @in, Ease @out, Ease inOut)
    {
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // For InQuad and OutQuad at t = 0.3: 1 - 0.7² = 0.51 on both sides. The tolerance
            // absorbs rounding, including that of adding up 0.05.
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-5f);
            // For InOutQuad, 0.125 at t = 0.25 and 0.875 at t = 0.75 add up to 1.
            Assert.Equal(1f, Easing.Evaluate(inOut, t) + Easing.Evaluate(inOut, 1f - t), 1e-5f);
        }

        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 5);
    }

    [Fact]
    public void Back_curves_overshoot_by_about_ten_percent()
    {
        // Samples 0.001 to 0.999, leaving out the end points, which are fixed at 0 and 1.
        var samples = Enumerable.Range(1, 999).Select(i => i / 1000f).ToList();

        Assert.InRange(samples.Max(t => Easing.Evaluate(Ease.OutBack, t)), 1.099f, 1.101f);
        Assert.InRange(samples.Min(t => Easing.Evaluate(Ease.InBack, t)), -0.101f, -0.099f);
    }
}
