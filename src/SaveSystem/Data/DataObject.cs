using System.Collections;

namespace Halden.SaveSystem.Data;

/// <summary>
/// A node that maps string keys to child nodes. Entries keep the order in which their keys were first
/// added; setting an existing key replaces its node in place. Keys are compared as exact strings.
/// </summary>
public sealed class DataObject : IData, IEnumerable<KeyValuePair<string, IData>>
{
    // Each entry costs at least a key index, a type name index and a 4-byte payload.
    private const int MinimumEntryBytes = 12;

    private OrderedDictionary<string, IData>? _data;

    /// <summary>Number of entries.</summary>
    public int Count => _data?.Count ?? 0;

    /// <summary>The node under <paramref name="key"/>, or null; setting stores it as <see cref="Add"/> does.</summary>
    public IData? this[string key]
    {
        get => Get(key);
        set => Add(key, value!);
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/>, replacing an existing entry in place.</summary>
    public void Add(string key, IData data)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(data);
        _data ??= new OrderedDictionary<string, IData>(StringComparer.Ordinal);
        _data[key] = data;
    }

    /// <summary>The node under <paramref name="key"/>, or null when absent.</summary>
    public IData? Get(string key) => _data is not null && _data.TryGetValue(key, out var node) ? node : null;

    /// <summary>The node under <paramref name="key"/> as kind <typeparamref name="T"/>; null when absent, an error for another kind.</summary>
    public T? Get<T>(string key)
        where T : class, IData
    {
        var node = Get(key);
        return node is null ? null : node as T ?? throw new InvalidCastException($"The entry \"{key}\" is a {node.GetType().Name}, not a {typeof(T).Name}.");
    }

    public void Remove(string key) => _data?.Remove(key);

    public bool ContainsKey(string key) => _data is not null && _data.ContainsKey(key);

    /// <summary>The entries themselves, in entry order.</summary>
    public IEnumerable<KeyValuePair<string, IData>> GetEnumerable() => (IEnumerable<KeyValuePair<string, IData>>?)_data ?? [];

    public IEnumerator<KeyValuePair<string, IData>> GetEnumerator() => GetEnumerable().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The entry count, then per entry its key, its node's kind and the node's payload.</summary>
    public void DataSerialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        saveBuffer.EnterNested();
        try
        {
            saveBuffer.SaveInt(Count);
            if (_data is null)
            {
                return;
            }

            foreach (var (key, node) in _data)
            {
                saveBuffer.SaveString(key);
                DataNodes.SaveChild(saveBuffer, node);
            }
        }
        finally
        {
            saveBuffer.ExitNested();
        }
    }

    public void DataDeserialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        saveBuffer.EnterNested();
        try
        {
            var count = saveBuffer.LoadCount(MinimumEntryBytes);
            var data = new OrderedDictionary<string, IData>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var key = saveBuffer.LoadString();
                data[key] = DataNodes.LoadChild(saveBuffer);
            }

            _data = data;
        }
        finally
        {
            saveBuffer.ExitNested();
        }
    }
}
