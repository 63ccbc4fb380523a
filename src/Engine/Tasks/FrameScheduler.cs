using Engine.Core;

namespace Engine.Tasks;

/// <summary>The pending waits of one runtime, completed at their points of the frame.</summary>
internal sealed class FrameScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _frameWaits = new();
    private readonly List<Entry> _endOfFrameWaits = new();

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
        var waiter = new Waiter();
        if (token.CanBeCanceled)
        {
            waiter.Registration = token.Register(static state => ((Waiter)state!).Completion.TrySetCanceled(), waiter);
        }

        var until = kind switch
        {
            WaitKind.ScaledDelay => clock.ScaledTime + seconds,
            WaitKind.RealDelay => clock.RealTime + seconds,
            _ => 0,
        };
        _frameWaits.Add(new Entry(kind, clock.FrameCount, until, predicate, waiter, null, default));

        return waiter.Completion.Task;
    }

    /// <summary>The scaled time at which a delay of <paramref name="seconds"/> from now is due.</summary>
    public double ScaledDueTime(double seconds) => _runtime.Clock.ScaledTime + seconds;

    /// <summary>
    /// Resumes <paramref name="continuation"/> in the task phase of the first frame whose scaled time reaches
    /// <paramref name="until"/>, or of the next frame once <paramref name="token"/> is cancelled. Nothing is
    /// allocated: the entry lives in the wait list, and the continuation runs directly on the main thread.
    /// </summary>
    public void ResumeAt(double until, CancellationToken token, Action continuation)
        => _frameWaits.Add(new Entry(WaitKind.ScaledDelay, _runtime.Clock.FrameCount, until, null, null, continuation, token));

    public Task NextFrame(CancellationToken token) => Add(WaitKind.NextFrame, 0, null, token);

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

    /// <summary>Resumes <paramref name="continuation"/> at the end of this frame, after rendering; nothing is allocated.</summary>
    public void ResumeAtEndOfFrame(CancellationToken token, Action continuation)
        => _endOfFrameWaits.Add(new Entry(WaitKind.EndOfFrame, _runtime.Clock.FrameCount, 0, null, null, continuation, token));

    /// <summary>Completes next-frame, delay and predicate waits (registered in an earlier frame or before now).</summary>
    public void RunFrameWaits()
    {
        var clock = _runtime.Clock;
        var count = _frameWaits.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _frameWaits[i];
            if (!IsSettled(entry) && !IsDue(entry, clock))
            {
                _frameWaits[write++] = entry;
                continue;
            }

            if (entry.Waiter is not null)
            {
                entry.Waiter.Finish();
            }
            else
            {
                Resume(entry.Continuation!);
            }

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
            Resume(_endOfFrameWaits[i].Continuation!);
        }

        _endOfFrameWaits.RemoveRange(0, count);
    }

    // A task wait that was cancelled (or failed) is done; a continuation wait is done once its token is cancelled.
    private static bool IsSettled(in Entry entry)
        => entry.Waiter is not null ? entry.Waiter.Completion.Task.IsCompleted : entry.Token.IsCancellationRequested;

    private static void Resume(Action continuation)
    {
        try
        {
            continuation();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static bool IsDue(in Entry entry, FrameClock clock)
    {
        switch (entry.Kind)
        {
            case WaitKind.NextFrame:
                return clock.FrameCount > entry.Frame;
            case WaitKind.ScaledDelay:
                return clock.ScaledTime + 1e-9 >= entry.Until;
            case WaitKind.RealDelay:
                return clock.RealTime + 1e-9 >= entry.Until;
            default:
                if (clock.FrameCount <= entry.Frame)
                {
                    return false;
                }

                try
                {
                    return entry.Predicate!() != (entry.Kind == WaitKind.While);
                }
                catch (Exception e)
                {
                    entry.Waiter!.Completion.TrySetException(e);
                    return true;
                }
        }
    }

    // One pending frame wait: a task wait (Waiter set) or a continuation resumed directly (Continuation set).
    private readonly record struct Entry(
        WaitKind Kind,
        int Frame,
        double Until,
        Func<bool>? Predicate,
        Waiter? Waiter,
        Action? Continuation,
        CancellationToken Token);

    private sealed class Waiter
    {
        public CancellationTokenRegistration Registration { get; set; }

        public TaskCompletionSource Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Finish()
        {
            Registration.Dispose();
            Completion.TrySetResult();
        }
    }
}
