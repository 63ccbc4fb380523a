using System.Runtime.ExceptionServices;
using Engine.Core;

namespace Engine.Tasks;

/// <summary>The pending waits of one runtime, completed at their points of the frame.</summary>
internal sealed class FrameScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _frameWaits = new();
    private readonly List<Entry> _endOfFrameWaits = new();

    // The exception of a predicate that failed while its wait was checked, handed to the code it resumes.
    private ExceptionDispatchInfo? _resumeFailure;

    public FrameScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int PendingCount => _frameWaits.Count + _endOfFrameWaits.Count;

    /// <summary>The scaled time at which a delay of <paramref name="seconds"/> from now is due.</summary>
    public double ScaledDueTime(double seconds) => _runtime.Clock.ScaledTime + seconds;

    /// <summary>The real time at which a delay of <paramref name="seconds"/> from now is due.</summary>
    public double RealDueTime(double seconds) => _runtime.Clock.RealTime + seconds;

    public Task NextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return Task.FromCanceled(token);
        }

        var waiter = new Waiter();
        if (token.CanBeCanceled)
        {
            waiter.Registration = token.Register(static state => ((Waiter)state!).Completion.TrySetCanceled(), waiter);
        }

        _frameWaits.Add(new Entry(FrameWaitKind.NextFrame, _runtime.Clock.FrameCount, 0, null, waiter, null, default));
        return waiter.Completion.Task;
    }

    /// <summary>
    /// Resumes <paramref name="continuation"/> at the point of the frame where a wait of <paramref name="kind"/>
    /// is over (a delay due at <paramref name="until"/>, a predicate wait answered, the end of the frame), or at
    /// the next such point once <paramref name="token"/> is cancelled. Nothing is allocated: the entry lives in
    /// a wait list, and the continuation runs directly on the main thread.
    /// </summary>
    public void Resume(FrameWaitKind kind, double until, Func<bool>? predicate, CancellationToken token, Action continuation)
    {
        var entry = new Entry(kind, _runtime.Clock.FrameCount, until, predicate, null, continuation, token);
        if (kind == FrameWaitKind.EndOfFrame)
        {
            _endOfFrameWaits.Add(entry);
        }
        else
        {
            _frameWaits.Add(entry);
        }
    }

    /// <summary>Throws, once, the exception of the predicate whose failure ended the wait being resumed now.</summary>
    public void ThrowResumeFailure()
    {
        var failure = _resumeFailure;
        _resumeFailure = null;
        failure?.Throw();
    }

    /// <summary>Completes next-frame, delay and predicate waits (registered in an earlier frame or before now).</summary>
    public void RunFrameWaits()
    {
        var clock = _runtime.Clock;
        var count = _frameWaits.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _frameWaits[i];
            Exception? failure = null;
            if (!IsSettled(entry) && !IsDue(entry, clock, ref failure))
            {
                _frameWaits[write++] = entry;
                continue;
            }

            if (entry.Waiter is not null)
            {
                entry.Waiter.Finish();
            }
            else if (failure is null)
            {
                Resume(entry.Continuation!);
            }
            else
            {
                _resumeFailure = ExceptionDispatchInfo.Capture(failure);
                Resume(entry.Continuation!);

                // A callback that is not an awaiting method does not take the failure: it goes to the log.
                if (_resumeFailure is not null)
                {
                    _resumeFailure = null;
                    Log.Exception(failure);
                }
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

    // A task wait that was cancelled is done; a continuation wait is done once its token is cancelled.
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

    private static bool IsDue(in Entry entry, FrameClock clock, ref Exception? failure)
    {
        switch (entry.Kind)
        {
            case FrameWaitKind.NextFrame:
                return clock.FrameCount > entry.Frame;
            case FrameWaitKind.ScaledDelay:
                return clock.ScaledTime + 1e-9 >= entry.Until;
            case FrameWaitKind.RealDelay:
                return clock.RealTime + 1e-9 >= entry.Until;
            default:
                if (clock.FrameCount <= entry.Frame)
                {
                    return false;
                }

                try
                {
                    return entry.Predicate!() != (entry.Kind == FrameWaitKind.While);
                }
                catch (Exception e)
                {
                    failure = e;
                    return true;
                }
        }
    }

    // One pending wait: a task wait (Waiter set) or a continuation resumed directly (Continuation set).
    private readonly record struct Entry(
        FrameWaitKind Kind,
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
