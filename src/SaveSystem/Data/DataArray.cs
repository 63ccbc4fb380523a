using System.Collections;

namespace Halden.SaveSystem.Data;

/// <summary>A node holding an ordered list of child nodes.</summary>
public sealed class DataArray : IData, IEnumerable<IData>
{
    /// <summary>Whether the node lies in the pool of the file manager (see <see cref="NodePool"/>).</summary>
    internal bool Pooled;

    // Each node costs at least a type name index and a 4-byte payload.
    private const int MinimumNodeBytes = 8;

    private List<IData>? _data;

    /// <summary>Number of nodes.</summary>
    public int Count => _data?.Count ?? 0;

    /// <summary>The node at <paramref name="index"/> (0 to <see cref="Count"/> - 1); setting replaces it.</summary>
    public IData this[int index]
    {
        get => Get(index);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            List()[index] = value;
        }
    }

    public void Add(IData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        (_data ??= new List<IData>()).Add(data);
    }

    /// <summary>The node at <paramref name="index"/>; an index outside 0 to <see cref="Count"/> - 1 is an error.</summary>
    public IData Get(int index) => List()[index];

    /// <summary>The node at <paramref name="index"/> as kind <typeparamref name="T"/>; another kind is an error.</summary>
    public T Get<T>(int index)
        where T : class, IData
    {
        var node = Get(index);
        return node as T ?? throw new InvalidCastException($"The node at {index} is a {node.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Removes the first occurrence of that very node (by identity, not content).</summary>
    public void Remove(IData data)
    {
        if (_data is null)
        {
            return;
        }

        for (var i = 0; i < _data.Count; i++)
        {
            if (ReferenceEquals(_data[i], data))
            {
                _data.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveAt(int index) => _data?.RemoveAt(index);

    /// <summary>Forgets every node (a pooled array going back to its pool) and keeps the storage.</summary>
    internal void Reset() => _data?.Clear();

    /// <summary>The nodes in order; changing the array while walking it is an error.</summary>
    public Enumerator GetEnumerator() => new(_data);

    IEnumerator<IData> IEnumerable<IData>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The node count, then per node its kind and its payload.</summary>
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

            for (var i = 0; i < _data.Count; i++)
            {
                DataNodes.SaveChild(saveBuffer, _data[i]);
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
            var count = saveBuffer.LoadCount(MinimumNodeBytes);
            var data = _data ?? new List<IData>(count);
            data.Clear();
            data.EnsureCapacity(count);
            for (var i = 0; i < count; i++)
            {
                data.Add(DataNodes.LoadChild(saveBuffer));
            }

            _data = data;
        }
        finally
        {
            saveBuffer.ExitNested();
        }
    }

    private List<IData> List() => _data ?? throw new ArgumentOutOfRangeException("index", "The array is empty.");

    /// <summary>Walks the nodes of a <see cref="DataArray"/> in order without allocating.</summary>
    public struct Enumerator : IEnumerator<IData>
    {
        private List<IData>.Enumerator _inner;
        private readonly bool _empty;

        internal Enumerator(List<IData>? list)
        {
            _empty = list is null;
            _inner = list is null ? default : list.GetEnumerator();
        }

        public readonly IData Current => _inner.Current;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => !_empty && _inner.MoveNext();

        void IEnumerator.Reset() => throw new NotSupportedException();

        public void Dispose() => _inner.Dispose();
    }
}
