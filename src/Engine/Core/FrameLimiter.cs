namespace Engine.Core;

/// <summary>
/// Works out how long the window host waits after a frame so that frames follow one another at the rate
/// <see cref="FramePacing"/> asks for. When vertical sync is on and the limit follows the monitor, it stays out of
/// the way as long as the buffer swap itself waits for the monitor, and takes over when frames come back much faster
/// than the monitor refreshes (virtual displays, drivers that ignore vertical sync). Times are seconds of one
/// steady clock. One per window.
/// </summary>
public sealed class FrameLimiter
{
    // A swap that waits for the monitor makes every frame last about one refresh; frames under this share of it
    // mean the swap did not wait.
    private const double BlockingShare = 0.75;

    private double _released = double.NaN;
    private double _averageBusy = double.NaN;

    /// <summary>True while the frames observed suggest that the buffer swap waits for the monitor.</summary>
    public bool SwapWaits { get; private set; }

    /// <summary>
    /// Seconds to wait now, at <paramref name="now"/>, before the next frame starts. <paramref name="busySeconds"/>
    /// is how long the frame just finished took, swap included, without the limiter's own wait;
    /// <paramref name="refreshRate"/> is the monitor's rate in hertz (0 or less: unknown).
    /// </summary>
    public double NextDelay(double now, double busySeconds, FramePacing pacing, int refreshRate)
    {
        var rate = pacing.TargetRate(refreshRate);
        if (pacing.WaitsForVerticalBlank && pacing.FollowsMonitor)
        {
            var refresh = refreshRate > 0 ? refreshRate : FramePacing.FallbackRefreshRate;
            _averageBusy = double.IsNaN(_averageBusy) ? busySeconds : _averageBusy + ((busySeconds - _averageBusy) * 0.1);
            SwapWaits = _averageBusy >= BlockingShare / refresh;
            if (SwapWaits)
            {
                rate = FramePacing.Unlimited;
            }
        }
        else
        {
            _averageBusy = double.NaN;
            SwapWaits = false;
        }

        return Delay(now, rate);
    }

    /// <summary>Seconds to wait at <paramref name="now"/> so that frames start <paramref name="rate"/> times a second (0: no wait).</summary>
    public double Delay(double now, int rate)
    {
        if (rate <= 0)
        {
            _released = now;
            return 0;
        }

        var period = 1.0 / rate;
        var due = _released + period;
        if (double.IsNaN(_released) || now - due > period)
        {
            // The first frame, or more than a frame behind (a stall): start the schedule afresh instead of racing.
            _released = now;
            return 0;
        }

        // Frames are due on a fixed schedule, so the rate holds even though every wait overshoots a little.
        _released = due;
        return Math.Max(0, due - now);
    }
}
