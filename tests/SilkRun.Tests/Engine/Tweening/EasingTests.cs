/*
 * Checks the easing curves by sampling Easing.Evaluate. One test covers the ends of each curve,
 * one the mirror rules that tie the in, out and in-out forms of a family together, and one a set
 * of exact points that pin down the formulas. The last scans the back eases for their overshoot.
 */
using SilkRun.Engine.Tweening;

namespace SilkRun.Tests.Engine.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested at its ends without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_zero_to_zero_and_one_to_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are clamped. Even curves that overshoot inside the range must hold
        // their end value here.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_is_in_played_backwards_and_in_out_is_point_symmetric(Ease inEase, Ease outEase, Ease inOutEase)
    {
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // For the quadratic pair at t = 0.25, in gives 0.0625 and out at 0.75 gives 0.9375,
            // which add up to 1.
            Assert.Equal(1f, Easing.Evaluate(inEase, t) + Easing.Evaluate(outEase, 1f - t), 4);
            Assert.Equal(1f, Easing.Evaluate(inOutEase, t) + Easing.Evaluate(inOutEase, 1f - t), 4);
        }
        // Follows from the symmetry, as twice the middle value must be 1, but is checked to one
        // more decimal.
        Assert.Equal(0.5f, Easing.Evaluate(inOutEase, 0.5f), 5);
    }

    /// <summary>
    /// The points can be worked out by hand: InQuad is 0.5 squared, InExpo is 2 to the power of -5,
    /// and the two OutBounce rows fall on different arcs of the bounce.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void Back_eases_overshoot_and_in_out_back_dips_below_zero()
    {
        // Starting at 0 means that the lowest value stays 0 if the curve never dips, which fails
        // the check below.
        float outBackHighest = 0f, inOutBackLowest = 0f, inOutBackHighest = 0f;
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            outBackHighest = MathF.Max(outBackHighest, Easing.Evaluate(Ease.OutBack, t));
            inOutBackLowest = MathF.Min(inOutBackLowest, Easing.Evaluate(Ease.InOutBack, t));
            inOutBackHighest = MathF.Max(inOutBackHighest, Easing.Evaluate(Ease.InOutBack, t));
        }
        Assert.Equal(1.1f, outBackHighest, 2);   // 10 % past the end with the usual overshoot
        Assert.True(inOutBackLowest < -0.09f, $"lowest {inOutBackLowest}");
        Assert.True(inOutBackHighest > 1.09f, $"highest {inOutBackHighest}");
    }
}
