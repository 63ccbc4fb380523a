using Engine.Core;

namespace Halden.SaveSystem.Data;

/// <summary>
/// A leaf holding one encoded value. The value carries no type tag: decode it with the type it was written
/// with. Decoding reads from the element's own read position, so an element decodes once; to decode a tree
/// again, copy it first by writing it into a new buffer and reading that into a fresh tree.
/// </summary>
public sealed class DataElement : IData
{
    private SaveBuffer? _data;

    /// <summary>An element with a new, empty buffer (the reader fills it).</summary>
    public DataElement()
    {
        _data = new SaveBuffer();
    }

    /// <summary>Encodes <paramref name="data"/> with the buffer's general save. A tree node is refused (logged).</summary>
    public DataElement(object data)
    {
        if (data is IData)
        {
            Log.Error("DataElement can't be initialized with IData");
            return;
        }

        _data = new SaveBuffer();
        _data.Save(data);
    }

    /// <summary>Decodes the value as <paramref name="type"/>.</summary>
    public object? ToObject(Type type) => Buffer().Load(type);

    /// <summary>Decodes the value as <typeparamref name="T"/>.</summary>
    public T ToObject<T>() => Buffer().Load<T>();

    /// <summary>
    /// Decodes the value as <typeparamref name="T"/> without using it up: the element still decodes once
    /// afterwards. Checks of saved data use it before anything is applied.
    /// </summary>
    public T Peek<T>() => Reader().Load<T>();

    /// <summary>Decodes the value as <paramref name="type"/> without using it up.</summary>
    public object? Peek(Type type) => Reader().Load(type);

    /// <summary>Decodes a type name without using it up, giving the name also when it denotes no allowed type.</summary>
    internal Type? PeekType(out string name)
    {
        name = Reader().LoadString();
        return TypeNames.Resolve(name);
    }

    /// <summary>Decodes a type name, giving the name also when it denotes no allowed type.</summary>
    internal Type? ToType(out string name)
    {
        name = Buffer().LoadString();
        return TypeNames.Resolve(name);
    }

    /// <summary>The written bytes as one byte block (length 0 for an element without a value).</summary>
    public void DataSerialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        saveBuffer.SaveBlock(_data is null ? default : _data.WrittenBytes, _data?.FileStrings);
    }

    /// <summary>Reads one byte block into a new buffer, read position 0.</summary>
    public void DataDeserialize(SaveBuffer saveBuffer)
    {
        ArgumentNullException.ThrowIfNull(saveBuffer);
        var block = saveBuffer.LoadBlock(out var strings);
        _data = SaveBuffer.OverBytes(block, strings);
    }

    // A second reader over the same bytes, from the start.
    private SaveBuffer Reader() => SaveBuffer.OverBytes(Buffer().WrittenBytes, Buffer().FileStrings);

    // An element refused at construction has no buffer and behaves as an empty one.
    private SaveBuffer Buffer() => _data ??= new SaveBuffer();
}
