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

    /// <summary>Completes at the end of the current frame (after rendering). Awaiting it allocates nothing.</summary>
    public static FrameWait EndOfFrame(CancellationToken token = default) => new(Runtime.Current.Scheduler, 0, endOfFrame: true, token);

    /// <summary>
    /// Completes once <paramref name="seconds"/> of scaled time have passed (never while time is frozen). Awaiting
    /// it allocates nothing, so effects and the HUD wait with it every few frames; it is awaited once.
    /// </summary>
    public static FrameWait Seconds(float seconds, CancellationToken token = default)
    {
        var scheduler = Runtime.Current.Scheduler;
        return new FrameWait(scheduler, scheduler.ScaledDueTime(seconds), endOfFrame: false, token);
    }

    /// <summary>Completes once <paramref name="seconds"/> of real time have passed.</summary>
    public static Task RealSeconds(float seconds, CancellationToken token = default) => Runtime.Current.Scheduler.Delay(seconds, realTime: true, token);

    /// <summary>Completes when the predicate holds; checked now and then once per frame.</summary>
    public static Task Until(Func<bool> predicate, CancellationToken token = default) => Runtime.Current.Scheduler.Until(predicate, waitWhile: false, token);

    /// <summary>Completes when the predicate stops holding; checked now and then once per frame.</summary>
    public static Task While(Func<bool> predicate, CancellationToken token = default) => Runtime.Current.Scheduler.Until(predicate, waitWhile: true, token);
}
