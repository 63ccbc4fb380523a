using System.Runtime.CompilerServices;

namespace Engine.Tasks;

/// <summary>
/// A wait on the frame loop that allocates nothing: awaiting it parks the awaiting method in the frame
/// scheduler's wait lists, and it resumes on the main thread, in the task phase of a frame (a delay once its
/// scaled or real time is due, a scaled one never while time is frozen; a predicate wait once its predicate
/// gives the awaited answer, checked once per frame from the next one on) or at the end of the frame, after
/// rendering. A delay's due time is fixed when it is made, so it may be kept and awaited later, once. A
/// cancelled token resumes it at its next point with an <see cref="OperationCanceledException"/>; a predicate
/// that throws while it is checked hands its exception to the awaiting code.
/// </summary>
public readonly struct FrameWait
{
    private readonly FrameScheduler? _scheduler;
    private readonly FrameWaitKind _kind;
    private readonly double _until;
    private readonly Func<bool>? _predicate;
    private readonly CancellationToken _token;

    internal FrameWait(FrameScheduler scheduler, FrameWaitKind kind, double until, Func<bool>? predicate, CancellationToken token)
    {
        _scheduler = scheduler;
        _kind = kind;
        _until = until;
        _predicate = predicate;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>
    /// Runs <paramref name="continuation"/> once the wait is over (at once when it already is), without an
    /// async method: a cached delegate makes a wait that allocates nothing at all. It also runs when the token
    /// was cancelled; an exception of the predicate while it is checked is logged.
    /// </summary>
    public void Then(Action continuation)
    {
        var awaiter = GetAwaiter();
        if (awaiter.IsCompleted)
        {
            continuation();
            return;
        }

        awaiter.UnsafeOnCompleted(continuation);
    }

    /// <summary>The awaiter of a <see cref="FrameWait"/>; used by <c>await</c>, not called directly.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameWait _wait;

        internal Awaiter(FrameWait wait)
        {
            _wait = wait;
        }

        /// <summary>
        /// True when the token is already cancelled, or a predicate wait's predicate already gives its answer
        /// (checked here, once); even a due delay resumes at its point of the frame.
        /// </summary>
        public bool IsCompleted
        {
            get
            {
                if (_wait._token.IsCancellationRequested)
                {
                    return true;
                }

                return _wait._kind switch
                {
                    FrameWaitKind.Until => _wait._predicate!(),
                    FrameWaitKind.While => !_wait._predicate!(),
                    _ => false,
                };
            }
        }

        public void GetResult()
        {
            _wait._scheduler?.ThrowResumeFailure();
            _wait._token.ThrowIfCancellationRequested();
        }

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            var scheduler = _wait._scheduler ?? throw new InvalidOperationException("A default FrameWait cannot be awaited.");
            scheduler.Resume(_wait._kind, _wait._until, _wait._predicate, _wait._token, continuation);
        }
    }
}
