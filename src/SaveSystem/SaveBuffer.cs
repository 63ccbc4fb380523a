using System.Buffers.Binary;
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;
using Halden.SaveSystem.Utils;

namespace Halden.SaveSystem;

/// <summary>
/// Binary writer and reader of saved values. Writes append to a growable byte store; reads consume the
/// written bytes in the same order from a read position. Values carry no type tags, so a reader asks for
/// the type that was written. Strings are written as their index in one string table shared by every buffer
/// of the process. Reading treats the bytes as untrusted: every length and count is checked against the
/// bytes that remain, nesting is limited and type names resolve only to allowed types; a violation raises
/// <see cref="SaveDataException"/> and aborts the read.
/// </summary>
public class SaveBuffer
{
    private const string NotSupported = "Type {0} is not supported!";

    private static readonly LookUpTable _lookUpTable = new();

    private int _offset;
    private DynamicArray _data = new();
    private FileStringTable? _fileStrings;
    private List<(int Start, FileStringTable Strings)>? _mappedBlocks;
    private int _depth;
    private int _nodes;

    /// <summary>An empty buffer over a new 1024-byte store.</summary>
    public SaveBuffer()
    {
    }

    private SaveBuffer(DynamicArray data)
    {
        _data = data;
    }

    /// <summary>A buffer whose written bytes are set through <see cref="Data"/> (a derived buffer may parse them).</summary>
    public SaveBuffer(byte[] data)
    {
        Data = data;
    }

    /// <summary>Get: a copy of the written bytes. Set: replaces the written bytes and moves the read position to 0.</summary>
    [AllowNull]
    public virtual byte[] Data
    {
        get
        {
            CheckPlainBytes();
            return _data.Data;
        }

        set
        {
            _data.Data = value;
            _offset = 0;
            _fileStrings = null;
            _mappedBlocks = null;
            _nodes = 0;
        }
    }

    /// <summary>
    /// A view of the written bytes as they are to be stored, whose string indices are the process table's; an
    /// error when they hold values that decode only through this buffer (see <see cref="Data"/>).
    /// </summary>
    internal ReadOnlySpan<byte> PlainBytes
    {
        get
        {
            CheckPlainBytes();
            return WrittenBytes;
        }
    }

    /// <summary>The string table of the process; it only grows while the game runs.</summary>
    internal static LookUpTable LookUpTable => _lookUpTable;

    /// <summary>The read position in bytes.</summary>
    internal int Position => _offset;

    /// <summary>Number of written bytes.</summary>
    internal int Length => _data.Length;

    internal int Remaining => _data.Length - _offset;

    /// <summary>A view of the written bytes.</summary>
    internal ReadOnlySpan<byte> WrittenBytes => _data.Read(0, _data.Length);

    /// <summary>
    /// The strings of the file these bytes were read from, which their string indices denote; null when the
    /// indices are the process table's own.
    /// </summary>
    internal FileStringTable? FileStrings
    {
        get => _fileStrings;
        set => _fileStrings = value;
    }

    public void SaveInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(_data.Append(4), value);

    public void SaveFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(_data.Append(4), value);

    public void SaveBool(bool value) => _data.Append(1)[0] = value ? (byte)1 : (byte)0;

