/*
 * Checks the tree of DataObject, DataArray and DataElement nodes: its exact bytes, entry order,
 * pooling and reading back. Strings are written as indices into the process-wide
 * SaveBuffer.LookUpTable, so each test starts with that table cleared, and a buffer can be read
 * back only while the table still holds the strings it was written with. Elements hold encoded
 * bytes and a read position, which is why decoding twice needs a rewind or a fresh copy.
 */
using System.Numerics;
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests.Data;

public sealed class DataTreeTests
{
    /// <summary>
    /// These assembly-qualified names are what the save stores to tell node kinds apart, so
    /// renaming a class, namespace or assembly breaks the tests that use them.
    /// </summary>
    private const string ElementName = "Halden.SaveSystem.Data.DataElement, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string ObjectName = "Halden.SaveSystem.Data.DataObject, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const string ArrayName = "Halden.SaveSystem.Data.DataArray, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs before every one and makes string
    /// indices start again at 0.
    /// </summary>
    public DataTreeTests() => SaveBuffer.LookUpTable.Clear();

    [Fact]
    public void AnObjectWithOneFloatElementIsWrittenAsCountKeyKindBlock()
    {
        var root = new DataObject();
        root.Add("Health", new DataElement(3f));
        var buffer = new SaveBuffer();

        root.DataSerialize(buffer);

        // Indices follow the order of first use: the key is saved before the kind name, giving 0
        // and 1.
        Assert.Equal("Health", SaveBuffer.LookUpTable.Get(0));
        Assert.Equal(ElementName, SaveBuffer.LookUpTable.Get(1));
        // Four ints come first: one entry, key index 0, kind index 1 and a block length of 4. The
        // last four bytes are 3f, whose bits are 0x40400000, lowest byte first.
        Assert.Equal(Bytes.Hex(Bytes.Of(1, 0, 1, 4, new byte[] { 0, 0, 0x40, 0x40 })), Bytes.Hex(buffer.Data));
    }

    [Fact]
    public void TheNodeKindsAreNamedExactly()
    {
        var root = new DataObject();
        root.Add("o", new DataObject());
        root.Add("a", new DataArray());
        root.Add("e", new DataElement(1));
        root.DataSerialize(new SaveBuffer());

        // Each entry adds its key and then its kind, so three entries fill indices 0 to 5. The
        // empty object and array add no strings of their own.
        Assert.Equal(["o", ObjectName, "a", ArrayName, "e", ElementName], Enumerable.Range(0, 6).Select(SaveBuffer.LookUpTable.Get));
    }

    [Fact]
    public void AnObjectWithoutEntriesBehavesEmptyAndWritesOnlyAZeroCount()
    {
        var empty = new DataObject();
        var buffer = new SaveBuffer();
        empty.DataSerialize(buffer);

        Assert.Equal(Bytes.Hex(Bytes.Of(0)), Bytes.Hex(buffer.Data));
        Assert.Equal(0, empty.Count);
        Assert.False(empty.ContainsKey("x"));
        // A missing key gives null, also through the typed Get, instead of throwing.
        Assert.Null(empty.Get("x"));
        Assert.Null(empty.Get<DataElement>("x"));
        Assert.Empty(empty);
        Assert.Empty(new DataArray());
        Assert.Equal(0, new DataArray().Count);
    }

    [Fact]
    public void AddingAnExistingKeyReplacesTheNodeInItsFirstPosition()
    {
        var data = new DataObject();
        var replacement = new DataElement(3);
        data.Add("a", new DataElement(1));
        data.Add("b", new DataElement(2));
        // The indexer replaces just as Add does, and removing an unknown key on the next line
        // changes nothing.
        data["a"] = replacement;
        data.Remove("missing");

        Assert.Equal(2, data.Count);
        Assert.Equal(["a", "b"], data.Select(e => e.Key));
        Assert.Same(replacement, data["a"]);
        // A key that exists but holds another kind of node throws, unlike a missing key, which
        // gives null.
        Assert.Throws<InvalidCastException>(() => data.Get<DataArray>("a"));
    }

