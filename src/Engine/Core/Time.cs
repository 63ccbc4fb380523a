namespace Engine.Core;

/// <summary>Frame clock of the current runtime. All values are seconds unless stated otherwise.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Clock;

    /// <summary>Scaled duration of this frame; inside a physics step it is the fixed step.</summary>
    public static float DeltaTime => Clock.InPhysicsStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Real duration of this frame (clamped), unaffected by the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Duration of one physics step of scaled time (0.02 s).</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled time since the runtime started; inside a physics step, the time of that step.</summary>
    public static float TimeSinceStart => (float)(Clock.InPhysicsStep ? Clock.FixedTime : Clock.ScaledTime);

    /// <summary>Real time since the runtime started.</summary>
    public static float RealTimeSinceStart => (float)Clock.RealTime;

    /// <summary>Multiplier of scaled time; 0 freezes physics steps and scaled waits, the frame loop goes on.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f ? 0f : value;
    }

    /// <summary>
    /// The player's chosen speed of the whole game (1 is full speed, 0.7 is 70 %), applied on top of
    /// <see cref="TimeScale"/>, which the game's own freezes and slow-downs set and reset. Kept in 0.1 to 1.
    /// </summary>
    public static float GameSpeed
    {
        get => Clock.GameSpeed;
        set => Clock.GameSpeed = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
    }

    /// <summary>Number of frames begun since the runtime started (1 during the first frame).</summary>
    public static int FrameCount => Clock.FrameCount;
}
