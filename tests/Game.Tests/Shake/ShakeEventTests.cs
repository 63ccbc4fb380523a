/*
 * Steps a ShakeEvent by hand, without a runtime, and checks its envelope, noise bounds and end.
 * The Random instances are seeded, so a run repeats exactly.
 */
using System.Numerics;
using Game.Scripts.VFX.Shake;

namespace Game.Tests.Shake;

public sealed class ShakeEventTests
{
    [Fact]
    public void DefaultShakeIsZeroAtBothEndsAndStrongestNearTwoTenthsOfASecond()
    {
        var shake = new ShakeEvent(new ShakePreset(), new Random(7));
        Assert.Equal(0f, shake.Envelope());

        // The loop's t starts one step in, so after each Update it equals the time elapsed and
        // peakTime can be compared directly in seconds.
        var peakTime = 0f;
        var peak = 0f;
        var moved = false;
        for (var t = 0.01f; shake.IsAlive(); t += 0.01f)
        {
            shake.Update(0.01f);
            moved |= shake.Noise != Vector3.Zero;
            if (shake.Envelope() > peak)
            {
                peak = shake.Envelope();
                peakTime = t;
            }
        }

        Assert.True(moved);
        Assert.InRange(peakTime, 0.17f, 0.23f);
        Assert.Equal(1f, peak, 2);
        Assert.Equal(Vector3.Zero, shake.Noise);
    }

    [Fact]
    public void NoiseStaysWithinHalfTheAmplitudeOnEveryAxis()
    {
        var preset = new ShakePreset { Amplitude = 3f, Frequency = 7f, Duration = 2f };
        var shake = new ShakeEvent(preset, new Random(1));
        while (shake.IsAlive())
        {
            shake.Update(0.016f);
            // The bound is Amplitude / 2, so 3 gives 1.5 either way.
            Assert.InRange(shake.Noise.X, -1.5f, 1.5f);
            Assert.InRange(shake.Noise.Y, -1.5f, 1.5f);
            Assert.InRange(shake.Noise.Z, -1.5f, 1.5f);
        }
    }

    [Fact]
    public void AZeroLengthShakeEndsAtOnceWithoutNaN()
    {
        var shake = new ShakeEvent(new ShakePreset { Duration = 0f }, new Random(3));
        Assert.False(shake.IsAlive());
        // Updated although already over: a division by the zero Duration would give NaN, which
        // would fail the comparison with zero.
        shake.Update(0.016f);
        Assert.Equal(Vector3.Zero, shake.Noise);
    }
}
