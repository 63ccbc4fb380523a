/*
 * Checks how a room map written as JSON is read into a RoomFile, and which maps are refused with
 * which message. Most tests build the text with Map and hand it to Read, which saves it in a
 * temporary folder, runs RoomMaps.TryRead on it and returns the room or the error to compare. The
 * template lookup in Read knows just the Blob template that the constructor makes, so the runtime
 * has to exist before it. The last test needs no map: it puts the fields that DesignerFields lists
 * through DesignerFields.Check.
 */
using Engine.Core;
using System.Text.Json;
using Game.Content.Levels;
using Game.Content.Rooms;
using Game.Content.Story;
using Game.Content.Templates;
using Game.Scripts.Gameplay.HealthSystem;

namespace Game.Tests.Rooms;

/// <summary>
/// Tests in one xunit collection do not run in parallel, so this runtime does not overlap with one
/// made by another class of the collection.
/// </summary>
[Collection("Runtime")]
public sealed class RoomMapReaderTests : IDisposable
{
    // A 4 x 3 room: ground along the bottom row (tile 1), a decor tile (tile 2) at the top left.
    private const string Tileset = """
        { "firstgid": 1, "name": "tiles_street", "tilewidth": 16, "tileheight": 16, "tilecount": 3, "columns": 0,
          "tiles": [
            { "id": 0, "type": "ground", "image": "a.png", "imagewidth": 16, "imageheight": 16 },
            { "id": 1, "type": "decor", "image": "a.png", "imagewidth": 16, "imageheight": 16,
              "properties": [ { "name": "sprite", "type": "string", "value": "street_sign" } ] },
            { "id": 2, "image": "a.png", "imagewidth": 16, "imageheight": 16 } ] }
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is there when the Blob
    /// template is created.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { RunStartupHooks = false });
    private readonly string _folder = Directory.CreateTempSubdirectory("room-maps-").FullName;
    /// <summary>
    /// The one template Read can find; its Health component is what makes "_maxHealth" a known
    /// property and "_nope" an unknown one.
    /// </summary>
    private readonly SceneObject _blob;

    public RoomMapReaderTests()
    {
        _blob = SceneObject.CreateTemplate("Blob");
        _blob.AddComponent<Health>();
    }

    /// <summary>
    /// xunit makes a new instance for each test case, so each case has its own runtime and folder
    /// to give back here.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Fills a map of three rows, top row first in the data. Extra map or layer properties follow
    /// an existing entry in their list, so their text must start with a comma. The data needs width
    /// x 3 numbers: the default has 12 for a width of 4. The doubled dollar sign makes double
    /// braces the holes and leaves single braces as JSON.
    /// </summary>
    private static string Map(string objects, string mapProperties = "", string layerProperties = "", string data = "2,0,0,0, 0,0,0,0, 1,1,1,1", int width = 4)
        => $$"""
        { "type": "map", "orientation": "orthogonal", "width": {{width}}, "height": 3, "tilewidth": 16, "tileheight": 16,
          "properties": [ { "name": "tiles", "type": "string", "value": "street" } {{mapProperties}} ],
          "tilesets": [ {{Tileset}} ],
          "layers": [
            { "id": 1, "name": "main", "type": "tilelayer", "width": {{width}}, "height": 3, "data": [ {{data}} ],
              "properties": [ { "name": "order", "type": "int", "value": 2 } {{layerProperties}} ] },
            { "id": 2, "name": "objects", "type": "objectgroup", "objects": [ {{objects}} ] } ] }
        """;

    /// <summary>
    /// Each call overwrites the same file, so a test can read several maps in turn. The room is
    /// null when reading fails.
    /// </summary>
    private (bool Ok, RoomFile? Room, string Error) Read(string json)
    {
        var file = Path.Combine(_folder, "Test.tmj");
        File.WriteAllText(file, json);
        // The second argument is the path that error messages show in place of the temporary one.
        // Any class other than "Blob" gets null from the lookup, which is how "Spook" comes to be
        // refused.
        var ok = RoomMaps.TryRead(file, "rooms/Test.tmj", "Test", n => n == "Blob" ? _blob : null, out var room, out var error);
        return (ok, room, error);
    }

    /// <summary>
    /// Positions are worked out by hand: 16 pixels make one tile, and the map is 3 x 16 = 48 pixels
    /// high with y counted downwards, so a height above the bottom is (48 - y) / 16.
    /// </summary>
    [Fact]
    public void CellsObjectsAndPropertiesBecomeTheRoomInTilesFromTheBottomLeft()
    {
        var (ok, room, error) = Read(Map("""
            { "id": 3, "name": "Door", "type": "exit", "x": 0, "y": 0, "width": 16, "height": 48,
              "properties": [ { "name": "guid", "type": "string", "value": "g1" }, { "name": "scene", "type": "string", "value": "Bar" },
                              { "name": "direction", "type": "class", "propertytype": "Vector2", "value": { "x": 1 } } ] },
            { "id": 4, "name": "Blob1", "type": "Blob", "point": true, "x": 40, "y": 32,
              "properties": [ { "name": "_maxHealth", "type": "float", "value": 7 } ] },
            { "id": 5, "name": "Sign", "gid": 2147483650, "x": 16, "y": 16, "width": 16, "height": 16 },
            { "id": 6, "name": "Pool", "type": "water", "x": 32, "y": 16, "width": 32, "height": 16 }
            """));

        Assert.True(ok, error);
        // The object group does not count as a layer of cells, so one layer is left of the two in
        // the JSON.
        var layer = Assert.Single(room!.Layers);
        Assert.Equal((4, 3, 2), (layer.Width, layer.Height, layer.Order));
        // Number 1 less the tileset's firstgid of 1 is tile 0, whose class is "ground". The bottom
        // row comes last in the data but is row 0 here.
        Assert.Equal("ground", layer[3, 0]);
        // Number 2 is the decor tile; its cell holds the sprite property's value, not the class.
        Assert.Equal("street_sign", layer[0, 2]);
        // A 0 in the data is an empty cell and reads as null.
        Assert.Null(layer[1, 1]);

        var door = room.Objects[0];
        // An exit is placed by its centre: 16 x 48 pixels from the top-left corner are 1 x 3 tiles
        // around (0.5, 1.5).
        Assert.Equal((RoomKinds.Exit, "g1", 0.5f, 1.5f, 1f, 3f), (door.Type, door.Guid, door.X, door.Y, door.Width, door.Height));
        // The map gives the direction no y, and the missing member reads as 0.
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), RoomProperties.Vector(door, "direction", default));
        var blob = room.Objects[1];
        // The point at (40, 32) pixels lies at 40 / 16 = 2.5 and (48 - 32) / 16 = 1 tiles.
        Assert.Equal(("Blob", 2.5f, 1f, 7f), (blob.Type, blob.X, blob.Y, blob.Properties["_maxHealth"].GetSingle()));
        var sign = room.Objects[2];
        // An object with a tile is placed by its bottom-left corner, so y 16 gives (48 - 16) / 16
        // = 2. Having no class of its own, it takes the tile's, decor.
        Assert.Equal((RoomKinds.Decor, true, 1f, 2f), (sign.Type, sign.BottomLeft, sign.X, sign.Y));
        // 2147483650 is 2147483648 + 2: the top bit gives the flip, and the rest is tile number 2,
        // the street sign.
        Assert.Equal(("street_sign", true), (sign.Properties["sprite"].GetString(), sign.Properties["flip"].GetBoolean()));
        var pool = room.Objects[3];
        // Water keeps its bottom-left corner, unlike the exit: the top edge at 16 plus the height
        // of 16 puts the bottom at 32 pixels, so Y is 1.
        Assert.Equal((2f, 1f, 2f, 1f), (pool.X, pool.Y, pool.Width, pool.Height));
    }

    /// <summary>
    /// Each row plants one fault in an otherwise valid map, in an object, the map's properties or
    /// the layer's. Sizes are reported in tiles: a width of 32000000000 pixels is 2000000000 tiles.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": 7, "name": "Ghost", "type": "Spook", "point": true, "x": 8, "y": 8 }""", "", "", "object \"Ghost\" (id 7) has the class \"Spook\", which is no kind or template")]
    [InlineData("""{ "id": 8, "name": "Door", "type": "exit", "x": 0, "y": 0, "width": 16, "height": 48, "properties": [ { "name": "scnee", "type": "string", "value": "Bar" } ] }""", "", "", "object \"Door\" (id 8) has the property \"scnee\", which no \"exit\" reads")]
    [InlineData("""{ "id": 9, "name": "Blob1", "type": "Blob", "point": true, "x": 8, "y": 8, "properties": [ { "name": "_nope", "type": "int", "value": 1 } ] }""", "", "", "object \"Blob1\" (id 9): property \"_nope\" names no field")]
    [InlineData("""{ "id": 10, "name": "Blob1", "type": "Blob", "point": true, "x": 8, "y": 8, "properties": [ { "name": "_maxHealth", "type": "float", "value": -3 } ] }""", "", "", "object \"Blob1\" (id 10): property \"_maxHealth\" is negative")]
    [InlineData("""{ "id": 11, "name": "Blob1", "type": "Blob", "point": true, "x": 8, "y": 8, "properties": [ { "name": "_maxHealth", "type": "float", "value": 1e30 } ] }""", "", "", "object \"Blob1\" (id 11): \"_maxHealth\" is 1E+30")]
    [InlineData("""{ "id": 12, "name": "Pool", "type": "water", "x": 0, "y": 0, "width": 32000000000, "height": 16 }""", "", "", "object \"Pool\" (id 12) is 2000000000 x 1 tiles")]
    [InlineData("""{ "id": 13, "name": "Far", "type": "Blob", "point": true, "x": 1e9, "y": 8 }""", "", "", "object \"Far\" (id 13) stands at")]
    [InlineData("""{ "id": 14, "name": "Fast", "type": "decor", "point": true, "x": 8, "y": 8, "properties": [ { "name": "fps", "type": "float", "value": 1000 } ] }""", "", "", "object \"Fast\" (id 14): \"fps\" is 1000")]
    [InlineData("""{ "id": 15, "name": "", "point": true, "x": 8, "y": 8 }""", "", "", "object \"\" (id 15) has no class")]
    [InlineData("", """, { "name": "musik", "type": "string", "value": "Bar" }""", "", "the map has the property \"musik\"")]
    [InlineData("", "", """, { "name": "depth", "type": "int", "value": 1 }""", "layer \"main\" (id 1) has the property \"depth\"")]
    public void AFaultNamesTheFileTheObjectAndItsIdAndNoRoomIsRead(string objects, string mapProperties, string layerProperties, string expected)
    {
        var (ok, room, error) = Read(Map(objects, mapProperties, layerProperties));
        Assert.False(ok);
        Assert.Null(room);
        Assert.StartsWith("Room \"Test\": rooms/Test.tmj: ", error);
        // The expected text is only a part of the message; the second argument prints the whole
        // message when the part is missing.
        Assert.True(error.Contains(expected, StringComparison.Ordinal), error);
    }

    [Fact]
    public void ATileWithoutAClassOrAMapOfAnotherGridIsRefused()
    {
        // Number 3 is tile 2 of the tileset, the one declared without a type.
        var (ok, _, error) = Read(Map("", data: "3,0,0,0, 0,0,0,0, 1,1,1,1"));
        Assert.False(ok);
        Assert.True(error.Contains("layer \"main\" (id 1): tile 2 of \"tiles_street\" has no class", StringComparison.Ordinal), error);

        (ok, _, error) = Read(Map("").Replace("\"tilewidth\": 16, \"tileheight\": 16,\n  \"properties\"", "\"tilewidth\": 32, \"tileheight\": 32,\n  \"properties\"", StringComparison.Ordinal).Replace("\"height\": 3, \"tilewidth\": 16, \"tileheight\": 16", "\"height\": 3, \"tilewidth\": 32, \"tileheight\": 32", StringComparison.Ordinal));
        // Only the map's own tile size became 32; the tileset inside it still says 16.
        Assert.False(ok);
        Assert.Contains("the map's tiles are 32 x 32 pixels", error);
    }

    [Fact]
    public void AMapThatIsNoMapOrIsMissingIsAnErrorNotARoom()
    {
        // The text breaks off after a key, so it is not even valid JSON.
        var (ok, room, error) = Read("{ \"type\": ");
        Assert.False(ok);
        Assert.Null(room);
        Assert.StartsWith("Room \"Test\": ", error);

        // TryLoad goes by room name and looks in the assets folder, so the temporary folder plays
        // no part here.
        Assert.False(RoomMaps.TryLoad("NoSuchRoom", _ => null, out _, out error));
        Assert.Equal("Room \"NoSuchRoom\": no room map rooms/NoSuchRoom.tmj in the assets folder.", error);
    }

    [Fact]
    public void EveryDesignerFieldTheEditorOffersIsOneTheReaderAccepts()
    {
        // Counts the checked fields, because empty lists would let the loops pass without checking
        // anything.
        var offered = 0;
        foreach (var name in MainLevel.RoomTemplateNames.Concat(StoryTemplates.Names))
        {
            var template = RoomTemplates.Prepare(name, RoomPropTemplates.With(GameTemplates.ByName))!;
            foreach (var field in DesignerFields.List(template))
            {
                // System.Text.Json skips public fields by default, and X and Y of a Vector2 are
                // fields, so it would be written as an empty object. The anonymous object gives
                // the x and y members that a map's Vector2 property has.
                var value = field.Value is System.Numerics.Vector2 v ? JsonSerializer.SerializeToElement(new { x = v.X, y = v.Y }) : JsonSerializer.SerializeToElement(field.Value);
                Assert.True(DesignerFields.Check(template, field.Name, value, out var problem), $"{name}.{field.Name}: {problem}");
                offered++;
            }
        }

        Assert.True(offered > 50, $"only {offered} fields offered");
        // The list offers the maximum health for editing but leaves out the current health, which
        // changes in play.
        var health = DesignerFields.List(_blob);
        Assert.Contains(health, f => f is { Name: "_maxHealth", Type: "float" });
        Assert.DoesNotContain(health, f => f.Name == "_currentHealth");
    }
}
