/*
 * Pins down the byte format of SaveBuffer and checks that supported values read back equal.
 * Numbers are little-endian, byte blocks carry a length, and strings are written as indices into
 * the static SaveBuffer.LookUpTable. Records start with the index of their type name, followed by
 * their fields. Other tests cover the refusals: unsupported types are logged and skipped, while
 * null, cyclic or byte-sized enumeration values throw. The enums and records declared first serve
 * as sample data.
 */
using System.Numerics;
using Engine.Core;
using Halden.SaveSystem;
using Halden.SaveSystem.Attributes;

namespace SaveSystem.Tests;

public sealed class SaveBufferTests
{
    /// <summary>
    /// Tests here compare exact indices such as 0 and 1, which hold only if the static table starts
    /// empty.
    /// </summary>
    public SaveBufferTests() => SaveBuffer.LookUpTable.Clear();

    public enum Mood
    {
        Calm = 1,
        Angry = 7,
    }

    /// <summary>
    /// Its byte width is what makes saving it fail; Mood, with the default int width, is written as
    /// four bytes.
    /// </summary>
    public enum SmallMood : byte
    {
        Calm,
    }

    /// <summary>
    /// Text is null until set, and a null string aborts the write, so new Pair() cannot be saved.
    /// </summary>
    [SavableRecord]
    public struct Pair
    {
        public int Number;
        public string Text;
    }

    /// <summary>
    /// Refers to itself through Children, which tests nested records. Name and Children start
    /// non-null, but Pair.Text does not, so a Node needs its Pair filled before it is saved.
    /// </summary>
    [SavableRecord]
    public sealed class Node
    {
        public string Name = "";
        public List<Node> Children = new();
        public Mood Mood;
        public Vector3 Position;
        public Pair Pair;
    }

    [SavableRecord]
    public class Base
    {
        /// <summary>
        /// Private and declared in the base class, so it survives a round trip of Derived only if
        /// inherited private fields are saved too.
        /// </summary>
        private int _hidden = 5;

        public int Hidden => _hidden;

        public void Hide(int value) => _hidden = value;
    }

    [SavableRecord]
    public sealed class Derived : Base
    {
        public float Extra;
    }

    [SavableRecord]
    public sealed class Loop
    {
        public Loop? Next;
    }

