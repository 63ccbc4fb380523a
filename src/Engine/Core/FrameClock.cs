/*
 * Turns the measured length of each frame into capped, scaled and running times. BeginFrame
 * advances these once per call, while the fixed-step values are only stored here and are written
 * from outside.
 */
namespace Engine.Core;

/// <summary>The time state of one runtime.</summary>
internal sealed class FrameClock
{
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame that is simulated; longer stalls are cut to this.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public int MaxStepsPerFrame { get; set; } = 5;

    public float TimeScale { get; set; } = 1f;

    public float GameSpeed { get; set; } = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double ScaledTime { get; private set; }

    public double FixedTime { get; set; }

    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; set; }

    public double Accumulator { get; set; }

    public void BeginFrame(float frameSeconds)
    {
        // NaN, infinite or negative lengths become zero, so they cannot spoil the running sums;
        // the frame still counts.
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            frameSeconds = 0f;
        }

        // With the defaults, a 0.25 s stall gives 0.1 s, and RealTime grows by that 0.1 too.
        UnscaledDeltaTime = MathF.Min(frameSeconds, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * TimeScale * GameSpeed;
        ScaledTime += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
