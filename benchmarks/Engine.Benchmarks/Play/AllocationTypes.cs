using System.Diagnostics.Tracing;

namespace Engine.Benchmarks.Play;

/// <summary>
/// Samples the runtime's allocation ticks (about one per 100 KB allocated) and counts the bytes behind them by
/// type, to show which types a frame loop allocates.
/// </summary>
internal sealed class AllocationTypes : EventListener
{
    private const int AllocationTickEvent = 10;
    private readonly Dictionary<string, long> _bytes = new();
    private volatile bool _counting;

    /// <summary>Forgets what was counted and counts from now on.</summary>
    public void Start()
    {
        lock (_bytes)
        {
            _bytes.Clear();
        }

        _counting = true;
    }

    /// <summary>Counts on, adding to what was counted so far.</summary>
    public void Resume() => _counting = true;

    /// <summary>Stops counting (ticks still on their way are dropped).</summary>
    public void Stop() => _counting = false;

    /// <summary>The sampled types, most bytes first.</summary>
    public List<KeyValuePair<string, long>> Top(int count)
    {
        lock (_bytes)
        {
            var list = new List<KeyValuePair<string, long>>(_bytes);
            list.Sort((a, b) => b.Value.CompareTo(a.Value));
            return list.Count > count ? list.GetRange(0, count) : list;
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!_counting || eventData.EventId != AllocationTickEvent || eventData.Payload is null || eventData.PayloadNames is null)
        {
            return;
        }

        var type = eventData.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? eventData.Payload[t] as string ?? "?" : "?";
        var amount = eventData.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(eventData.Payload[a]) : 100_000L;
        lock (_bytes)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
