namespace Halden.SaveSystem.Utils;

/// <summary>
/// A growable byte store. The storage starts at the chosen capacity (1024 bytes by default) and doubles
/// whenever an append needs more room, so it is always a power-of-two multiple of the starting size.
/// </summary>
public sealed class DynamicArray
{
    private const int DefaultCapacity = 1024;

    private readonly int _capacity;
    private int _length;
    private byte[] _data;

    /// <summary>An empty store over a new 1024-byte storage.</summary>
    public DynamicArray()
        : this(DefaultCapacity)
    {
    }

    /// <summary>An empty store whose fresh storage holds <paramref name="capacity"/> bytes (at least 1).</summary>
    public DynamicArray(int capacity)
    {
        _capacity = Math.Max(1, capacity);
        _data = new byte[_capacity];
    }

    /// <summary>A store holding a copy of exactly <paramref name="bytes"/>, its storage no larger than needed.</summary>
    internal DynamicArray(ReadOnlySpan<byte> bytes)
    {
        _capacity = Math.Max(1, bytes.Length);
        _data = bytes.ToArray();
        if (_data.Length == 0)
        {
            _data = new byte[1];
        }

        _length = bytes.Length;
    }

    /// <summary>Makes the store read the first <paramref name="length"/> of <paramref name="bytes"/> themselves as written, without a copy: only for bytes that nothing changes afterwards.</summary>
    internal void Wrap(byte[] bytes, int length)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, bytes.Length);
        _data = bytes;
        _length = length;
    }

    /// <summary>Number of bytes written.</summary>
    public int Length => _length;

    /// <summary>The storage itself, including the unused bytes past <see cref="Length"/>.</summary>
    public byte[] RawData => _data;

    /// <summary>
    /// Get: a new array with exactly the written bytes. Set: the store then holds exactly the given bytes;
    /// null or an empty array resets it to a fresh zero-filled storage of the starting size.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public byte[] Data
    {
        get => _data.AsSpan(0, _length).ToArray();
        set
        {
            if (value is null || value.Length == 0)
            {
                _data = new byte[_capacity];
                _length = 0;
                return;
            }

            _length = 0;
            EnsureCapacity(value.Length);
            value.CopyTo(_data, 0);
            _length = value.Length;
        }
    }

    /// <summary>Grows the storage by doubling until it holds at least <paramref name="requiredLength"/> bytes.</summary>
    public void EnsureCapacity(int requiredLength)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(requiredLength);
        if (_data.Length >= requiredLength)
        {
            return;
        }

        long size = Math.Max(1, _data.Length);
        while (size < requiredLength)
        {
            size *= 2;
        }

        if (size > Array.MaxLength)
        {
            throw new SaveDataException($"The byte store cannot grow to {requiredLength} bytes.");
        }

        var grown = new byte[size];
        _data.AsSpan(0, _length).CopyTo(grown);
        _data = grown;
    }

    /// <summary>Appends the bytes at the end of the written bytes; null appends nothing.</summary>
    public void AddBytes(byte[]? value)
    {
        if (value is not null)
        {
            AddBytes(value.AsSpan());
        }
    }

    /// <summary>A new array copied from the written bytes at <paramref name="index"/>.</summary>
    public byte[] GetBytes(int index, int length) => Read(index, length).ToArray();

    /// <summary>Forgets the written bytes but keeps the storage.</summary>
    internal void Clear() => _length = 0;

    internal void AddBytes(ReadOnlySpan<byte> value)
    {
        value.CopyTo(Append(value.Length));
    }

    /// <summary>Reserves <paramref name="count"/> bytes at the end and returns them for writing.</summary>
    internal Span<byte> Append(int count)
    {
        if (count > Array.MaxLength - _length)
        {
            throw new SaveDataException($"The byte store cannot grow past {_length} + {count} bytes.");
        }

        EnsureCapacity(_length + count);
        var span = _data.AsSpan(_length, count);
        _length += count;
        return span;
    }

    /// <summary>A view of written bytes; a range past the written bytes is an error.</summary>
    internal ReadOnlySpan<byte> Read(int index, int length)
    {
        if (index < 0 || length < 0 || index > _length - length)
        {
            throw new SaveDataException($"A read of {length} bytes at position {index} goes past the {_length} written bytes.");
        }

        return _data.AsSpan(index, length);
    }
}
