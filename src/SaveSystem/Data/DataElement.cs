using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem.Data;

/// <summary>
/// A leaf holding one encoded value. The value carries no type tag: decode it with the type it was written
/// with. Decoding reads from the element's own read position, so an element decodes once; to decode a tree
/// again, copy it first by writing it into a new buffer and reading that into a fresh tree.
/// </summary>
public sealed class DataElement : IData
{
    /// <summary>Whether the node lies in the pool of the file manager (see <see cref="NodePool"/>).</summary>
    internal bool Pooled;

    // Trees are built and read on the main thread; the scratch buffers are per thread all the same.
    [ThreadStatic]
    private static SaveBuffer? t_writer;

    [ThreadStatic]
    private static SaveBuffer? t_peeker;

    // The encoded value: the first _length bytes of _bytes. A leaf made by a constructor holds exactly its
    // bytes (a room holds hundreds of leaves); a pooled leaf keeps its storage from use to use. Nothing changes
    // the bytes while the value is held, so readers wrap them without copying.
    private byte[] _bytes = [];
    private int _length;
    private FileStringTable? _strings;

    // The element's own read position: decoding goes on from where the last decoding stopped.
    private int _position;

    /// <summary>An element without a value (the reader fills it).</summary>
    public DataElement()
    {
    }

