using System.Runtime.CompilerServices;

namespace Engine.Tasks;

/// <summary>
/// A wait of scaled game time that allocates nothing: awaiting it parks the awaiting method in the frame
/// scheduler's wait list, and it resumes on the main thread in the task phase of the frame the time is reached
/// (never while time is frozen). Its due time is fixed when it is made, so it may be kept and awaited later,
/// once. A cancelled token resumes it in the next frame with an <see cref="OperationCanceledException"/>.
/// </summary>
public readonly struct FrameDelay
{
    private readonly FrameScheduler? _scheduler;
    private readonly double _until;
    private readonly CancellationToken _token;

    internal FrameDelay(FrameScheduler scheduler, double until, CancellationToken token)
    {
        _scheduler = scheduler;
        _until = until;
        _token = token;
    }

    public Awaiter GetAwaiter() => new(this);

    /// <summary>The awaiter of a <see cref="FrameDelay"/>; used by <c>await</c>, not called directly.</summary>
    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly FrameDelay _delay;

        internal Awaiter(FrameDelay delay)
        {
            _delay = delay;
        }

        /// <summary>True only when the token is already cancelled: even a due delay resumes in the task phase.</summary>
        public bool IsCompleted => _delay._token.IsCancellationRequested;

        public void GetResult() => _delay._token.ThrowIfCancellationRequested();

        public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

        public void UnsafeOnCompleted(Action continuation)
        {
            var scheduler = _delay._scheduler ?? throw new InvalidOperationException("A default FrameDelay cannot be awaited.");
            scheduler.ResumeAt(_delay._until, _delay._token, continuation);
        }
    }
}
