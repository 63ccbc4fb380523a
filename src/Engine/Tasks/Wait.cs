using Engine.Core;

namespace Engine.Tasks;

/// <summary>
/// Awaitable waits bound to the frame loop of the current runtime. Continuations resume on the main thread:
/// frame waits during the task phase of a frame (after the per-frame callbacks), end-of-frame waits after
/// rendering. Cancelling the token cancels the wait. Every wait but <see cref="NextFrame"/> (whose allocation-free
/// form is <see cref="Frame"/>) is a
/// <see cref="FrameWait"/>: awaiting it allocates nothing, and <see cref="FrameWait.Then"/> runs a cached
/// callback after it without an async method.
/// </summary>
public static class Wait
{
    /// <summary>Completes during the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Runtime.Current.Scheduler.NextFrame(token);

    /// <summary>
    /// Completes during the next frame, like <see cref="NextFrame"/>, as a <see cref="FrameWait"/>: awaiting it or
    /// running a cached callback after it with <see cref="FrameWait.Then"/> allocates nothing.
    /// </summary>
    public static FrameWait Frame(CancellationToken token = default)
        => new(Runtime.Current.Scheduler, FrameWaitKind.NextFrame, 0, null, token);

    /// <summary>Completes at the end of the current frame (after rendering).</summary>
    public static FrameWait EndOfFrame(CancellationToken token = default)
        => new(Runtime.Current.Scheduler, FrameWaitKind.EndOfFrame, 0, null, token);

    /// <summary>
    /// Completes once <paramref name="seconds"/> of scaled time have passed (never while time is frozen); it is
    /// awaited once.
    /// </summary>
    public static FrameWait Seconds(float seconds, CancellationToken token = default)
    {
        var scheduler = Runtime.Current.Scheduler;
        return new FrameWait(scheduler, FrameWaitKind.ScaledDelay, scheduler.ScaledDueTime(seconds), null, token);
    }

    /// <summary>Completes once <paramref name="seconds"/> of real time have passed; it is awaited once.</summary>
    public static FrameWait RealSeconds(float seconds, CancellationToken token = default)
    {
        var scheduler = Runtime.Current.Scheduler;
        return new FrameWait(scheduler, FrameWaitKind.RealDelay, scheduler.RealDueTime(seconds), null, token);
    }

    /// <summary>Completes when the predicate holds; checked when awaited and then once per frame.</summary>
    public static FrameWait Until(Func<bool> predicate, CancellationToken token = default)
        => new(Runtime.Current.Scheduler, FrameWaitKind.Until, 0, predicate, token);

    /// <summary>Completes when the predicate stops holding; checked when awaited and then once per frame.</summary>
    public static FrameWait While(Func<bool> predicate, CancellationToken token = default)
        => new(Runtime.Current.Scheduler, FrameWaitKind.While, 0, predicate, token);
}
