using Engine.Core;

namespace Engine.Tasks;

/// <summary>
/// Awaitable waits bound to the frame loop of the current runtime. Continuations resume on the main thread:
/// frame waits during the task phase of a frame (after the per-frame callbacks), end-of-frame waits after
/// rendering. Cancelling the token cancels the wait.
/// </summary>
public static class Wait
{
    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Runtime.Current.Scheduler.NextFrame(token);

    /// <summary>Completes at the end of the current frame (after rendering).</summary>
    public static Task EndOfFrame(CancellationToken token = default) => Runtime.Current.Scheduler.EndOfFrame(token);

    /// <summary>
    /// Completes once <paramref name="seconds"/> of scaled time have passed (never while time is frozen). Awaiting
    /// it allocates nothing, so effects and the HUD wait with it every few frames; it is awaited once.
    /// </summary>
    public static FrameDelay Seconds(float seconds, CancellationToken token = default)
    {
        var scheduler = Runtime.Current.Scheduler;
        return new FrameDelay(scheduler, scheduler.ScaledDueTime(seconds), token);
    }

    /// <summary>Completes once <paramref name="seconds"/> of real time have passed.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default) => Runtime.Current.Scheduler.Delay(seconds, realTime: true, token);

    /// <summary>Completes when the predicate holds; checked now and then once per frame.</summary>
    public static Task Until(Func<bool> predicate, CancellationToken token = default) => Runtime.Current.Scheduler.Until(predicate, waitWhile: false, token);

    /// <summary>Completes when the predicate stops holding; checked now and then once per frame.</summary>
    public static Task While(Func<bool> predicate, CancellationToken token = default) => Runtime.Current.Scheduler.Until(predicate, waitWhile: true, token);
}
