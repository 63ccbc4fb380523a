using System.Collections;

namespace Halden.SaveSystem.Data;

/// <summary>
/// A node that maps string keys to child nodes. Entries keep the order in which their keys were first
/// added; setting an existing key replaces its node in place. Keys are compared as exact strings.
/// </summary>
public sealed class DataObject : IData, IEnumerable<KeyValuePair<string, IData>>
{
    /// <summary>Whether the node lies in the pool of the file manager (see <see cref="NodePool"/>).</summary>
    internal bool Pooled;

    // Each entry costs at least a key index, a type name index and a 4-byte payload.
    private const int MinimumEntryBytes = 12;

    // Records hold a handful of keys: up to this many are found by a walk, more through an index.
    private const int IndexFrom = 9;

    private KeyValuePair<string, IData>[]? _entries;
    private int _count;
    private Dictionary<string, int>? _index;
    private int _version;

    /// <summary>Number of entries.</summary>
    public int Count => _count;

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
        _version++;
        var at = IndexOf(key);
        if (at >= 0)
        {
            _entries![at] = new KeyValuePair<string, IData>(key, data);
            return;
        }

        Append(key, data);
    }

    /// <summary>The node under <paramref name="key"/>, or null when absent.</summary>
    public IData? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var at = IndexOf(key);
        return at >= 0 ? _entries![at].Value : null;
    }

    /// <summary>The node under <paramref name="key"/> as kind <typeparamref name="T"/>; null when absent, an error for another kind.</summary>
    public T? Get<T>(string key)
        where T : class, IData
    {
        var node = Get(key);
        return node is null ? null : node as T ?? throw new InvalidCastException($"The entry \"{key}\" is a {node.GetType().Name}, not a {typeof(T).Name}.");
    }

    public void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var at = IndexOf(key);
        if (at < 0)
        {
            return;
        }

        _version++;
        _count--;
        Array.Copy(_entries!, at + 1, _entries!, at, _count - at);
        _entries![_count] = default;
        if (_index is not null)
        {
            _index.Remove(key);
            for (var i = at; i < _count; i++)
            {
                _index[_entries[i].Key] = i;
            }
        }
    }

    public bool ContainsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return IndexOf(key) >= 0;
    }

    /// <summary>The entries themselves, in entry order.</summary>
    public IEnumerable<KeyValuePair<string, IData>> GetEnumerable() => this;

    /// <summary>The entries in entry order; changing the object while walking it is an error.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, IData>> IEnumerable<KeyValuePair<string, IData>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The entry count, then per entry its key, its node's kind and the node's payload.</summary>
    public void DataSerialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        saveBuffer.EnterNested();
        try
        {
            saveBuffer.SaveInt(_count);
            for (var i = 0; i < _count; i++)
            {
                var entry = _entries![i];
                saveBuffer.SaveString(entry.Key);
                DataNodes.SaveChild(saveBuffer, entry.Value);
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
            Reset();
            if (count > 0 && (_entries is null || _entries.Length < count))
            {
                _entries = new KeyValuePair<string, IData>[count];
            }

            for (var i = 0; i < count; i++)
            {
                var key = saveBuffer.LoadString();
                var node = DataNodes.LoadChild(saveBuffer);

                // A key that repeats replaces the earlier node.
                var at = IndexOf(key);
                if (at >= 0)
                {
                    _entries![at] = new KeyValuePair<string, IData>(key, node);
                }
                else
                {
                    Append(key, node);
                }
            }
        }
        finally
        {
            saveBuffer.ExitNested();
        }
    }

    /// <summary>Forgets every entry (a pooled object going back to its pool) and keeps the storage.</summary>
    internal void Reset()
    {
        _version++;
        if (_entries is not null)
        {
            System.Array.Clear(_entries, 0, _count);
        }

        _count = 0;
        _index = null;
    }

    private int IndexOf(string key)
    {
        if (_index is not null)
        {
            return _index.TryGetValue(key, out var found) ? found : -1;
        }

        for (var i = 0; i < _count; i++)
        {
            if (string.Equals(_entries![i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void Append(string key, IData data)
    {
        if (_entries is null || _count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries is null ? 4 : _entries.Length * 2);
        }

        _entries[_count] = new KeyValuePair<string, IData>(key, data);
        if (_index is not null)
        {
            _index.Add(key, _count);
        }
        else if (_count + 1 >= IndexFrom)
        {
            _index = new Dictionary<string, int>(_count + 1, StringComparer.Ordinal);
            for (var i = 0; i <= _count; i++)
            {
                _index.Add(_entries[i].Key, i);
            }
        }

        _count++;
    }

    /// <summary>Walks the entries of a <see cref="DataObject"/> in entry order without allocating.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, IData>>
    {
        private readonly DataObject _owner;
        private readonly int _version;
        private int _at;

        internal Enumerator(DataObject owner)
        {
            _owner = owner;
            _version = owner._version;
            _at = -1;
        }

        public readonly KeyValuePair<string, IData> Current => _owner._entries![_at];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _owner._version)
            {
                throw new InvalidOperationException("The object was changed while its entries were walked.");
            }

            return ++_at < _owner._count;
        }

        public void Reset() => _at = -1;

        public readonly void Dispose()
        {
        }
    }
}
