/*
 * Checks keyframe curves evaluated as cubic segments between keys. A CurveKey takes time, value,
 * in-tangent and out-tangent, and a segment is shaped by the out-tangent of its left key and the
 * in-tangent of its right one. Expected values are worked out by hand or measured as slopes, and
 * cover the ends, unsorted keys, infinite tangents and curves read from JSON.
 */
using System.Text.Json;
using SilkRun.Engine.Mathematics;

namespace SilkRun.Tests.Engine.Mathematics;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]   // before the first key: the first key's value
    [InlineData(0f, 2f)]
    [InlineData(10f, 7f)]
    [InlineData(99f, 7f)]   // after the last key: the last key's value
    [InlineData(float.NaN, 2f)]
    public void Outside_the_keys_the_curve_holds_its_end_values(float time, float expected)
    {
        // The end keys have slope 5, so a curve that ran on past them would miss the expected
        // values. NaN is treated like a time before the first key.
        var curve = new Curve(new CurveKey(0f, 2f, 5f, 5f), new CurveKey(4f, -3f, 1f, 1f), new CurveKey(10f, 7f, 5f, 5f));
        Assert.Equal(expected, curve.Evaluate(time));
    }

    [Fact]
    public void Flat_tangents_give_smoothstep_and_tangents_bend_the_segment()
    {
        var flat = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 6);
        // Smoothstep is 3t² - 2t³, which at 0.25 is 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 6);

        // Out-tangent 2 at the left key: h10(0.25) · 2 + h01(0.25) = 0.28125 + 0.15625.
        var steep = new Curve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f));
        Assert.Equal(0.4375f, steep.Evaluate(0.25f), 5);
    }

    [Fact]
    public void Tangents_are_slopes_in_curve_time_over_long_segments()
    {
        // Leaves the first key at slope 3 and reaches the second at slope −1, over a 4-second segment.
        var curve = new Curve(new CurveKey(2f, 1f, 0f, 3f), new CurveKey(6f, 5f, -1f, 0f));
        const float h = 1e-3f;
        // The segment is 4 s long, so tangents must be scaled by that length; without it the slope
        // measured here would be 0.75 instead of 3.
        Assert.Equal(3f, (curve.Evaluate(2f + h) - curve.Evaluate(2f)) / h, 1);
        Assert.Equal(-1f, (curve.Evaluate(6f - 1e-4f) - curve.Evaluate(6f - 1e-4f - h)) / h, 1);
        Assert.Equal(5f, curve.Evaluate(6f));
    }

    [Fact]
    public void One_key_is_a_constant_and_no_keys_is_zero()
    {
        // The tangents of 9 have no effect, because a single key has no segment to bend.
        Assert.Equal(4f, new Curve(new CurveKey(3f, 4f, 9f, 9f)).Evaluate(-1f));
        Assert.Equal(4f, new Curve(new CurveKey(3f, 4f, 9f, 9f)).Evaluate(30f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
        Assert.Equal(2.5f, Curve.Constant(2.5f).Evaluate(100f));
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(1f, 12f)]
    [InlineData(2.5f, 15f)]
    [InlineData(5f, 20f)]
    public void Linear_helper_is_a_straight_line(float time, float expected)
    {
        // The slope is (20 - 10) / 5 = 2, so time 2.5 gives 10 + 5 = 15.
        Assert.Equal(expected, Curve.Linear(0f, 10f, 5f, 20f).Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_an_infinite_tangent_holds_the_value()
    {
        // The keys are given in reverse. An infinite out-tangent makes the segment a step: it
        // stays at 1 until the next key's time, then takes that key's value of 8.
        var curve = new Curve(new CurveKey(2f, 8f, 0f, 0f), new CurveKey(0f, 1f, 0f, float.PositiveInfinity));
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1f, curve.Evaluate(1.9f));
        Assert.Equal(8f, curve.Evaluate(2f));
    }

    [Fact]
    public void A_curve_read_from_json_evaluates_like_one_built_in_code()
    {
        // The keys are out of order and one omits its tangents, so reading has to sort them and
        // leave missing tangents flat to match the curve built in code.
        const string json = """{ "Keys": [ { "Time": 4, "Value": 9 }, { "Time": 0, "Value": 1, "OutTangent": 2, "InTangent": 2 } ] }""";
        var curve = JsonSerializer.Deserialize<Curve>(json)!;
        var built = new Curve(new CurveKey(0f, 1f, 2f, 2f), new CurveKey(4f, 9f));
        Assert.Equal(0f, curve.Keys[0].Time);
        for (float t = -1f; t <= 5f; t += 0.25f) Assert.Equal(built.Evaluate(t), curve.Evaluate(t));
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 3f, 1f, 1f), new CurveKey(2f, 1f), new CurveKey(5f, 2f));
        float sum = curve.Evaluate(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Times run from 0 to 5.994, through every segment and past the last key at 5.
        for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i * 0.006f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(float.IsFinite(sum));
    }
}
