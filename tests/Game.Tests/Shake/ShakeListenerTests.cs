/*
 * Checks how a ShakeListener turns the shakes it has received into one position offset. A test
 * plays a ShakeSource or calls the static AddShakeEventAll, steps the runtime, then compares
 * ShakePositionOffset with the noise held in the listener's own Shakes records. The noise is
 * random here, so the expected values are computed from those records after the step and not
 * written as constants. The "Runtime" collection keeps these tests from running in parallel with
 * others that use a runtime.
 */
using System.Numerics;
using Engine.Core;
using Game.Scripts.VFX.Shake;

namespace Game.Tests.Shake;

[Collection("Runtime")]
public sealed class ShakeListenerTests : IDisposable
{
    /// <summary>
    /// Built by the field initializer, so it exists before the constructor body creates the first
    /// SceneObject, which is given no runtime argument.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly ShakeListener _listener;

    public ShakeListenerTests()
    {
        _listener = new SceneObject("camera").AddComponent<ShakeListener>();
        _runtime.Step(0.02f);
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void TwoSourcesAtTheListenerAddUp()
    {
        var first = Source(Vector3.Zero);
        var second = Source(Vector3.Zero);
        first.Play();
        second.Play();

        // The noise is read after this step, because the offset was computed from the values of
        // the same frame.
        _runtime.Step(0.1f);

        Assert.Equal(2, _listener.ShakeCount);
        var sum = _listener.Shakes[0].ShakeEvent.Noise + _listener.Shakes[1].ShakeEvent.Noise;
        Assert.NotEqual(Vector3.Zero, sum);
        AssertClose(sum, _listener.ShakePositionOffset);
    }

    // Expected weights: the default falloff curve is 1 - 0.7 h10 + 0.7 h11 on its single segment, which is
    // 0.778125 at 0.25 (half the range, squared) and would be 0.5 at 0.5.
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(5f, 1f, 0.778125f)]
    [InlineData(10f, 1f, 0f)]
    [InlineData(25f, 1f, 0f)]
    [InlineData(25f, 0f, 1f)]
    [InlineData(5f, 0.5f, 0.8890625f)]
    public void DistanceWeakensASourceByTheFalloffAtSquaredDistance(float distance, float blend3D, float expectedWeight)
    {
        // The listener stays at the origin, so X alone is the distance. Blend3D mixes full
        // strength with the falloff: at distance 5 and blend 0.5 the weight is 0.5 * 1 + 0.5 *
        // 0.778125 = 0.8890625, and at blend 0 even distance 25 leaves 1.
        var source = Source(new Vector3(distance, 0f, 0f));
        source.Blend3D = blend3D;
        source.Play();

        _runtime.Step(0.1f);

        var noise = _listener.Shakes[0].ShakeEvent.Noise;
        AssertClose(noise * expectedWeight, _listener.ShakePositionOffset);
    }

    [Fact]
    public void ShakesWithoutASourceArriveInFullAndEndAfterTheirDuration()
    {
        ShakeListener.AddShakeEventAll(2f, 5f, 0.5f, ShakePreset.DefaultBlendOverLifetime());
        _runtime.Step(0.1f);
        var record = Assert.Single(_listener.Shakes);
        Assert.False(record.UseSource);
        Assert.Equal(record.ShakeEvent.Noise, _listener.ShakePositionOffset);

        // Five more steps after the first make 0.6 s, past the 0.5 given above, so the record must
        // be gone and the offset back at zero.
        for (var i = 0; i < 5; i++)
        {
            _runtime.Step(0.1f);
        }

        Assert.Equal(0, _listener.ShakeCount);
        Assert.Equal(Vector3.Zero, _listener.ShakePositionOffset);
    }

    [Fact]
    public void OnlyEnabledListenersReceiveShakesAndEachGetsItsOwnNoise()
    {
        var other = new SceneObject("second camera").AddComponent<ShakeListener>();
        var disabled = new SceneObject("off camera").AddComponent<ShakeListener>();
        disabled.Enabled = false;

        Source(Vector3.Zero).Play();

        // No frame is stepped after Play, so the counts show that the shake reaches the enabled
        // listeners within the call itself.
        Assert.Equal(1, _listener.ShakeCount);
        Assert.Equal(1, other.ShakeCount);
        Assert.Equal(0, disabled.ShakeCount);
        Assert.NotSame(_listener.Shakes[0].ShakeEvent, other.Shakes[0].ShakeEvent);
    }

    /// <summary>
    /// Returns a source that is not yet playing, so a test can still change Blend3D before Play.
    /// </summary>
    private static ShakeSource Source(Vector3 position)
    {
        var source = new SceneObject("source").AddComponent<ShakeSource>();
        source.Transform.Position = position;
        source.Preset = new ShakePreset { Amplitude = 2f, Frequency = 3f, Duration = 1f };
        return source;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
