/*
 * Pins the byte layout written by LookUpSaveBuffer and how its strings relate to the process-wide
 * SaveBuffer.LookUpTable. A file holds the string table followed by a body that refers to strings
 * by index. Several tests clear the table between writing and reading to imitate a file from
 * another run, where the same index means a different string. They then check that trees read from
 * the file and buffers held in memory both keep their own strings.
 */
using Halden.SaveSystem;
using Halden.SaveSystem.Data;

namespace SaveSystem.Tests;

public sealed class LookUpSaveBufferTests
{
    private const string ElementName = "Halden.SaveSystem.Data.DataElement, SaveSystem, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// xUnit runs this before each test, so indexes start at 0 and the expected bytes do not depend
    /// on earlier tests.
    /// </summary>
    public LookUpSaveBufferTests() => SaveBuffer.LookUpTable.Clear();

    [Fact]
    public void TheFileBytesAreTheWholeTableInFirstUseOrderThenTheBody()
    {
        // Creating the leaf already puts "Level" in the table, ahead of the key "Scene" and the
        // type name, which is why it gets index 0.
        var element = new DataElement("Level");
        var root = new DataObject();
        root.Add("Scene", element);
        var buffer = new LookUpSaveBuffer();
        root.DataSerialize(buffer);

        // After the 3 strings, the body reads: 1 entry, key index 1 ("Scene"), kind index 2 (the
        // type name), a block of 4 bytes, and in it index 0 ("Level").
        var expected = Bytes.Of(
            3, Bytes.Text("Level"), Bytes.Text("Scene"), Bytes.Text(ElementName),
            1, 1, 2, 4, 0);
        Assert.Equal(Bytes.Hex(expected), Bytes.Hex(buffer.Data));
    }

    [Fact]
    public void AnEmptyTableGivesTheHeaderCountZeroFollowedByTheBody()
    {
        var buffer = new LookUpSaveBuffer();
        buffer.SaveInt(77);

        Assert.Equal(Bytes.Hex(Bytes.Of(0, 77)), Bytes.Hex(buffer.Data));
        Assert.Equal(77, new LookUpSaveBuffer(buffer.Data).LoadInt());
    }

    [Fact]
    public void ANegativeHeaderCountReadsNoStrings()
    {
        // The -5 is taken as an empty table, so the body begins right after it with 12.
        var buffer = new LookUpSaveBuffer(Bytes.Of(-5, 12));

        Assert.Equal(0, SaveBuffer.LookUpTable.Count);
        Assert.Equal(12, buffer.LoadInt());
    }

    [Fact]
    public void AFileWrittenEarlierInTheSameRunReadsBackWithoutGrowingTheTable()
    {
        var root = new DataObject();
        root.Add("Scene", new DataElement("Cave"));
        var file = new LookUpSaveBuffer();
        root.DataSerialize(file);
        var bytes = file.Data;
        // Created only for its side effect of adding a string to the table after the file was
        // written.
        new DataElement("later string");
        var count = SaveBuffer.LookUpTable.Count;

        var read = new DataObject();
        read.DataDeserialize(new LookUpSaveBuffer(bytes));

        Assert.Equal(count, SaveBuffer.LookUpTable.Count);
        Assert.Equal("Cave", read.Get<DataElement>("Scene")!.ToObject<string>());
    }

    [Fact]
    public void AFileFromAnotherRunReadIntoAFilledTableKeepsFileAndMemoryDecodable()
    {
        var fileRoot = new DataObject();
        fileRoot.Add("Scene", new DataElement("Level"));
        fileRoot.Add("Tags", new DataElement(new List<string> { "Bat", "boss" }));
        var file = new LookUpSaveBuffer();
        fileRoot.DataSerialize(file);
        var bytes = file.Data;

        // A new run: the table starts empty and fills in another order before the file is read.
        SaveBuffer.LookUpTable.Clear();
        // "Bat" now has index 0, which the file uses for "Level", so the file's indexes cannot be
        // looked up in this table.
        var snapshot = new DataObject();
        snapshot.Add("Name", new DataElement("Bat"));
        snapshot.Add("Scene", new DataElement("Forest"));
        var held = new SaveBuffer();
        snapshot.DataSerialize(held);
        var before = SaveBuffer.LookUpTable.Count;

        var read = new DataObject();
        var fileBuffer = new LookUpSaveBuffer(bytes);
        read.DataDeserialize(fileBuffer);
        Assert.Equal(before, SaveBuffer.LookUpTable.Count);
        // Merging is a separate step after reading, so a file that fails to read leaves the table
        // untouched.
        fileBuffer.MergeStrings();

        Assert.Equal(["Scene", "Tags"], read.Select(e => e.Key));
        Assert.Equal("Level", read.Get<DataElement>("Scene")!.ToObject<string>());
        Assert.Equal(["Bat", "boss"], read.Get<DataElement>("Tags")!.ToObject<List<string>>());
        // The held buffer was written before the merge, so decoding it now shows that existing
        // indexes did not move.
        var copy = new DataObject();
        copy.DataDeserialize(held);
        Assert.Equal("Bat", copy.Get<DataElement>("Name")!.ToObject<string>());
        Assert.Equal("Forest", copy.Get<DataElement>("Scene")!.ToObject<string>());

        // Reading alone adds nothing; merging adds only the strings the table lacked: "Level", "Tags", "boss"
        // and the list's element type name.
        Assert.Equal(before + 4, SaveBuffer.LookUpTable.Count);
    }

    [Fact]
    public void ATreeFromAnotherRunCanBeCopiedInMemoryButNotWrittenOutAgain()
    {
        var fileRoot = new DataObject();
        fileRoot.Add("Scene", new DataElement("Level"));
        var file = new LookUpSaveBuffer();
        fileRoot.DataSerialize(file);
        var bytes = file.Data;
        SaveBuffer.LookUpTable.Clear();
        new DataElement("occupies index 0");
        var read = new DataObject();
        // MergeStrings is not called here, so the process table still lacks the file's strings.
        read.DataDeserialize(new LookUpSaveBuffer(bytes));

        var copyBuffer = new SaveBuffer();
        read.DataSerialize(copyBuffer);
        var copy = new DataObject();
        copy.DataDeserialize(copyBuffer);
        // A second copy checks that a copied tree can itself be copied.
        var again = new SaveBuffer();
        copy.DataSerialize(again);
        var second = new DataObject();
        second.DataDeserialize(again);

        Assert.Equal("Level", copy.Get<DataElement>("Scene")!.ToObject<string>());
        Assert.Equal("Level", second.Get<DataElement>("Scene")!.ToObject<string>());
        var rewritten = new LookUpSaveBuffer();
        read.DataSerialize(rewritten);
        // DataSerialize succeeds, and the exception comes only when Data is read to produce the
        // file bytes.
        Assert.Throws<SaveDataException>(() => rewritten.Data);
    }
}
