using Engine.Core;

namespace Engine.Tasks;

/// <summary>The pending waits of one runtime, completed at their points of the frame.</summary>
internal sealed class FrameScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Waiter> _frameWaits = new();
    private readonly List<Waiter> _endOfFrameWaits = new();

    public FrameScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    private enum WaitKind
    {
        NextFrame,
        ScaledDelay,
        RealDelay,
        Until,
        While,
        EndOfFrame,
    }

    public int PendingCount => _frameWaits.Count + _endOfFrameWaits.Count;

    private Task Add(WaitKind kind, double seconds, Func<bool>? predicate, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var clock = _runtime.Clock;
        var waiter = new Waiter(kind, clock.FrameCount, predicate);
        waiter.Until = kind switch
        {
            WaitKind.ScaledDelay => clock.ScaledTime + seconds,
            WaitKind.RealDelay => clock.RealTime + seconds,
            _ => 0,
        };
        if (token.CanBeCanceled)
        {
            waiter.Registration = token.Register(static state => ((Waiter)state!).Completion.TrySetCanceled(), waiter);
        }

        (kind == WaitKind.EndOfFrame ? _endOfFrameWaits : _frameWaits).Add(waiter);
        return waiter.Completion.Task;
    }

    public Task NextFrame(CancellationToken token) => Add(WaitKind.NextFrame, 0, null, token);

    public Task EndOfFrame(CancellationToken token) => Add(WaitKind.EndOfFrame, 0, null, token);

    public Task Delay(double seconds, bool realTime, CancellationToken token)
        => Add(realTime ? WaitKind.RealDelay : WaitKind.ScaledDelay, seconds, null, token);

    public Task Until(Func<bool> predicate, bool waitWhile, CancellationToken token)
    {
        try
        {
            if (predicate() != waitWhile)
            {
                return token.IsCancellationRequested ? Task.FromCanceled(token) : Task.CompletedTask;
            }
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }

        return Add(waitWhile ? WaitKind.While : WaitKind.Until, 0, predicate, token);
    }

    /// <summary>Completes next-frame, delay and predicate waits (registered in an earlier frame or before now).</summary>
    public void RunFrameWaits()
    {
        var clock = _runtime.Clock;
        var count = _frameWaits.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var waiter = _frameWaits[i];
            if (!waiter.Completion.Task.IsCompleted && !IsDue(waiter, clock))
            {
                _frameWaits[write++] = waiter;
                continue;
            }

            waiter.Finish();

            // The awaiting code resumes before the next wait is checked, so a predicate sees what the
            // sequences resumed before it did (one cutscene starts, the next keeps waiting).
            _runtime.SyncContext.Drain();
        }

        // Waits added while completing (on this thread) were appended after the scanned range.
        var added = _frameWaits.Count - count;
        for (var i = 0; i < added; i++)
        {
            _frameWaits[write++] = _frameWaits[count + i];
        }

        _frameWaits.RemoveRange(write, _frameWaits.Count - write);
    }

    /// <summary>Completes every end-of-frame wait registered before this pass.</summary>
    public void RunEndOfFrameWaits()
    {
        var count = _endOfFrameWaits.Count;
        for (var i = 0; i < count; i++)
        {
            _endOfFrameWaits[i].Finish();
        }

        _endOfFrameWaits.RemoveRange(0, count);
    }

    private static bool IsDue(Waiter waiter, FrameClock clock)
    {
        switch (waiter.Kind)
        {
            case WaitKind.NextFrame:
                return clock.FrameCount > waiter.Frame;
            case WaitKind.ScaledDelay:
                return clock.ScaledTime + 1e-9 >= waiter.Until;
            case WaitKind.RealDelay:
                return clock.RealTime + 1e-9 >= waiter.Until;
            default:
                if (clock.FrameCount <= waiter.Frame)
                {
                    return false;
                }

                try
                {
                    return waiter.Predicate!() != (waiter.Kind == WaitKind.While);
                }
                catch (Exception e)
                {
                    waiter.Completion.TrySetException(e);
                    return true;
                }
        }
    }

    private sealed class Waiter
    {
        public Waiter(WaitKind kind, int frame, Func<bool>? predicate)
        {
            Kind = kind;
            Frame = frame;
            Predicate = predicate;
        }

        public WaitKind Kind { get; }

        public int Frame { get; }

        public Func<bool>? Predicate { get; }

        public double Until { get; set; }

        public CancellationTokenRegistration Registration { get; set; }

        public TaskCompletionSource Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Finish()
        {
            Registration.Dispose();
            Completion.TrySetResult();
        }
    }
}