    /// <summary>
    /// Pairs a value with its exact bytes. For example 3f is 0x40400000, stored lowest byte first
    /// as 00 00 40 40, and the byte array 9, 8 is preceded by its length 2.
    /// </summary>
    public static TheoryData<object, byte[]> Encodings => new()
    {
        { 1, [0x01, 0, 0, 0] },
        { -2, [0xFE, 0xFF, 0xFF, 0xFF] },
        { 3f, [0, 0, 0x40, 0x40] },
        { true, [1] },
        { false, [0] },
        { new byte[] { 9, 8 }, [2, 0, 0, 0, 9, 8] },
        { new Vector2(1, 2), [0, 0, 0x80, 0x3F, 0, 0, 0, 0x40] },
        { Quaternion.Identity, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F] },
        { new Color(1, 0, 0, 1), [0, 0, 0x80, 0x3F, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x80, 0x3F] },
        { Mood.Angry, [7, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void ValuesEncodeToTheirBytesAndReadBackEqual(object value, byte[] expected)
    {
        var buffer = new SaveBuffer();
        buffer.Save(value);

        Assert.Equal(Bytes.Hex(expected), Bytes.Hex(buffer.Data));
        // These bytes carry no type tag, so the reader must be asked for the same type that was
        // saved.
        var read = new SaveBuffer(buffer.Data).Load(value.GetType());
        Assert.Equal(value, read);
    }

    [Fact]
    public void AbsentAndEmptyByteArraysWriteAZeroLengthAndReadBackEmpty()
    {
        var buffer = new SaveBuffer();
        buffer.SaveBytes(null);
        buffer.SaveBytes([]);

        // Null and empty both become a length of 0, so the difference between them is lost and
        // null comes back as an empty array.
        Assert.Equal(Bytes.Hex(Bytes.Of(0, 0)), Bytes.Hex(buffer.Data));
        Assert.Empty(buffer.LoadBytes());
        Assert.Empty(buffer.LoadBytes());
    }

    [Fact]
    public void TheSameStringTwiceWritesTheSameIndexAndAddsOneTableEntry()
    {
        var buffer = new SaveBuffer();
        buffer.SaveString("door");
        buffer.SaveString("key");
        buffer.SaveString("door");

        // The buffer holds just the indices 0, 1, 0 in twelve bytes; the texts themselves live in
        // the table.
        Assert.Equal(Bytes.Hex(Bytes.Of(0, 1, 0)), Bytes.Hex(buffer.Data));
        Assert.Equal(2, SaveBuffer.LookUpTable.Count);
        Assert.Equal(["door", "key", "door"], [buffer.LoadString(), buffer.LoadString(), buffer.LoadString()]);
    }

    [Fact]
    public void AGuidIsASixteenByteBlockWithItsFirstThreeGroupsLittleEndian()
    {
        var guid = Guid.Parse("00112233-4455-6677-8899-aabbccddeeff");
        var buffer = new SaveBuffer();
        buffer.Save(guid);

        // The leading 10000000 is the length 16 as a little-endian int. Guid.ToByteArray reverses
        // the bytes of the first three groups and leaves the last eight in order.
        Assert.Equal("10000000" + "33221100" + "5544" + "7766" + "8899AABBCCDDEEFF", Bytes.Hex(buffer.Data));
        Assert.Equal(guid, buffer.LoadGuid());
    }

    [Fact]
    public void AStructureWritesItsTypeNameThenItsFieldsInDeclarationOrder()
    {
        var buffer = new SaveBuffer();
        buffer.Save(new Pair { Number = 42, Text = "hi" });

        Assert.Equal(
            "SaveSystem.Tests.SaveBufferTests+Pair, SaveSystem.Tests, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            SaveBuffer.LookUpTable.Get(0));
        Assert.Equal("hi", SaveBuffer.LookUpTable.Get(1));
        // Index 0 is the type name, 42 is Number, and 1 is the index of "hi". The type name takes
        // index 0 because it is written before the fields.
        Assert.Equal(Bytes.Hex(Bytes.Of(0, 42, 1)), Bytes.Hex(buffer.Data));
        Assert.Equal(new Pair { Number = 42, Text = "hi" }, buffer.Load<Pair>());
    }

    [Fact]
    public void CompoundValuesRoundTrip()
    {
        var tree = new Node
        {
            Name = "root",
            Mood = Mood.Calm,
            Position = new Vector3(1, 2, 3),
            Pair = new Pair { Number = 1, Text = "p" },
            Children = { new Node { Name = "leaf", Mood = Mood.Angry, Pair = new Pair { Text = "q" } } },
        };
        // The keys are not in alphabetical order, so the check on readDictionary.Keys shows that
        // the written order is kept. The empty list covers a count of zero.
        var dictionary = new Dictionary<string, List<int>> { ["b"] = [3, 4], ["a"] = [] };
        var array = new[] { Mood.Angry, Mood.Calm };
        var types = new List<Type> { typeof(int), typeof(Node), typeof(List<Pair>) };
        var derived = new Derived { Extra = 2.5f };
        // 9 differs from the initial 5, so a field that was not restored would show.
        derived.Hide(9);

        var buffer = new SaveBuffer();
        buffer.Save(tree);
        buffer.Save(dictionary);
        buffer.Save(array);
        buffer.Save(types);
        buffer.Save(derived);
        // The buffer is read front to back, so the loads below must follow the order of the saves.
        var read = new SaveBuffer(buffer.Data);

        var node = read.Load<Node>();
        Assert.Equal(("root", Mood.Calm, new Vector3(1, 2, 3), "p"), (node.Name, node.Mood, node.Position, node.Pair.Text));
        var leaf = Assert.Single(node.Children);
        Assert.Equal(("leaf", Mood.Angry, "q"), (leaf.Name, leaf.Mood, leaf.Pair.Text));
        var readDictionary = read.Load<Dictionary<string, List<int>>>();
        Assert.Equal(["b", "a"], readDictionary.Keys);
        Assert.Equal([3, 4], readDictionary["b"]);
        Assert.Equal(array, read.Load<Mood[]>());
        Assert.Equal(types, read.Load<List<Type>>());
        var readDerived = read.Load<Derived>();
        Assert.Equal((2.5f, 9), (readDerived.Extra, readDerived.Hidden));
        // Ending exactly at the length shows that no load left bytes behind.
        Assert.Equal(read.Length, read.Position);
    }

    [Theory]
    [InlineData(5L, "System.Int64")]
    [InlineData(2.5d, "System.Double")]
    [InlineData((short)1, "System.Int16")]
    [InlineData((byte)1, "System.Byte")]
    [InlineData(1u, "System.UInt32")]
    [InlineData('c', "System.Char")]
    public void UnsupportedNumbersAreLoggedAndWriteNothing(object value, string typeName)
    {
        var buffer = new SaveBuffer();
        // The four bytes written first make the later length check show that the refused value
        // added nothing.
        buffer.SaveInt(1);
        using var log = Log.Capture();

        buffer.Save(value);

        Assert.Equal(4, buffer.Length);
        Assert.Equal($"Type {typeName} is not supported!", Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void AnUnsupportedRequestedTypeReadsNothingAndGivesTheDefault()
    {
        var buffer = new SaveBuffer();
        buffer.SaveInt(7);
        using var log = Log.Capture();

        Assert.Equal(0L, buffer.Load<long>());
        Assert.Equal("Type System.Int64 is not supported!", Assert.Single(log.Entries).Message);
        // The refused load must not move the read position; the int 7 is still there to be read.
        Assert.Equal(7, buffer.LoadInt());
    }

    [Fact]
    public void AbsentValuesEnumerationsOfOtherWidthsAndCyclesAbortTheWrite()
    {
        var loop = new Loop();
        // Following Next would never end, so the write has to stop with an exception.
        loop.Next = loop;

        Assert.Throws<SaveDataException>(() => new SaveBuffer().Save(null));
        Assert.Throws<SaveDataException>(() => new SaveBuffer().Save(new Pair()));
        Assert.Throws<SaveDataException>(() => new SaveBuffer().Save(SmallMood.Calm));
        Assert.Throws<SaveDataException>(() => new SaveBuffer().Save(loop));
    }
}
