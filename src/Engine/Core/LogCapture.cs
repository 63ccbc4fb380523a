namespace Engine.Core;

/// <summary>Collects log entries while it is alive; tests assert on the exact texts.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    internal LogCapture()
    {
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The messages of one level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level)
    {
        var result = new List<string>();
        foreach (var entry in Entries)
        {
            if (entry.Level == level)
            {
                result.Add(entry.Message);
            }
        }

        return result;
    }

    /// <summary>How many entries of one level were collected (no list is made).</summary>
    public int Count(LogLevel level)
    {
        lock (_entries)
        {
            var count = 0;
            foreach (var entry in _entries)
            {
                count += entry.Level == level ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>The first message of one level, or null when there is none (no list is made).</summary>
    public string? FirstMessage(LogLevel level)
    {
        lock (_entries)
        {
            foreach (var entry in _entries)
            {
                if (entry.Level == level)
                {
                    return entry.Message;
                }
            }

            return null;
        }
    }

    public bool Contains(LogLevel level, string message)
    {
        foreach (var entry in Entries)
        {
            if (entry.Level == level && entry.Message == message)
            {
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    internal void Add(LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Dispose() => Log.RemoveCapture(this);
}