    /// <summary>Encodes <paramref name="data"/> with the buffer's general save. A tree node is refused (logged).</summary>
    public DataElement(object data)
    {
        if (data is IData)
        {
            Log.Error("DataElement can't be initialized with IData");
            return;
        }

        var writer = TakeWriter();
        try
        {
            writer.Save(data);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    // The plain values are encoded as DataElement(object) encodes them, without boxing them first.

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(int data) => Encode(data, static (writer, value) => writer.SaveInt(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(float data) => Encode(data, static (writer, value) => writer.SaveFloat(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(bool data) => Encode(data, static (writer, value) => writer.SaveBool(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Vector2 data) => Encode(data, static (writer, value) => writer.SaveVector2(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Vector3 data) => Encode(data, static (writer, value) => writer.SaveVector3(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Vector4 data) => Encode(data, static (writer, value) => writer.SaveVector4(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Quaternion data) => Encode(data, static (writer, value) => writer.SaveQuaternion(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Color data) => Encode(data, static (writer, value) => writer.SaveColor(value));

    /// <summary>Encodes <paramref name="data"/> as <see cref="DataElement(object)"/> does, without boxing it.</summary>
    public DataElement(Guid data) => Encode(data, static (writer, value) => writer.SaveGuid(value));

    // Integers of other widths convert to int or float without a word; as DataElement(object) they are refused
    // with "Type {0} is not supported!" as before (these overloads keep them from the conversions).

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(sbyte data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(byte data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(short data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(ushort data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(char data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(uint data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(long data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(ulong data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(nint data)
        : this((object)data)
    {
    }

    /// <summary>Not supported: logged as <see cref="DataElement(object)"/> does, and nothing is encoded.</summary>
    public DataElement(nuint data)
        : this((object)data)
    {
    }

    /// <summary>Holds a string (its table index), as <see cref="DataElement(object)"/> would, without boxing.</summary>
    internal void SetString(string value)
    {
        var writer = TakeWriter();
        try
        {
            writer.SaveString(value);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    /// <summary>Holds a type name, as <see cref="DataElement(object)"/> would.</summary>
    internal void SetType(Type value)
    {
        var writer = TakeWriter();
        try
        {
            writer.SaveType(value);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    /// <summary>Holds a guid, as <see cref="DataElement(object)"/> would, without boxing.</summary>
    internal void SetGuid(Guid value)
    {
        var writer = TakeWriter();
        try
        {
            writer.SaveGuid(value);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    /// <summary>Holds any value, as <see cref="DataElement(object)"/> does (a tree node is refused and logged).</summary>
    internal void SetValue(object value)
    {
        if (value is IData)
        {
            Log.Error("DataElement can't be initialized with IData");
            Reset();
            return;
        }

        var writer = TakeWriter();
        try
        {
            writer.Save(value);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    /// <summary>Holds a value of a field's type, as <see cref="DataElement(object)"/> would; plain values without boxing.</summary>
    internal void Set<T>(T value)
    {
        if (typeof(T) == typeof(int))
        {
            Encode(Unsafe.As<T, int>(ref value), static (writer, v) => writer.SaveInt(v));
        }
        else if (typeof(T) == typeof(float))
        {
            Encode(Unsafe.As<T, float>(ref value), static (writer, v) => writer.SaveFloat(v));
        }
        else if (typeof(T) == typeof(bool))
        {
            Encode(Unsafe.As<T, bool>(ref value), static (writer, v) => writer.SaveBool(v));
        }
        else if (typeof(T) == typeof(Vector2))
        {
            Encode(Unsafe.As<T, Vector2>(ref value), static (writer, v) => writer.SaveVector2(v));
        }
        else if (typeof(T) == typeof(Vector3))
        {
            Encode(Unsafe.As<T, Vector3>(ref value), static (writer, v) => writer.SaveVector3(v));
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            Encode(Unsafe.As<T, Quaternion>(ref value), static (writer, v) => writer.SaveQuaternion(v));
        }
        else
        {
            SetValue(value!);
        }
    }

    /// <summary>Forgets the value (a pooled leaf going back to its pool) and keeps the storage.</summary>
    internal void Reset()
    {
        _length = 0;
        _strings = null;
        _position = 0;
    }

    /// <summary>Decodes the value as <paramref name="type"/>.</summary>
    public object? ToObject(Type type)
    {
        var reader = TakeReader();
        try
        {
            return reader.Load(type);
        }
        finally
        {
            Consumed(reader);
        }
    }

    /// <summary>Decodes the value as <typeparamref name="T"/>.</summary>
    public T ToObject<T>()
    {
        var reader = TakeReader();
        try
        {
            return reader.Load<T>();
        }
        finally
        {
            Consumed(reader);
        }
    }

    /// <summary>
    /// Decodes the value as <typeparamref name="T"/> without using it up: the element still decodes once
    /// afterwards. Checks of saved data use it before anything is applied.
    /// </summary>
    public T Peek<T>()
    {
        var peeker = TakePeeker();
        try
        {
            return peeker.Load<T>();
        }
        finally
        {
            t_peeker = peeker;
        }
    }

    /// <summary>Decodes the value as <paramref name="type"/> without using it up.</summary>
    public object? Peek(Type type)
    {
        var peeker = TakePeeker();
        try
        {
            return peeker.Load(type);
        }
        finally
        {
            t_peeker = peeker;
        }
    }

    /// <summary>Decodes a type name without using it up, giving the name also when it denotes no allowed type.</summary>
    internal Type? PeekType(out string name)
    {
        var peeker = TakePeeker();
        try
        {
            name = peeker.LoadString();
        }
        finally
        {
            t_peeker = peeker;
        }

        return TypeNames.Resolve(name);
    }

    /// <summary>Decodes a type name, giving the name also when it denotes no allowed type.</summary>
    internal Type? ToType(out string name)
    {
        var reader = TakeReader();
        try
        {
            name = reader.LoadString();
        }
        finally
        {
            Consumed(reader);
        }

        return TypeNames.Resolve(name);
    }

    /// <summary>The written bytes as one byte block (length 0 for an element without a value).</summary>
    public void DataSerialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        saveBuffer.SaveBlock(_bytes.AsSpan(0, _length), _strings);
    }

    /// <summary>Reads one byte block as the element's value, read position 0.</summary>
    public void DataDeserialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        var block = saveBuffer.LoadBlock(out var strings);
        Store(block);
        _strings = strings;
        _position = 0;
    }

    /// <summary>Lets the value be decoded once more from its start, as if it had not been decoded yet.</summary>
    public void Rewind() => _position = 0;

    // A reader over the value from its start, which the thread reuses; a decoding inside a decoding (none is
    // known) gets one of its own.
    private SaveBuffer TakePeeker()
    {
        var peeker = t_peeker ?? new SaveBuffer();
        t_peeker = null;
        peeker.ResetReader(_bytes, _length, _strings);
        return peeker;
    }

    private void Encode<T>(T data, Action<SaveBuffer, T> write)
    {
        var writer = TakeWriter();
        try
        {
            write(writer, data);
            Keep(writer);
        }
        finally
        {
            t_writer = writer;
        }
    }

    // The thread's writer, emptied; an encoding inside an encoding (none is known) gets one of its own.
    private static SaveBuffer TakeWriter()
    {
        var writer = t_writer ?? new SaveBuffer();
        t_writer = null;
        writer.ResetWriter();
        return writer;
    }

    private void Keep(SaveBuffer writer)
    {
        Store(writer.WrittenBytes);
        _strings = null;
        _position = 0;
    }

    // Copies the value in: into the storage held when it is large enough, else into storage of exactly its size.
    private void Store(ReadOnlySpan<byte> value)
    {
        if (value.Length > _bytes.Length)
        {
            _bytes = value.ToArray();
        }
        else
        {
            value.CopyTo(_bytes);
        }

        _length = value.Length;
    }

    // A decoding ran (or failed) on the reader from the element's own position: that position moves past what it read.
    private SaveBuffer TakeReader()
    {
        var reader = TakePeeker();
        reader.Seek(_position);
        return reader;
    }

    private void Consumed(SaveBuffer reader)
    {
        _position = reader.Position;
        t_peeker = reader;
    }
}
