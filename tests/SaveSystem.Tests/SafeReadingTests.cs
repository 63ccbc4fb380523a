/*
 * Checks that damaged or foreign save data ends in a SaveDataException, or in a null type from
 * LoadType, instead of a crash or a huge allocation. The tests write ints, strings and blocks with
 * SaveBuffer in the layout a reader expects, spoil one part, and read the same buffer back.
 * Strings go into the static SaveBuffer.LookUpTable while the buffer holds their indices, so the
 * constructor empties that table first. The last test instead hands raw bytes to LookUpSaveBuffer,
 * which reads a string table from the head of a file.
 */
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests;

/// <summary>Saved bytes come from disk: malformed or hostile data must fail with a clean error.</summary>
public sealed class SafeReadingTests
{
    private const string Int = "System.Int32, System.Private.CoreLib";
    private const string ArrayKind = "Halden.SaveSystem.Data.DataArray, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the table starts empty each time.
    /// Leftover strings could make index 99 valid and would break the check for a count of 0 after
    /// a bad header.
    /// </summary>
    public SafeReadingTests() => SaveBuffer.LookUpTable.Clear();

    /// <summary>
    /// Node is a marked record that SaveBufferTests reads back under its full name, so the rows
    /// naming it differ in form: one lacks the assembly, the other has a stray closing bracket.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Action, System.Private.CoreLib")]
    [InlineData("System.Int64, System.Private.CoreLib")]
    [InlineData("System.String, System.Private.CoreLib")]
    [InlineData("System.Byte, System.Private.CoreLib")]
    [InlineData("Halden.SaveSystem.Savable, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Engine.Core.Runtime, Engine, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Engine.Core.SceneObject, Engine, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("System.Collections.Generic.HashSet`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.List`1[[System.IO.FileInfo, System.IO.FileSystem]], System.Private.CoreLib")]
    [InlineData("System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], Evil")]
    [InlineData("SaveSystem.Tests.SaveBufferTests+Node")]
    [InlineData("SaveSystem.Tests.SaveBufferTests+Node, SaveSystem.Tests, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]")]
    [InlineData("")]
    public void ARecordOfARefusedTypeNameFailsCleanly(string name)
    {
        var buffer = new SaveBuffer();
        buffer.SaveString(name);

        Assert.Throws<SaveDataException>(() => buffer.LoadClassOrStruct());
    }

    [Fact]
    public void TypeNamesResolveOnlyAmongLoadedAssemblies()
    {
        static bool Loaded() => AppDomain.CurrentDomain.GetAssemblies().Any(a => a.GetName().Name == "System.Xml.Linq");
        // This is a precondition: if the assembly were already loaded, the same check after
        // LoadType would prove nothing.
        Assert.False(Loaded());
        var buffer = new SaveBuffer();
        buffer.SaveString("System.Xml.Linq.XDocument, System.Xml.Linq");

        Assert.Null(buffer.LoadType());
        Assert.False(Loaded());
    }

    [Fact]
    public void DeeplyNestedTypeNamesAreRefused()
    {
        var name = Int;
        // Twelve rounds wrap Int in twelve nested lists. A single list level is a valid type name,
        // so it is the depth that gets this one refused.
        for (var i = 0; i < 12; i++)
        {
            name = "System.Collections.Generic.List`1[[" + name + "]], System.Private.CoreLib";
        }

        var buffer = new SaveBuffer();
        buffer.SaveString(name);
        Assert.Null(buffer.LoadType());
    }

    [Fact]
    public void AChildNodeOfAKindThatIsNoNodeAbortsTheRead()
    {
        var buffer = new SaveBuffer();
        // An object is laid out as a count, then a key, a kind name and the content for each
        // entry. Int names a real type, but not a node kind.
        buffer.SaveInt(1);
        buffer.SaveString("key");
        buffer.SaveString(Int);
        buffer.SaveInt(0);

        Assert.Throws<SaveDataException>(() => new DataObject().DataDeserialize(buffer));
    }

    [Fact]
    public void NestingDeeperThanTheLimitAbortsTheReadInsteadOfOverflowingTheStack()
    {
        var buffer = new SaveBuffer();
        // Each round writes a count of 1 and the kind of that one child, so the data is well
        // formed down to the closing 0 and only its depth can fail it. A real stack overflow
        // cannot be caught in .NET and would end the test process.
        for (var i = 0; i < 10_000; i++)
        {
            buffer.SaveInt(1);
            buffer.SaveString(ArrayKind);
        }

        buffer.SaveInt(0);
        Assert.Throws<SaveDataException>(() => new DataArray().DataDeserialize(buffer));
    }

    [Theory]
    [InlineData("block longer than the data")]
    [InlineData("negative block")]
    [InlineData("truncated integer")]
    [InlineData("short guid block")]
    [InlineData("string index outside the table")]
    [InlineData("list count larger than the data")]
    [InlineData("array count above the limit")]
    [InlineData("object count larger than the data")]
    [InlineData("value of another type than asked")]
    public void OversizedTruncatedOrMismatchedDataFailsCleanly(string fault)
    {
        var buffer = new SaveBuffer();
        // The read is kept in a delegate so that it runs, and throws, inside Assert.Throws rather
        // than while the data is being written.
        Action read;
        switch (fault)
        {
            case "block longer than the data":
                buffer.SaveInt(int.MaxValue);
                buffer.SaveInt(0);
                read = () => buffer.LoadBytes();
                break;
            case "negative block":
                buffer.SaveInt(-4);
                read = () => buffer.LoadBytes();
                break;
            case "truncated integer":
                // A bool takes one byte, where an int needs four.
                buffer.SaveBool(true);
                read = () => buffer.LoadInt();
                break;
            case "short guid block":
                // The block itself is valid, with a length of 15, but a Guid takes 16 bytes.
                buffer.SaveBytes(new byte[15]);
                read = () => buffer.LoadGuid();
                break;
            case "string index outside the table":
                buffer.SaveInt(99);
                read = () => buffer.LoadString();
                break;
            case "list count larger than the data":
                buffer.SaveString(Int);
                // The count promises 1000 ints, yet only one follows.
                buffer.SaveInt(1000);
                buffer.SaveInt(1);
                read = () => buffer.LoadList();
                break;
            case "array count above the limit":
                buffer.SaveString(Int);
                // Trusting this count would mean allocating about 8 GB for the ints.
                buffer.SaveInt(int.MaxValue);
                read = () => buffer.LoadArray();
                break;
            case "object count larger than the data":
                buffer.SaveInt(500_000_000);
                read = () => new DataObject().DataDeserialize(buffer);
                break;
            default:
                buffer.Save(new List<int> { 1 });
                read = () => buffer.Load<List<string>>();
                break;
        }

        Assert.Throws<SaveDataException>(read);
    }

    /// <summary>
    /// In order: a count cut off after two bytes, a count of 2147483647 strings, a string length of
    /// 2147483647 with one byte present, a length of -2, and two bytes that are not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 0, 0, 0 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 0x41 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF })]
    [InlineData(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0, 0xC3, 0x28 })]
    public void AMalformedHeaderFailsCleanlyAndAddsNoStrings(byte[] file)
    {
        Assert.Throws<SaveDataException>(() => new LookUpSaveBuffer(file));
        // A header that fails must leave the shared table untouched, since added strings would
        // shift the indices given to later ones.
        Assert.Equal(0, SaveBuffer.LookUpTable.Count);
    }
}