    public void SaveString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        SaveInt(_lookUpTable.Add(value));
    }

    /// <summary>A byte block: the length, then the bytes. Null writes the length 0.</summary>
    public void SaveBytes(byte[]? value) => SaveBlock(value);

    public void SaveVector2(Vector2 value)
    {
        SaveFloat(value.X);
        SaveFloat(value.Y);
    }

    public void SaveVector3(Vector3 value)
    {
        SaveFloat(value.X);
        SaveFloat(value.Y);
        SaveFloat(value.Z);
    }

    public void SaveVector4(Vector4 value)
    {
        SaveFloat(value.X);
        SaveFloat(value.Y);
        SaveFloat(value.Z);
        SaveFloat(value.W);
    }

    public void SaveQuaternion(Quaternion value)
    {
        SaveFloat(value.X);
        SaveFloat(value.Y);
        SaveFloat(value.Z);
        SaveFloat(value.W);
    }

    public void SaveColor(Color value)
    {
        SaveFloat(value.R);
        SaveFloat(value.G);
        SaveFloat(value.B);
        SaveFloat(value.A);
    }

    public void SaveType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        SaveString(TypeNames.Write(type));
    }

    /// <summary>A 16-byte block: the first group little-endian as 32 bits, the next two as 16 bits, then 8 bytes in text order.</summary>
    public void SaveGuid(Guid guid)
    {
        SaveInt(16);
        guid.TryWriteBytes(_data.Append(16));
    }

    /// <summary>
    /// A reference to a scene object, written as the template guid of its nearest savable. An object that is
    /// not savable or not registered is logged and written as the empty guid, which matches no template.
    /// </summary>
    public void SaveGameObject(SceneObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var registry = PrefabRegistry.Require();
        var savable = gameObject.GetComponentInParent<Savable>(includeInactive: true);
        if (savable is null)
        {
            Log.Error("Scene object " + gameObject.Name + " is not savable!", gameObject);
            SaveGuid(Guid.Empty);
            return;
        }

        var template = registry.FindTemplate(savable.PrefabGuid);
        if (template is null)
        {
            Log.Error("Scene object " + gameObject.Name + " is not registered in the PrefabRegistry!", gameObject);
            SaveGuid(Guid.Empty);
            return;
        }

        SaveGuid(template.PrefabGuid);
    }

    /// <summary>The element type name, the count, then every element by its run-time type.</summary>
    public void SaveList(IList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var type = list.GetType();
        if (!IsGeneric(type, typeof(List<>)))
        {
            throw new ArgumentException($"{type} is not a generic list.", nameof(list));
        }

        EnterNested();
        try
        {
            SaveType(type.GetGenericArguments()[0]);
            SaveInt(list.Count);
            foreach (var item in list)
            {
                Save(item);
            }
        }
        finally
        {
            ExitNested();
        }
    }

    /// <summary>The key and value type names, the count, then each key and value in key order.</summary>
    public void SaveDictionary(IDictionary dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var type = dictionary.GetType();
        if (!IsGeneric(type, typeof(Dictionary<,>)))
        {
            throw new ArgumentException($"{type} is not a generic dictionary.", nameof(dictionary));
        }

        EnterNested();
        try
        {
            var arguments = type.GetGenericArguments();
            SaveType(arguments[0]);
            SaveType(arguments[1]);
            SaveInt(dictionary.Count);
            foreach (DictionaryEntry entry in dictionary)
            {
                Save(entry.Key);
                Save(entry.Value);
            }
        }
        finally
        {
            ExitNested();
        }
    }

    /// <summary>The element type name, the length, then every element by its run-time type, in index order.</summary>
    public void SaveArray(Array array)
    {
        ArgumentNullException.ThrowIfNull(array);
        EnterNested();
        try
        {
            SaveType(array.GetType().GetElementType()!);
            SaveInt(array.Length);
            foreach (var item in array)
            {
                Save(item);
            }
        }
        finally
        {
            ExitNested();
        }
    }

    /// <summary>The run-time type name, then every instance field (base class first, declaration order).</summary>
    public void SaveClassOrStruct(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EnterNested();
        try
        {
            var type = obj.GetType();
            SaveType(type);
            foreach (var field in RecordFields.Of(type))
            {
                Save(field.GetValue(obj));
            }
        }
        finally
        {
            ExitNested();
        }
    }

    /// <summary>
    /// Writes any value, choosing the encoding from its run-time type. Unsupported types (other integer
    /// widths, doubles, characters, decimals) are logged and write nothing; an absent value is an error.
    /// </summary>
    public void Save(object? obj)
    {
        switch (obj)
        {
            case null:
                throw new SaveDataException("An absent (null) value cannot be saved.");
            case byte[] bytes:
                SaveBytes(bytes);
                return;
            case int value:
                SaveInt(value);
                return;
            case float value:
                SaveFloat(value);
                return;
            case bool value:
                SaveBool(value);
                return;
            case string value:
                SaveString(value);
                return;
            case Vector2 value:
                SaveVector2(value);
                return;
            case Vector3 value:
                SaveVector3(value);
                return;
            case Vector4 value:
                SaveVector4(value);
                return;
            case Quaternion value:
                SaveQuaternion(value);
                return;
            case Color value:
                SaveColor(value);
                return;
            case Type value:
                SaveType(value);
                return;
            case Guid value:
                SaveGuid(value);
                return;
            case SceneObject value:
                SaveGameObject(value);
                return;
        }

        var type = obj.GetType();
        if (IsGeneric(type, typeof(List<>)))
        {
            SaveList((IList)obj);
        }
        else if (IsGeneric(type, typeof(Dictionary<,>)))
        {
            SaveDictionary((IDictionary)obj);
        }
        else if (obj is Array array)
        {
            SaveArray(array);
        }
        else if (type.IsEnum)
        {
            SaveInt(EnumToInt(type, obj));
        }
        else if (type.IsClass || IsStructure(type))
        {
            SaveClassOrStruct(obj);
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, NotSupported, type.FullName));
        }
    }

    public int LoadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float LoadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public bool LoadBool() => Take(1)[0] != 0;

    public string LoadString()
    {
        var index = LoadInt();
        return _fileStrings is not null ? _fileStrings.Get(index) : _lookUpTable.Get(index);
    }

    /// <summary>A byte block; the length 0 reads back as an empty array.</summary>
    public byte[] LoadBytes() => LoadBlock().ToArray();

    public Vector2 LoadVector2() => new(LoadFloat(), LoadFloat());

    public Vector3 LoadVector3() => new(LoadFloat(), LoadFloat(), LoadFloat());

    public Vector4 LoadVector4() => new(LoadFloat(), LoadFloat(), LoadFloat(), LoadFloat());

    public Quaternion LoadQuaternion() => new(LoadFloat(), LoadFloat(), LoadFloat(), LoadFloat());

    public Color LoadColor() => new(LoadFloat(), LoadFloat(), LoadFloat(), LoadFloat());

    /// <summary>The type a written name denotes, or null when the name denotes no allowed type.</summary>
    public Type? LoadType() => TypeNames.Resolve(LoadString());

    public Guid LoadGuid()
    {
        var length = LoadInt();
        if (length != 16)
        {
            throw new SaveDataException($"A guid block must hold 16 bytes, not {length}.");
        }

        return new Guid(Take(16));
    }

    /// <summary>The registered template a written reference denotes; null (logged) when none matches.</summary>
    public SceneObject? LoadGameObject()
    {
        var registry = PrefabRegistry.Require();
        var guid = LoadGuid();
        var template = registry.FindTemplate(guid);
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Prefab with guid {0} not found!", guid.ToString("D")));
            return null;
        }

        return template.SceneObject;
    }

    public IList LoadList()
    {
        var elementType = LoadRequiredType();
        var count = LoadCount(MinimumBytes(elementType));
        EnterNested();
        try
        {
            var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType), count)!;
            for (var i = 0; i < count; i++)
            {
                list.Add(Load(elementType));
            }

            return list;
        }
        finally
        {
            ExitNested();
        }
    }

    public T LoadList<T>() => Convert<T>(LoadList());

    public IDictionary LoadDictionary()
    {
        var keyType = LoadRequiredType();
        var valueType = LoadRequiredType();
        var count = LoadCount(MinimumBytes(keyType) + MinimumBytes(valueType));
        EnterNested();
        try
        {
            var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType), count)!;
            for (var i = 0; i < count; i++)
            {
                var key = Load(keyType) ?? throw new SaveDataException("A dictionary key read back as nothing.");
                dictionary[key] = Load(valueType);
            }

            return dictionary;
        }
        finally
        {
            ExitNested();
        }
    }

    public Array LoadArray()
    {
        var elementType = LoadRequiredType();
        var count = LoadCount(MinimumBytes(elementType));
        EnterNested();
        try
        {
            var array = Array.CreateInstance(elementType, count);
            for (var i = 0; i < count; i++)
            {
                array.SetValue(Load(elementType), i);
            }

            return array;
        }
        finally
        {
            ExitNested();
        }
    }

    public T LoadArray<T>() => Convert<T>(LoadArray());

    /// <summary>
    /// Reads a record of the type named in the data, made with its constructor without arguments. Only types
    /// marked <see cref="Attributes.SavableRecordAttribute"/> are made; any other name is refused before
    /// anything is constructed.
    /// </summary>
    public object LoadClassOrStruct() => LoadClassOrStruct(typeof(object));

    /// <summary>
    /// Reads a record that must be a <paramref name="requested"/>: the named type is checked to be allowed and
    /// to fit before its constructor runs.
    /// </summary>
    internal object LoadClassOrStruct(Type requested)
    {
        var type = LoadRequiredType();
        if (!IsRecordType(type))
        {
            throw new SaveDataException($"{type} is not marked as a savable record and cannot be read from saved data.");
        }

        if (!requested.IsAssignableFrom(type))
        {
            throw new SaveDataException($"Saved data holds a {type} where a {requested} was asked for.");
        }

        object instance;
        if (IsStructure(type))
        {
            instance = RuntimeHelpers.GetUninitializedObject(type);
        }
        else if (type is { IsClass: true, IsAbstract: false } && !typeof(EngineObject).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        else
        {
            throw new SaveDataException($"{type} cannot be read as a record.");
        }

        EnterNested();
        try
        {
            foreach (var field in RecordFields.Of(type))
            {
                field.SetValue(instance, Load(field.FieldType));
            }
        }
        finally
        {
            ExitNested();
        }

        return instance;
    }

    public T LoadClassOrStruct<T>() => Convert<T>(LoadClassOrStruct());

    /// <summary>
    /// Reads a value of the requested type. Unsupported types are logged, read nothing and return null.
    /// A value whose written type does not fit the requested one is an error.
    /// </summary>
    public object? Load(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(byte[]))
        {
            return LoadBytes();
        }

        if (type == typeof(int))
        {
            return LoadInt();
        }

        if (type == typeof(float))
        {
            return LoadFloat();
        }

        if (type == typeof(bool))
        {
            return LoadBool();
        }

        if (type == typeof(string))
        {
            return LoadString();
        }

        if (type == typeof(Vector2))
        {
            return LoadVector2();
        }

        if (type == typeof(Vector3))
        {
            return LoadVector3();
        }

        if (type == typeof(Vector4))
        {
            return LoadVector4();
        }

        if (type == typeof(Quaternion))
        {
            return LoadQuaternion();
        }

        if (type == typeof(Color))
        {
            return LoadColor();
        }

        if (type == typeof(Type))
        {
            return LoadType();
        }

        if (type == typeof(Guid))
        {
            return LoadGuid();
        }

        if (type == typeof(SceneObject))
        {
            return LoadGameObject();
        }

        if (IsGeneric(type, typeof(List<>)))
        {
            return Fit(type, LoadList());
        }

        if (IsGeneric(type, typeof(Dictionary<,>)))
        {
            return Fit(type, LoadDictionary());
        }

        if (type.IsArray)
        {
            return Fit(type, LoadArray());
        }

        if (type.IsEnum)
        {
            if (Enum.GetUnderlyingType(type) != typeof(int))
            {
                throw new SaveDataException($"The enumeration {type} does not have a 32-bit integer underlying type.");
            }

            return Enum.ToObject(type, LoadInt());
        }

        if (type.IsClass || IsStructure(type))
        {
            return LoadClassOrStruct(type);
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, NotSupported, type.FullName));
        return null;
    }

    public T Load<T>()
    {
        // The plain values decode without going through an object (no boxing); the rest as Load(Type) does.
        if (typeof(T) == typeof(int))
        {
            var value = LoadInt();
            return Unsafe.As<int, T>(ref value);
        }

        if (typeof(T) == typeof(float))
        {
            var value = LoadFloat();
            return Unsafe.As<float, T>(ref value);
        }

        if (typeof(T) == typeof(bool))
        {
            var value = LoadBool();
            return Unsafe.As<bool, T>(ref value);
        }

        if (typeof(T) == typeof(Vector2))
        {
            var value = LoadVector2();
            return Unsafe.As<Vector2, T>(ref value);
        }

        if (typeof(T) == typeof(Vector3))
        {
            var value = LoadVector3();
            return Unsafe.As<Vector3, T>(ref value);
        }

        if (typeof(T) == typeof(Vector4))
        {
            var value = LoadVector4();
            return Unsafe.As<Vector4, T>(ref value);
        }

        if (typeof(T) == typeof(Quaternion))
        {
            var value = LoadQuaternion();
            return Unsafe.As<Quaternion, T>(ref value);
        }

        if (typeof(T) == typeof(Color))
        {
            var value = LoadColor();
            return Unsafe.As<Color, T>(ref value);
        }

        if (typeof(T) == typeof(Guid))
        {
            var value = LoadGuid();
            return Unsafe.As<Guid, T>(ref value);
        }

        return Convert<T>(Load(typeof(T)));
    }

    /// <summary>Writes a byte block from a span.</summary>
    internal void SaveBlock(ReadOnlySpan<byte> value)
    {
        SaveInt(value.Length);
        _data.AddBytes(value);
    }

    /// <summary>Reads a byte block as a view of this buffer's bytes.</summary>
    internal ReadOnlySpan<byte> LoadBlock()
    {
        var length = LoadInt();
        if (length < 0)
        {
            throw new SaveDataException($"A byte block cannot have the negative length {length}.");
        }

        return Take(length);
    }

    /// <summary>
    /// Writes a leaf's bytes as a block. A leaf read from a file whose string indices need translating keeps
    /// its translation: the block is remembered, and a leaf read back from it translates the same way.
    /// </summary>
    internal void SaveBlock(ReadOnlySpan<byte> value, FileStringTable? strings)
    {
        if (strings is not null)
        {
            (_mappedBlocks ??= new List<(int, FileStringTable)>()).Add((_data.Length, strings));
        }

        SaveBlock(value);
    }

    /// <summary>Reads a leaf's block together with the translation of its string indices, if any.</summary>
    internal ReadOnlySpan<byte> LoadBlock(out FileStringTable? strings)
    {
        strings = _fileStrings;
        if (_mappedBlocks is not null)
        {
            foreach (var (start, table) in _mappedBlocks)
            {
                if (start == _offset)
                {
                    strings = table;
                    break;
                }
            }
        }

        return LoadBlock();
    }

    /// <summary>
    /// A buffer holding a copy of exactly <paramref name="bytes"/> (no spare storage, since a file may hold
    /// very many small leaves), read position 0, whose strings are those of <paramref name="strings"/>.
    /// </summary>
    internal static SaveBuffer OverBytes(ReadOnlySpan<byte> bytes, FileStringTable? strings)
    {
        var buffer = new SaveBuffer(new DynamicArray(bytes));
        buffer._fileStrings = strings;
        return buffer;
    }

    /// <summary>Makes this reader read <paramref name="bytes"/> themselves from position 0 (no copy: nothing may change them).</summary>
    internal void ResetReader(byte[] bytes, FileStringTable? strings) => ResetReader(bytes, bytes.Length, strings);

    /// <summary>Makes this reader read the first <paramref name="length"/> of <paramref name="bytes"/> themselves, from position 0.</summary>
    internal void ResetReader(byte[] bytes, int length, FileStringTable? strings)
    {
        _data.Wrap(bytes, length);
        _offset = 0;
        _fileStrings = strings;
        _mappedBlocks = null;
        _depth = 0;
        _nodes = 0;
    }

    /// <summary>Moves the read position to <paramref name="position"/> (0 to the written length).</summary>
    internal void Seek(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, _data.Length);
        _offset = position;
    }

    /// <summary>Forgets the written bytes and the read position but keeps the storage, for writing anew.</summary>
    internal void ResetWriter()
    {
        _data.Clear();
        _offset = 0;
        _fileStrings = null;
        _mappedBlocks = null;
        _depth = 0;
        _nodes = 0;
    }

    /// <summary>Counts one more tree node read through this buffer, refusing more than a file may hold.</summary>
    internal void CountNode()
    {
        if (++_nodes > SaveLimits.MaxNodes)
        {
            throw new SaveDataException($"Saved data holds more than {SaveLimits.MaxNodes} tree nodes.");
        }
    }

    /// <summary>
    /// Reads a count of items that each take at least <paramref name="minimumBytes"/> bytes, refusing counts
    /// that are negative, above the hard limit or larger than the remaining bytes can hold.
    /// </summary>
    internal int LoadCount(int minimumBytes)
    {
        var count = LoadInt();
        if (count < 0 || count > SaveLimits.MaxCount || count > Remaining / minimumBytes)
        {
            throw new SaveDataException($"A count of {count} does not fit the {Remaining} bytes that remain.");
        }

        return count;
    }

    /// <summary>Reads a type name that must denote an allowed type.</summary>
    internal Type LoadRequiredType()
    {
        var name = LoadString();
        return TypeNames.Resolve(name) ?? throw new SaveDataException($"The type name {TypeNames.Quote(name)} does not denote an allowed type.");
    }

    internal void EnterNested()
    {
        if (_depth >= SaveLimits.MaxDepth)
        {
            throw new SaveDataException($"Saved data nests deeper than {SaveLimits.MaxDepth} levels.");
        }

        _depth++;
    }

    internal void ExitNested() => _depth--;

    /// <summary>Whether a type named in saved data may be constructed as a record.</summary>
    internal static bool IsRecordType(Type type) => type.IsDefined(typeof(Attributes.SavableRecordAttribute), inherit: false);

    /// <summary>
    /// The fewest bytes one value of <paramref name="type"/> takes when written (at least 1), which bounds how
    /// many of them the remaining bytes can hold, so that a count read from a file never allocates more than
    /// the data can fill.
    /// </summary>
    internal static int MinimumBytes(Type type) => Math.Max(1, MinimumBytes(type, 0));

    private static int MinimumBytes(Type type, int depth)
    {
        if (type == typeof(bool))
        {
            return 1;
        }

        if (type == typeof(Vector2))
        {
            return 8;
        }

        if (type == typeof(Vector3))
        {
            return 12;
        }

        if (type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
        {
            return 16;
        }

        if (type == typeof(Guid) || type == typeof(SceneObject))
        {
            return 20;
        }

        if (IsStructure(type) && !IsGeneric(type, typeof(List<>)) && depth < SaveLimits.MaxTypeNameDepth)
        {
            // A record starts with its type name, then its fields.
            var total = 4;
            foreach (var field in RecordFields.Of(type))
            {
                total += MinimumBytes(field.FieldType, depth + 1);
            }

            return total;
        }

        // Integers, floats, strings, type names, byte blocks, enumerations, lists, dictionaries, arrays and
        // class records all start with at least one 4-byte integer.
        return 4;
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    private static bool IsStructure(Type type) => type.IsValueType && !type.IsPrimitive && !type.IsEnum && type != typeof(decimal);

    private static int EnumToInt(Type type, object value)
    {
        if (Enum.GetUnderlyingType(type) != typeof(int))
        {
            throw new SaveDataException($"The enumeration {type} does not have a 32-bit integer underlying type.");
        }

        return (int)value;
    }

    private static object Fit(Type requested, object value)
    {
        if (!requested.IsInstanceOfType(value))
        {
            throw new SaveDataException($"Saved data holds a {value.GetType()} where a {requested} was asked for.");
        }

        return value;
    }

    private static T Convert<T>(object? value) => value switch
    {
        T typed => typed,
        null => default!,
        _ => throw new SaveDataException($"Saved data holds a {value.GetType()} where a {typeof(T)} was asked for."),
    };

    private void CheckPlainBytes()
    {
        if (_mappedBlocks is null)
        {
            return;
        }

        foreach (var (_, strings) in _mappedBlocks)
        {
            // Such blocks only decode through this buffer object; as plain bytes they would decode wrongly.
            if (!strings.MatchesProcessTable)
            {
                throw new SaveDataException("Values read from a file with another string table cannot be taken out as bytes; decode them first.");
            }
        }
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        var span = _data.Read(_offset, count);
        _offset += count;
        return span;
    }
}