    /// <summary>
    /// The same rules are checked for a small and a larger number of entries.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void EntriesKeepTheirOrderThroughReplacingRemovingAndReadingBack(int count)
    {
        var data = new DataObject();
        for (var i = 0; i < count; i++)
        {
            data.Add("k" + i, new DataElement(i));
        }

        // Replacing k1 keeps its place, while removing k0 and adding it again moves it to the end.
        // With a count of 3 the keys run k0, k1, k2 before and k1, k2, k0 after.
        var replacement = new DataElement(-1);
        data.Add("k1", replacement);
        data.Remove("k0");
        data.Add("k0", new DataElement(100));
        var expected = Enumerable.Range(1, count - 1).Select(i => "k" + i).Append("k0").ToArray();

        Assert.Equal(expected, data.Select(e => e.Key));
        Assert.Equal(count, data.Count);
        Assert.Same(replacement, data["k1"]);
        Assert.True(data.ContainsKey("k0"));
        // Keys stop at count - 1, so this one was never added.
        Assert.Null(data.Get("k" + count));
        // Changing the entries while they are enumerated must raise an error, not silently
        // continue.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in data)
            {
                data.Add("late", new DataElement(0));
            }
        });

        // The entry may have been added before the exception came, so it is taken out again to
        // restore the expected order for the save below.
        data.Remove("late");
        var buffer = new SaveBuffer();
        data.DataSerialize(buffer);
        var read = new DataObject();
        // A new buffer over the same bytes reads from the start; the strings are resolved through
        // the table filled by the save above.
        read.DataDeserialize(new SaveBuffer(buffer.Data));
        Assert.Equal(expected, read.Select(e => e.Key));
        Assert.Equal(-1, read.Get<DataElement>("k1")!.ToObject<int>());
        Assert.Equal(100, read.Get<DataElement>("k0")!.ToObject<int>());
    }

    [Fact]
    public void AKeyThatRepeatsInTheDataReplacesTheEarlierNodeInItsPlace()
    {
        // Two entries under "a": the second one's value stands at the first one's place.
        var buffer = new SaveBuffer();
        // The stream is built by hand because a DataObject can't hold a key twice. The count is 3,
        // the number of entries written, although only two remain after reading.
        buffer.SaveInt(3);
        foreach (var (key, value) in new[] { ("a", 1), ("b", 2), ("a", 3) })
        {
            buffer.SaveString(key);
            buffer.SaveString(ElementName);
            // Each value is a block of four bytes, so its length comes before the int itself.
            buffer.SaveInt(4);
            buffer.SaveInt(value);
        }

        var read = new DataObject();
        read.DataDeserialize(new SaveBuffer(buffer.Data));

        Assert.Equal(["a", "b"], read.Select(e => e.Key));
        Assert.Equal(3, read.Get<DataElement>("a")!.ToObject<int>());
    }

    [Fact]
    public void NodesGivenBackComeOutEmptyAndANodeMetTwiceComesOutOnce()
    {
        // This one node is reached three times, twice in the list and once under "again".
        // Releasing it more than once would let the pool hand the same instance to two owners.
        var shared = NodePool.Element("twice");
        var tree = NodePool.Object();
        var list = NodePool.Array();
        list.Add(shared);
        list.Add(shared);
        tree.Add("list", list);
        tree.Add("again", shared);
        tree.Add("value", NodePool.Element(Guid.Parse("11111111-2222-3333-4444-555555555555")));

        NodePool.Release(tree);
        // Only two distinct elements were released, so asking for four goes beyond them and would
        // expose an instance that had been put back twice.
        var elements = Enumerable.Range(0, 4).Select(_ => NodePool.Element()).ToList();
        var obj = NodePool.Object();
        var array = NodePool.Array();

        Assert.Equal(elements.Count, elements.Distinct().Count());
        Assert.Equal(0, obj.Count);
        Assert.Equal(0, array.Count);
        // Writing the elements shows whether bytes of their former values, the text or the Guid,
        // are still there.
        var written = new SaveBuffer();
        foreach (var element in elements)
        {
            element.DataSerialize(written);
        }

        // Four empty values: four zero lengths.
        Assert.Equal(Bytes.Hex(Bytes.Of(0, 0, 0, 0)), Bytes.Hex(written.Data));
    }

    [Fact]
    public void PlainValuesAreEncodedAsTheGeneralSaveEncodesThemAndOtherWidthsAreStillRefused()
    {
        var guid = Guid.Parse("11111111-2222-3333-4444-555555555555");
        // For Typed the compiler picks the constructor from the value's static type; Boxed is
        // declared as object and so takes the general one. Both must give the same bytes.
        var pairs = new (DataElement Typed, object Boxed)[]
        {
            (new DataElement(7), 7),
            (new DataElement(2.5f), 2.5f),
            (new DataElement(true), true),
            (new DataElement(new Vector2(1, 2)), new Vector2(1, 2)),
            (new DataElement(new Vector3(1, 2, 3)), new Vector3(1, 2, 3)),
            (new DataElement(new Vector4(1, 2, 3, 4)), new Vector4(1, 2, 3, 4)),
            (new DataElement(new Quaternion(1, 2, 3, 4)), new Quaternion(1, 2, 3, 4)),
            (new DataElement(new Color(0.1f, 0.2f, 0.3f, 0.4f)), new Color(0.1f, 0.2f, 0.3f, 0.4f)),
            (new DataElement(guid), guid),
        };
        foreach (var (typed, boxed) in pairs)
        {
            Assert.Equal(Bytes.Hex(Written(new DataElement(boxed))), Bytes.Hex(Written(typed)));
        }

        using var log = Log.Capture();
        // In C#, short, byte and char convert implicitly to int, and long and uint to float. These
        // cases make sure such values are refused under their own type name and not quietly stored
        // in a wider form.
        var refused = new[] { new DataElement(5L), new DataElement((short)5), new DataElement((byte)5), new DataElement('c'), new DataElement(5u) };
        // A refused value is written like an element without a value: a single zero length.
        Assert.All(refused, e => Assert.Equal(Bytes.Hex(Bytes.Of(0)), Bytes.Hex(Written(e))));
        Assert.Equal(
            ["Type System.Int64 is not supported!", "Type System.Int16 is not supported!", "Type System.Byte is not supported!", "Type System.Char is not supported!", "Type System.UInt32 is not supported!"],
            log.Messages(LogLevel.Error));
    }

    private static byte[] Written(DataElement element)
    {
        var buffer = new SaveBuffer();
        element.DataSerialize(buffer);
        return buffer.Data;
    }

    [Fact]
    public void ArrayRemoveTakesThatVeryNodeNotAnEqualOne()
    {
        // Both nodes are empty and so alike in content. Matching by content would remove first
        // when asked for second; only matching by reference leaves first in the array.
        var first = new DataObject();
        var second = new DataObject();
        var array = new DataArray();
        array.Add(first);
        array.Add(second);

        // This node was never added, so nothing is removed.
        array.Remove(new DataObject());
        array.Remove(second);
        // RemoveAt on an empty array is accepted without an exception.
        new DataArray().RemoveAt(0);

        Assert.Same(first, Assert.Single(array));
        Assert.Throws<InvalidCastException>(() => array.Get<DataElement>(0));
        // An index past the end throws, whereas DataObject.Get returns null for an unknown key.
        Assert.Throws<ArgumentOutOfRangeException>(() => array.Get(1));
    }

    [Fact]
    public void ATreeReadsBackWithItsKeysOrderAndValues()
    {
        // Mixes all three node kinds at several depths, so reading must restore the right kind at
        // each level and stop each block at its own end.
        var root = new DataObject();
        var items = new DataArray();
        items.Add(new DataElement("sword"));
        items.Add(new DataElement(new Vector2(1, -1)));
        var nested = new DataObject();
        nested.Add("Open", new DataElement(true));
        items.Add(nested);
        root.Add("Scene", new DataElement("Cave"));
        root.Add("Items", items);
        root.Add("Health", new DataElement(2.5f));
        var buffer = new SaveBuffer();
        root.DataSerialize(buffer);

        var read = new DataObject();
        read.DataDeserialize(new SaveBuffer(buffer.Data));

        Assert.Equal(["Scene", "Items", "Health"], read.Select(e => e.Key));
        Assert.Equal("Cave", read.Get<DataElement>("Scene")!.ToObject<string>());
        Assert.Equal(2.5f, read.Get<DataElement>("Health")!.ToObject<float>());
        var readItems = read.Get<DataArray>("Items")!;
        Assert.Equal(3, readItems.Count);
        Assert.Equal("sword", readItems.Get<DataElement>(0).ToObject<string>());
        // The overload taking a Type returns the value boxed; the others use the generic form.
        Assert.Equal(new Vector2(1, -1), readItems.Get<DataElement>(1).ToObject(typeof(Vector2)));
        Assert.True(readItems.Get<DataObject>(2).Get<DataElement>("Open")!.ToObject<bool>());
    }

    [Fact]
    public void EmptyElementsSerializeAsTheirWrittenBytes()
    {
        var noValue = new SaveBuffer();
        new DataElement().DataSerialize(noValue);
        var emptyBytes = new SaveBuffer();
        new DataElement(Array.Empty<byte>()).DataSerialize(emptyBytes);

        Assert.Equal(Bytes.Hex(Bytes.Of(0)), Bytes.Hex(noValue.Data));
        // An empty byte array is still a value: its block is four bytes long and holds the array's
        // own length, 0. An element without a value has a block length of 0 and nothing after it.
        Assert.Equal(Bytes.Hex(Bytes.Of(4, 0)), Bytes.Hex(emptyBytes.Data));
        var read = new DataElement();
        read.DataDeserialize(new SaveBuffer(noValue.Data));
        // With no bytes in the block there is nothing to decode, so even an int can't be read.
        Assert.Throws<SaveDataException>(() => read.ToObject<int>());
    }

    [Fact]
    public void AnElementMadeFromATreeNodeIsRefusedAndActsEmpty()
    {
        using var log = Log.Capture();
        // The node is refused with an error and not an exception; the element stays usable and
        // writes itself as having no value.
        var element = new DataElement(new DataObject());
        var buffer = new SaveBuffer();
        element.DataSerialize(buffer);

        Assert.Equal("DataElement can't be initialized with IData", Assert.Single(log.Entries).Message);
        Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        Assert.Equal(Bytes.Hex(Bytes.Of(0)), Bytes.Hex(buffer.Data));
    }

    [Fact]
    public void AnElementDecodesOnceAndACopiedTreeDecodesAgain()
    {
        var snapshot = new DataObject();
        snapshot.Add("Name", new DataElement("Bat"));
        Assert.Equal("Bat", snapshot.Get<DataElement>("Name")!.ToObject<string>());
        // The first ToObject moved the read position to the end of the bytes, so a second one
        // finds nothing left and throws.
        Assert.Throws<SaveDataException>(() => snapshot.Get<DataElement>("Name")!.ToObject<string>());

        var buffer = new SaveBuffer();
        // Serializing writes the whole value even though it has already been read, which is what
        // lets the copy decode it again.
        snapshot.DataSerialize(buffer);
        var copy = new DataObject();
        // The buffer just written can be read directly, since writing does not move the position
        // it reads from.
        copy.DataDeserialize(buffer);

        Assert.Equal("Bat", copy.Get<DataElement>("Name")!.ToObject<string>());
    }

    [Fact]
    public void ARewoundTreeDecodesEveryValueAgainFromItsStart()
    {
        var snapshot = new DataObject();
        var items = new DataArray();
        var inner = new DataObject();
        inner.Add("At", new DataElement(new Vector2(1.5f, -2f)));
        items.Add(inner);
        items.Add(new DataElement(7));
        snapshot.Add("Name", new DataElement("Bat"));
        snapshot.Add("Items", items);
        // An element without a value is included so that Rewind has to cope with it too.
        snapshot.Add("Empty", new DataElement());

        for (var pass = 0; pass < 2; pass++)
        {
            // On the first pass nothing has been read yet, so rewinding changes nothing. The
            // second pass depends on it: without it the first ToObject would throw. The rewind
            // also has to reach the elements nested in the array and the inner object.
            DataTrees.Rewind(snapshot);
            Assert.Equal("Bat", snapshot.Get<DataElement>("Name")!.ToObject<string>());
            Assert.Equal(new Vector2(1.5f, -2f), items.Get<DataObject>(0).Get<DataElement>("At")!.ToObject<Vector2>());
            Assert.Equal(7, items.Get<DataElement>(1).ToObject<int>());
        }

        // A value read halfway is read from its start again too.
        var half = new DataElement(new Vector2(3f, 4f));
        // A Vector2 is stored as two floats, so reading one float takes 3 and leaves the position
        // in front of 4. Without the rewind, too few bytes would remain for the whole vector.
        Assert.Equal(3f, half.ToObject<float>());
        half.Rewind();
        Assert.Equal(new Vector2(3f, 4f), half.ToObject<Vector2>());
    }
}
