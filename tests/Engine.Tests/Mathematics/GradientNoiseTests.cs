/*
 * Checks the properties that callers of GradientNoise.Sample can rely on: results from 0 to 1
 * centred near 0.5, no jumps between close points, a fixed value at lattice points and for
 * non-finite input, and a period of 256. The tests sample the function directly and share no
 * state.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class GradientNoiseTests
{
    [Fact]
    public void StaysInUnitRangeAndUsesMostOfIt()
    {
        // The extremes start at the opposite ends of the range, so the first sample replaces them.
        float min = 1f, max = 0f, sum = 0f;
        var count = 0;
        // Steps of 0.37 and 0.29 put the samples at varying offsets within the lattice cells.
        for (var x = -40f; x < 40f; x += 0.37f)
        {
            for (var y = -3f; y < 3f; y += 0.29f)
            {
                var n = GradientNoise.Sample(x, y);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
                sum += n;
                count++;
            }
        }

        Assert.True(max - min > 0.6f, $"range {min}..{max} is too narrow");
        Assert.InRange(sum / count, 0.4f, 0.6f);
    }

    [Fact]
    public void IsSmoothAlongLatticeRows()
    {
        // The shake samples rows y = 0, 1, 2; they must vary and must not jump.
        for (var row = 0; row < 3; row++)
        {
            float min = 1f, max = 0f;
            for (var x = 0f; x < 32f; x += 0.01f)
            {
                var a = GradientNoise.Sample(x, row);
                var b = GradientNoise.Sample(x + 0.001f, row);
                // A change below 0.01 over a step of 0.001 also limits the slope to about 10 per
                // unit.
                Assert.True(MathF.Abs(a - b) < 0.01f, $"jump at x={x}, row {row}");
                min = MathF.Min(min, a);
                max = MathF.Max(max, a);
            }

            Assert.True(max - min > 0.2f, $"row {row} is nearly flat");
        }
    }

    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(-17f, 2f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void LatticePointsAndNonFiniteInputsGiveTheMidValue(float x, float y)
    {
        // At a lattice point the offset to the corner is zero, so its gradient contributes nothing
        // and the middle of the range remains.
        Assert.Equal(0.5f, GradientNoise.Sample(x, y), 5);
    }

    [Fact]
    public void RepeatsEvery256UnitsAndHandlesNegativeCoordinates()
    {
        Assert.Equal(GradientNoise.Sample(1.3f, 0.6f), GradientNoise.Sample(1.3f + 256f, 0.6f), 3);
        // -1.25 + 256 = 254.75, so both points are at the same place in the period.
        Assert.Equal(GradientNoise.Sample(-1.25f, 0.5f), GradientNoise.Sample(254.75f, 0.5f), 3);
    }
}
