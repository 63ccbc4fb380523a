/*
 * Checks AnimationCurve through values worked out by hand: Hermite segments, clamping outside the
 * keys, key order, and empty, constant and stepped curves. The tangent tests share one read-only
 * curve, while the others build their own.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class AnimationCurveTests
{
    // Keys (0, 0) and (2, 4) with out-tangent 1 at the first key and in-tangent 3 at the second: the
    // Hermite midpoint is (v0 + v1) / 2 + dt * (m0 - m1) / 8 = 2 + 2 * (1 - 3) / 8 = 1.5.
    private static readonly AnimationCurve s_tangents = new(new CurveKey(0f, 0f, InTangent: 9f, OutTangent: 1f), new CurveKey(2f, 4f, InTangent: 3f, OutTangent: 9f));

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.5f)]
    [InlineData(2f, 4f)]
    [InlineData(7f, 4f)]
    public void EvaluatesHermiteSegmentsWithOutThenInTangentAndClampsOutside(float time, float expected)
    {
        Assert.Equal(expected, s_tangents.Evaluate(time), 5);
    }

    [Fact]
    public void SlopeAtKeysFollowsTheirTangents()
    {
        // With these tangents the curve is t + t * t / 2, so the measured slopes are 1 + h / 2 =
        // 1.0005 and 3 - h / 2 = 2.9995, which match to two decimals.
        const float h = 1e-3f;
        Assert.Equal(1f, (s_tangents.Evaluate(h) - s_tangents.Evaluate(0f)) / h, 2);
        Assert.Equal(3f, (s_tangents.Evaluate(2f) - s_tangents.Evaluate(2f - h)) / h, 2);
    }

    [Fact]
    public void LinearCurveIsAStraightLine()
    {
        var line = AnimationCurve.Linear(1f, 10f, 3f, 20f);
        // The slope is (20 - 10) / (3 - 1) = 5, so time 1.5 gives 10 + 0.5 * 5 = 12.5. Time 0 lies
        // before the first key and holds its value.
        Assert.Equal(12.5f, line.Evaluate(1.5f), 4);
        Assert.Equal(15f, line.Evaluate(2f), 4);
        Assert.Equal(10f, line.Evaluate(0f));
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndAddKeyInsertsInPlace()
    {
        var curve = new AnimationCurve(new CurveKey(1f, 5f), new CurveKey(0f, 1f), new CurveKey(0.5f, 3f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, new[] { curve[0].Time, curve[1].Time, curve[2].Time });
        Assert.Equal(3f, curve.Evaluate(0.5f));

        // AddKey returns the index of the new key: 0.75 goes after 0 and 0.5, so it lands at 2.
        Assert.Equal(2, curve.AddKey(new CurveKey(0.75f, -1f)));
        Assert.Equal(4, curve.Length);
        Assert.Equal(-1f, curve.Evaluate(0.75f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(0.5f)]
    [InlineData(float.PositiveInfinity)]
    public void DegenerateCurvesAndInputsStayFinite(float time)
    {
        // A curve without keys gives 0, and even a NaN time must not leak into the result.
        Assert.Equal(0f, new AnimationCurve().Evaluate(time));
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(time));
        Assert.True(float.IsFinite(s_tangents.Evaluate(time)));
    }

    [Fact]
    public void InfiniteTangentHoldsTheEarlierValue()
    {
        var step = new AnimationCurve(new CurveKey(0f, 1f, 0f, float.PositiveInfinity), new CurveKey(1f, 2f));
        // Put into the Hermite formula, an infinite tangent would give no finite value, so the
        // segment holds 1 until the next key is reached.
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(2f, step.Evaluate(1f));
    }
}
