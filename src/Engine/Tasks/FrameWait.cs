using System.Runtime.CompilerServices;

namespace Engine.Tasks;

/// <summary>
/// A wait on the frame loop that allocates nothing: awaiting it parks the awaiting method in the frame
/// scheduler's wait lists, and it resumes on the main thread, either in the task phase of the frame in which
/// scaled time reaches the due time (never while time is frozen) or at the end of the frame, after rendering.
/// A delay's due time is fixed when it is made, so it may be kept and awaited later, once. A cancelled token
/// resumes it at its next point with an <see cref="OperationCanceledException"/>.
/// </summary>
public readonly struct FrameWait
{
    private readonly FrameScheduler? _scheduler;
    private readonly double _until;
    private readonly bool _endOfFrame;
    private readonly CancellationToken _token;

    internal FrameWait(FrameScheduler scheduler, double until, bool endOfFrame, CancellationToken token)
    {
        _scheduler = scheduler;
        _until = until;
        _endOfFrame = endOfFrame;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>The awaiter of a <see cref="FrameWait"/>; used by <c>await</c>, not called directly.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameWait _wait;

        internal Awaiter(FrameWait wait)
        {
            _wait = wait;
        }

        /// <summary>True only when the token is already cancelled: even a due delay resumes at its point of the frame.</summary>
        public bool IsCompleted => _wait._token.IsCancellationRequested;

        public void GetResult() => _wait._token.ThrowIfCancellationRequested();

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            var scheduler = _wait._scheduler ?? throw new InvalidOperationException("A default FrameWait cannot be awaited.");
            if (_wait._endOfFrame)
            {
                scheduler.ResumeAtEndOfFrame(_wait._token, continuation);
            }
            else
            {
                scheduler.ResumeAt(_wait._until, _wait._token, continuation);
            }
        }
    }
}
