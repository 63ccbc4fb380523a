/*
 * Checks that a map reader turns JSON map files into layers, objects and tilesets, and refuses
 * faulty ones with a message that says where the fault is. Each test writes the shared tileset and
 * a map into a MapFolder, then reads the map with a TiledReader whose root is that folder. Map
 * builds the map text around a piece of layer JSON, and Layer builds a tile layer in a chosen
 * encoding, with Compress packing its bytes. Faults reuses the same builders with wrong cells,
 * damaged data or replaced text.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Halden.TiledMaps;

namespace TiledMaps.Tests;

public sealed class TiledReaderTests
{
    // A 3 x 2 layer: an empty cell, plain tiles, and one tile of each flip.
    private static readonly uint[] s_cells = [0, 1, 2, 3 | TiledGid.FlippedHorizontallyFlag, 4 | TiledGid.FlippedVerticallyFlag, 5 | TiledGid.FlippedDiagonallyFlag];

    /// <summary>
    /// Tile ids here count from 0, while map cells add the tileset's firstgid: with firstgid 1,
    /// cell value 1 is tile 0 ("ground") and 3 is tile 2 ("platform"). One tile names its class
    /// under "type" and the other under "class", and both spellings must be read.
    /// </summary>
    private const string Tileset = """
        { "type": "tileset", "name": "bar", "tilewidth": 16, "tileheight": 16, "tilecount": 8, "columns": 4, "image": "bar.png",
          "properties": [ { "name": "area", "type": "string", "value": "bar" } ],
          "tiles": [ { "id": 0, "type": "ground" }, { "id": 2, "class": "platform", "properties": [ { "name": "oneWay", "type": "bool", "value": true } ] } ] }
        """;

    [Theory]
    [InlineData("csv", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    [InlineData("base64", "zstd")]
    public void EveryEncodingGivesTheSameCellsAndFlips(string encoding, string compression)
    {
        using var folder = new MapFolder();
        folder.Write("tilesets/bar.tsj", Tileset);
        var path = folder.Write("rooms/Bar.tmj", Map(Layer(encoding, compression, s_cells)));

        var map = new TiledReader(folder.Root).ReadMap(path);

        var layer = Assert.IsType<TiledTileLayer>(Assert.Single(map.Layers));
        Assert.Equal((3, 2, "main"), (layer.Width, layer.Height, layer.Name));
        Assert.True(layer[0, 0].IsEmpty);
        // The indexer takes column, then row, so the fourth cell is [0, 1]. Id must come without
        // the flip flags: that cell is stored as 3 plus a flag and still gives 3.
        Assert.Equal(new uint[] { 1, 2, 3, 4, 5 }, new[] { layer[1, 0], layer[2, 0], layer[0, 1], layer[1, 1], layer[2, 1] }.Select(g => g.Id));
        Assert.True(layer[0, 1].FlippedHorizontally && !layer[0, 1].FlippedVertically);
        Assert.True(layer[1, 1].FlippedVertically && !layer[1, 1].FlippedHorizontally);
        Assert.True(layer[2, 1].FlippedDiagonally);
        Assert.Equal("ground", map.TilesetOf(layer[1, 0])!.TileOf(layer[1, 0])!.Class);
        Assert.Equal("platform", map.TilesetOf(layer[0, 1])!.TileOf(layer[0, 1])!.Class);
        Assert.True(map.TilesetOf(layer[0, 1])!.TileOf(layer[0, 1])!.Properties[0].Value.GetBoolean());
        Assert.Equal("bar", map.Tilesets[0].Properties.String("area"));
    }

    [Fact]
    public void ObjectsTakeTheirTemplateWithOwnFieldsAndPropertiesOnTop()
    {
        using var folder = new MapFolder();
        folder.Write("tilesets/bar.tsj", Tileset);
        // The template numbers the tileset from 1, the map from 11: tile 3 of the template is tile 13 of the map.
        folder.Write("templates/walker.tj", """
            { "type": "template", "tileset": { "firstgid": 1, "source": "../tilesets/bar.tsj" },
              "object": { "name": "Walker", "type": "Walker", "gid": 2147483651, "width": 16, "height": 16,
                          "properties": [ { "name": "_maxHealth", "type": "int", "value": 3 }, { "name": "_speed", "type": "float", "value": 2.5 } ] } }
            """);
        var objects = """
            { "type": "objectgroup", "name": "objects", "id": 2, "objects": [
                { "id": 7, "template": "../templates/walker.tj", "x": 32, "y": 48, "properties": [ { "name": "_maxHealth", "type": "int", "value": 5 } ] },
                { "id": 8, "name": "Exit", "class": "exit", "x": 1, "y": 2, "width": 16, "height": 48 },
                { "id": 9, "type": "path", "x": 0, "y": 0, "polyline": [ { "x": 0, "y": 0 }, { "x": 32, "y": -16 } ] } ] }
            """;
        var path = folder.Write("rooms/Bar.tmj", Map(objects, firstGid: 11));

        var layer = Assert.IsType<TiledObjectLayer>(Assert.Single(new TiledReader(folder.Root).ReadMap(path).Layers));

        var walker = layer.Objects[0];
        // The name, class and width come from the template, as the map's object leaves them out;
        // the position comes from the object itself.
        Assert.Equal(("Walker", "Walker", 32f, 48f, 16f), (walker.Name, walker.Class, walker.X, walker.Y, walker.Width));
        Assert.Equal(13u, walker.Gid.Id);
        // The template's gid 2147483651 is 2^31 + 3: tile 3 with the horizontal flip in the top
        // bit. Renumbering to 3 - 1 + 11 = 13 must leave that flag in place.
        Assert.True(walker.Gid.FlippedHorizontally);
        // The object's own _maxHealth of 5 replaces the template's 3 without moving or doubling
        // the entry, and _speed, which only the template sets, is kept.
        Assert.Equal(new[] { ("_maxHealth", 5.0), ("_speed", 2.5) }, walker.Properties.Select(p => (p.Name, p.Value.GetDouble())));
        Assert.Equal("exit", layer.Objects[1].Class);
        Assert.Equal(new[] { 0f, 32f }, layer.Objects[2].Points.Select(p => p.X));
    }

    [Fact]
    public void GroupsAreListedFlatWithTheirOffsetsAdded()
    {
        using var folder = new MapFolder();
        folder.Write("tilesets/bar.tsj", Tileset);
        var group = """{ "type": "group", "name": "g", "offsetx": 8, "parallaxx": 0.5, "layers": [ """ + Layer("csv", "", s_cells, offsetX: 4) + "] }";
        // This map lies directly in the root folder, so its tileset path must lose the "../" that
        // fits maps in "rooms"; with it, the path would leave the root.
        var map = new TiledReader(folder.Root).ReadMap(folder.Write("Bar.tmj", Map(group).Replace("../tilesets", "tilesets")));

        var layer = Assert.Single(map.Layers);
        // The offsets add up, 8 from the group and 4 from the layer, while the layer sets no
        // parallax and so takes the group's 0.5.
        Assert.Equal((12f, 0.5f), (layer.OffsetX, layer.ParallaxX));
    }

    /// <summary>
    /// Pairs a faulty map with a piece of the expected message. Layer declares 3 x 2 cells whatever
    /// it is given, so three cells make 12 bytes where 3 x 2 x 4 = 24 are due. Ids 99 and 77 lie
    /// beyond the tileset's eight tiles, which cover 1 to 8. Cases made with Replace depend on the
    /// exact spelling in Map and Layer: if that text changes, Replace does nothing and the map
    /// stays valid.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Map(Layer("csv", "", [1, 2, 3])), "3 tile ids for a 3 x 2 layer" },
        { Map(Layer("base64", "", [1, 2, 3])), "12 bytes of tile data, not 24" },
        { Map(Layer("base64", "zlib", [1, 2, 3])), "less tile data" },
        { Map(Layer("base64", "zlib", new uint[600_000])), "more tile data" },
        { Map(Layer("base64", "zlib", s_cells)).Replace("\"zlib\"", "\"lzma\""), "unknown compression \"lzma\"" },
        { Map(Layer("base64", "gzip", s_cells, damage: true)), "gzip tile data is damaged" },
        { Map(Layer("csv", "", [0, 1, 2, 3, 4, 99])), "column 2, row 1 has tile id 99, in none" },
        { Map(Layer("csv", "", s_cells)).Replace("\"orthogonal\"", "\"isometric\""), "only orthogonal maps" },
        { Map(Layer("csv", "", s_cells)).Replace("\"infinite\": false", "\"infinite\": true"), "infinite maps cannot be read" },
        { Map("""{ "type": "imagelayer2", "name": "x" }"""), "unknown type \"imagelayer2\"" },
        { Map(Layer("csv", "", s_cells)).Replace("../tilesets/bar.tsj", "../../outside.tsj"), "outside the folder" },
        { Map(Layer("csv", "", s_cells)).Replace("../tilesets/bar.tsj", "/etc/passwd"), "not a path relative" },
        { Map(Layer("csv", "", s_cells)).Replace("../tilesets/bar.tsj", "../tilesets/none.tsj"), "no such file" },
        { Map("""{ "type": "objectgroup", "name": "o", "objects": [ { "id": 4, "gid": 77, "x": 0, "y": 0 } ] }"""), "object 4: tile id 77 is in none" },
        { Map("""{ "type": "objectgroup", "name": "o", "objects": [ { "id": 5, "x": "left", "y": 0 } ] }"""), "object 5: \"x\" is not a finite number" },
        { "{ \"type\": \"map\", ", "not JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyFilesAreRefusedNamingTheFileAndThePlace(string mapText, string expected)
    {
        using var folder = new MapFolder();
        folder.Write("tilesets/bar.tsj", Tileset);
        var path = folder.Write("rooms/Bar.tmj", mapText);

        var error = Assert.Throws<TiledMapException>(() => new TiledReader(folder.Root).ReadMap(path));

        Assert.Contains(expected, error.Message);
        // The message must open with the file at fault. For a tileset that is missing or outside
        // the root this is the reference as written, which starts with "../"; in the other cases
        // it is the map's own path.
        Assert.StartsWith(expected.Contains("outside") || expected.Contains("no such") ? "../" : path, error.Message);
    }

    /// <summary>
    /// In this raw string only double braces insert a value, so the single braces of the JSON stay
    /// as they are. The tileset path assumes that the map is written one folder below the root.
    /// </summary>
    private static string Map(string layers, int firstGid = 1) => $$"""
        { "type": "map", "orientation": "orthogonal", "infinite": false, "width": 3, "height": 2, "tilewidth": 16, "tileheight": 16,
          "class": "room", "properties": [ { "name": "music", "type": "string", "value": "Bar" } ],
          "tilesets": [ { "firstgid": {{firstGid}}, "source": "../tilesets/bar.tsj" } ],
          "layers": [ {{layers}} ] }
        """;

    private static string Layer(string encoding, string compression, uint[] cells, float offsetX = 0, bool damage = false)
    {
        string data;
        if (encoding == "csv")
        {
            // For csv the data is a JSON array of numbers, not a string as in the base64 branch.
            data = "[" + string.Join(", ", cells) + "]";
        }
        else
        {
            var raw = new byte[cells.Length * 4];
            for (var i = 0; i < cells.Length; i++)
            {
                // Tile data is four bytes per cell, lowest byte first, regardless of the byte
                // order of the machine running the test.
                BinaryPrimitives.WriteUInt32LittleEndian(raw.AsSpan(i * 4), cells[i]);
            }

            var packed = Compress(raw, compression);
            if (damage)
            {
                // Flips all bits of one byte in the middle of the packed data and of one near the
                // end. In gzip the last four bytes hold the unpacked length, so the second flip
                // damages that check value too.
                packed[packed.Length / 2] ^= 0xFF;
                packed[^3] ^= 0xFF;
            }

            data = "\"" + Convert.ToBase64String(packed) + "\"";
        }

        return $$"""
            { "type": "tilelayer", "id": 1, "name": "main", "width": 3, "height": 2, "offsetx": {{offsetX}},
              "encoding": "{{encoding}}", "compression": "{{compression}}", "data": {{data}} }
            """;
    }

    private static byte[] Compress(byte[] raw, string compression)
    {
        // An empty name stands for base64 data that is not compressed.
        if (compression == "")
        {
            return raw;
        }

        if (compression == "zstd")
        {
            using var zstd = new ZstdSharp.Compressor();
            return zstd.Wrap(raw).ToArray();
        }

        using var output = new MemoryStream();
        // The inner using block has to close before the result is taken, because the compressor
        // writes its last bytes on disposal. ToArray still works on a MemoryStream that has been
        // closed along with it.
        using (Stream stream = compression == "zlib" ? new ZLibStream(output, CompressionLevel.Optimal) : new GZipStream(output, CompressionLevel.Optimal))
        {
            stream.Write(raw);
        }

        return output.ToArray();
    }
}
