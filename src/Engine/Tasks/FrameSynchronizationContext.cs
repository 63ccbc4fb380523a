using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Tasks;

/// <summary>Keeps every task continuation on the main thread: posts run at fixed points of the frame.</summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    private const int MaxPerDrain = 100_000;
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;

    public bool HasWork => !_queue.IsEmpty;

    /// <summary>Runs queued continuations, including those they queue in turn.</summary>
    public void Drain()
    {
        var ran = 0;
        while (ran < MaxPerDrain && _queue.TryDequeue(out var item))
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
