using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Halden.SaveSystem.Utils;

/// <summary>
/// The string table: a string's index is its position in the table. The save file carries the whole table
/// as a header in front of its body (see <see cref="PrependHeader"/> and <see cref="RemoveHeader"/>).
/// </summary>
public sealed class LookUpTable
{
    private const int RecentSlots = 64;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly DynamicArray _data = new();
    private readonly List<string> _list = new();
    private readonly Dictionary<string, int> _indices = new(StringComparer.Ordinal);
    private readonly int[] _kinds = [-1, -1, -1];
    private readonly (string? Text, int Index)[] _recent = new (string?, int)[RecentSlots];

    /// <summary>Number of strings in the table.</summary>
    public int Count => _list.Count;

    /// <summary>The index of an equal string (exact, case-sensitive), appending the string when it is new.</summary>
    public int Add(string value)
    {
        ArgumentNullException.ThrowIfNull(value);

        // Writers pass the same few string objects (record keys, names) again and again: those are found by
        // identity before their text is hashed.
        ref var recent = ref _recent[RuntimeHelpers.GetHashCode(value) & (RecentSlots - 1)];
        if (ReferenceEquals(recent.Text, value))
        {
            return recent.Index;
        }

        if (!_indices.TryGetValue(value, out var index))
        {
            index = _list.Count;
            _list.Add(value);
            _indices.Add(value, index);
        }

        recent = (value, index);
        return index;
    }

    /// <summary>The string at <paramref name="index"/>; an index outside the table is an error.</summary>
    public string Get(int index)
    {
        if ((uint)index >= (uint)_list.Count)
        {
            throw new SaveDataException($"String index {index} is outside the string table of {_list.Count} strings.");
        }

        return _list[index];
    }

    /// <summary>Empties the table. Every index written before becomes meaningless.</summary>
    public void Clear()
    {
        _list.Clear();
        _indices.Clear();
        _kinds.AsSpan().Fill(-1);
        System.Array.Clear(_recent);
    }

    /// <summary>
    /// The index of one of a few strings written for nearly every node (the node kinds' type names, slot
    /// 0 to 2), remembered after its first use so that it is not looked up by its text again.
    /// </summary>
    internal int AddKind(int slot, string value)
    {
        var index = _kinds[slot];
        if (index < 0)
        {
            index = _kinds[slot] = Add(value);
        }

        return index;
    }

    /// <summary>
    /// The header (the string count, then each string as its UTF-8 byte length and bytes, in table order)
    /// followed by <paramref name="data"/>, as a new array.
    /// </summary>
    public byte[] PrependHeader(byte[]? data)
    {
        var header = Header();
        var result = new byte[header.Length + (data?.Length ?? 0)];
        header.CopyTo(result);
        data?.CopyTo(result, header.Length);
        return result;
    }

    /// <summary>
    /// The header of the table as it is now, in the table's own scratch store: valid until the next header is
    /// made, so the caller writes it out at once.
    /// </summary>
    internal ReadOnlySpan<byte> Header()
    {
        _data.Clear();
        BinaryPrimitives.WriteInt32LittleEndian(_data.Append(4), _list.Count);
        foreach (var text in _list)
        {
            var length = s_utf8.GetByteCount(text);
            BinaryPrimitives.WriteInt32LittleEndian(_data.Append(4), length);
            s_utf8.GetBytes(text, _data.Append(length));
        }

        return _data.Read(0, _data.Length);
    }

    /// <summary>Reads a header into the table and returns the bytes after it (the body).</summary>
    public byte[] RemoveHeader(byte[] data)
    {
        var body = ReadHeader(data, out var strings);
        strings?.MergeInto(this);
        return body;
    }

    /// <summary>
    /// Reads a header without touching the table and returns the body. The body's string indices were
    /// counted from 0 by the writer and denote the header's strings (<paramref name="strings"/>, null for an
    /// empty header); the caller merges them into the table once the whole file has been accepted.
    /// </summary>
    internal static byte[] ReadHeader(byte[] data, out FileStringTable? strings)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bodyStart = ReadHeader(data, null, out strings);
        return data.AsSpan(bodyStart).ToArray();
    }

    /// <summary>
    /// Reads a header as <see cref="ReadHeader(byte[], out FileStringTable?)"/> does and returns where the body
    /// starts. With <paramref name="processTable"/>, a header whose strings are exactly the first strings of that
    /// table (a file written earlier in this run) gives no strings of its own: the body's indices are the
    /// table's. Strings equal to the table's at the same index are shared rather than made again.
    /// </summary>
    internal static int ReadHeader(ReadOnlySpan<byte> span, LookUpTable? processTable, out FileStringTable? strings)
    {
        strings = null;
        var count = ReadInt(span, 0);
        if (count <= 0)
        {
            return 4;
        }

        if (count > SaveLimits.MaxStrings || count > (span.Length - 4) / 4)
        {
            throw new SaveDataException($"The string table header claims {count} strings, more than the data can hold.");
        }

        if (processTable is not null && count <= processTable.Count && MatchesTable(span, count, processTable, out var end))
        {
            return end;
        }

        var texts = new string[count];
        var position = 4;
        for (var i = 0; i < count; i++)
        {
            var text = NextString(span, ref position, i);
            texts[i] = processTable is not null && i < processTable.Count && Same(text, processTable._list[i])
                ? processTable._list[i]
                : Decode(text, i);
        }

        strings = new FileStringTable(texts);
        return position;
    }

    // Whether the header's strings are the table's first strings, in order; where the body starts if so.
    private static bool MatchesTable(ReadOnlySpan<byte> span, int count, LookUpTable table, out int end)
    {
        var position = 4;
        for (var i = 0; i < count; i++)
        {
            if (!Same(NextString(span, ref position, i), table._list[i]))
            {
                end = 0;
                return false;
            }
        }

        end = position;
        return true;
    }

    // The bytes of header string <paramref name="index"/>, its length checked against the data.
    private static ReadOnlySpan<byte> NextString(ReadOnlySpan<byte> span, ref int position, int index)
    {
        var length = ReadInt(span, position);
        position += 4;
        if (length < 0 || length > SaveLimits.MaxStringBytes || length > span.Length - position)
        {
            throw new SaveDataException($"String {index} of the header claims {length} bytes, more than the data can hold.");
        }

        var text = span.Slice(position, length);
        position += length;
        return text;
    }

    // Whether UTF-8 bytes are exactly the encoding of a string, without making either anew.
    private static bool Same(ReadOnlySpan<byte> utf8, string text)
    {
        if (utf8.Length == text.Length)
        {
            // As many bytes as characters: equal only when both are the same ASCII.
            return Ascii.Equals(utf8, text);
        }

        if (utf8.Length < text.Length || utf8.Length > text.Length * 3)
        {
            return false;
        }

        Span<byte> encoded = utf8.Length <= 512 ? stackalloc byte[512] : new byte[utf8.Length];
        return s_utf8.TryGetBytes(text, encoded, out var written) && encoded[..written].SequenceEqual(utf8);
    }

    private static string Decode(ReadOnlySpan<byte> utf8, int index)
    {
        try
        {
            return s_utf8.GetString(utf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new SaveDataException($"String {index} of the header is not valid UTF-8.", e);
        }
    }

    private static int ReadInt(ReadOnlySpan<byte> span, int position)
    {
        if (position > span.Length - 4)
        {
            throw new SaveDataException($"The string table header ends at byte {span.Length}, before its next length at byte {position}.");
        }

        return BinaryPrimitives.ReadInt32LittleEndian(span.Slice(position, 4));
    }
}
