/*
 * Reads one room's JSON, works out its grid and writes a Tiled map beside it, named after the
 * room. Convert builds the gid ranges, the legend and the text layers first, because its local
 * functions Meaning, Solid and CellGid read them when the tile data is written. WriteObject then
 * places each object, using the same gid ranges and the room height to turn y upside down. The
 * small writers at the end give properties and pixel positions one form. The map is built in
 * memory and saved last, so a room that throws midway leaves no half-written map.
 */
using System.Globalization;
using System.Text.Json;
using Game.Content.Rooms;

namespace Tools.RoomConvert;

/// <summary>
/// Converts one room of the character-grid format into a map: every text layer becomes a tile layer of the
/// area's tiles (ground and platforms drawn with the pieces the game's autotiler would pick, so the map looks
/// in the editor as it plays), placed sprites become tile objects, and every other object becomes a point or
/// a rectangle whose class is its kind or template. Positions change from tiles counted up from the room's
/// bottom-left corner to pixels counted down from its top-left corner.
/// </summary>
internal static class OldRoomConverter
{
    /// <summary>
    /// Pixels along a tile's side. It is both the map's tile size and the factor that turns object
    /// positions from tiles into pixels, so the two cannot drift apart.
    /// </summary>
    public const int TileSize = 16;

    /// <summary>
    /// Returns the path of the map it wrote. Missing keys, unknown sprites and unsupported property
    /// values surface as exceptions; Program.Main reports the room as failed and goes on with the
    /// next.
    /// </summary>
    public static string Convert(string file, TilesetIndex sheets)
    {
        // Comments and trailing commas are accepted in the room text. The document has to stay
        // open until the map is written, because the elements read below are views into it.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var room = doc.RootElement;
        var name = room.GetProperty("name").GetString()!;
        var area = room.GetProperty("area");
        var tiles = area.GetProperty("tiles").GetString()!;
        var areaSheet = sheets.Get("tiles_" + tiles);
        var props = sheets.Get("props_spritesheet");
        var markers = sheets.Get("markers");
        // Each sheet's gids start where the previous sheet's end, and 0 is left free to mean an
        // empty cell. With 10 area tiles and 20 props the sheets start at 1, 11 and 31. Tile ids
        // must stay below their sheet's Count or the ranges would overlap.
        var firstGid = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            [areaSheet.Name] = 1,
            [props.Name] = 1 + areaSheet.Count,
            [markers.Name] = 1 + areaSheet.Count + props.Count,
        };

        var legend = new Dictionary<char, string>();
        foreach (var entry in room.GetProperty("legend").EnumerateObject())
        {
            // Only the first character of a legend key counts, and a later entry with the same
            // character replaces the earlier one.
            legend[entry.Name[0]] = entry.Value.GetString()!;
        }

        var layers = new List<(string Name, int Order, List<string> Rows)>();
        foreach (var layer in room.GetProperty("layers").EnumerateArray())
        {
            // Rows are listed from the top of the room down, so the last one is y = 0.
            var rows = layer.GetProperty("rows").EnumerateArray().Select(r => r.GetString()!).ToList();
            layers.Add((layer.GetProperty("name").GetString()!, layer.TryGetProperty("order", out var o) ? o.GetInt32() : 0, rows));
        }

        // The room is as large as its tallest layer and its longest row; smaller layers are padded
        // with empty cells. Having no layers, or a layer without rows, makes Max throw
        // InvalidOperationException, which fails the room.
        var height = layers.Max(l => l.Rows.Count);
        var width = layers.Max(l => l.Rows.Max(r => r.Length));
        // Looks up a cell by tile position, with y counted up from the layer's own last row, so
        // shorter layers sit on the room's floor. In a layer of 8 rows y = 0 reads row 7, while y
        // = 9 gives row -1 and so null. Cells past the end of a short row and characters missing
        // from the legend are null too.
        string? Meaning(int layer, int x, int y)
        {
            var rows = layers[layer].Rows;
            var r = rows.Count - 1 - y;
            return r < 0 || r >= rows.Count || x < 0 || x >= rows[r].Length ? null : legend.GetValueOrDefault(rows[r][x]);
        }

        // Neighbour tests look through all layers, so pieces join up even when their cells are
        // split between layers.
        bool AnyLayer(int x, int y, string meaning)
        {
            for (var l = 0; l < layers.Count; l++)
            {
                if (Meaning(l, x, y) == meaning)
                {
                    return true;
                }
            }

            return false;
        }

        // Everything outside the room counts as solid, so ground that reaches the edge is drawn as
        // if it continued. In a room 20 wide, Solid(20, 3) is true.
        bool Solid(int x, int y) => x < 0 || y < 0 || x >= width || y >= height || AnyLayer(x, y, "ground") || AnyLayer(x, y, "solid");

        // A tile's id is local to its sheet; adding the sheet's first gid makes it unique in the
        // map. A tile from a sheet outside the three in firstGid throws KeyNotFoundException.
        int Gid(TilesetIndex.Tile tile) => firstGid[tile.Sheet] + tile.Id;

        // Area sprites carry the tile set's name as a prefix, so one piece name such as "wall_top"
        // works for whichever area the room belongs to.
        TilesetIndex.Tile AreaTile(string sprite)
            => areaSheet.BySprite.GetValueOrDefault(tiles + "_" + sprite) ?? throw new KeyNotFoundException($"{name}: the area sheet has no sprite {tiles}_{sprite}");

        // Chooses the tile for a cell from its meaning and, for ground and platforms, from its
        // neighbours. Unlike Solid, the platform test is false outside the room, so a platform
        // touching the edge has no neighbour there. Meanings without a case of their own are
        // looked up in the sheets, and one that finds no tile fails the room instead of leaving a
        // hole.
        uint CellGid(string meaning, int x, int y) => meaning switch
        {
            "ground" => (uint)Gid(AreaTile("ground_" + TileAutotiler.GroundPiece(Solid, x, y))),
            "platform" => (uint)Gid(AreaTile("platform_" + TileAutotiler.PlatformPiece(AnyLayer(x - 1, y, "platform"), AnyLayer(x + 1, y, "platform")))),
            "wall" => (uint)Gid(AreaTile("wall_0" + TileAutotiler.WallVariant(x, y))),
            "wall-top" => (uint)Gid(AreaTile("wall_top")),
            "spikes" => (uint)Gid(props.BySprite["prop:prop_spikes_01"]),
            "solid" => (uint)Gid(markers.ByKind["solid"]),
            _ => (uint)Gid(sheets.Find(meaning, areaSheet.Name) ?? throw new KeyNotFoundException($"{name}: no tile draws \"{meaning}\"")),
        };

        // The map takes the room's name from inside the JSON, not the input file's name.
        var output = Path.Combine(Path.GetDirectoryName(file)!, name + ".tmj");
        using var stream = new MemoryStream();
        // This block must end before the stream is used, because disposing the writer flushes the
        // last of the JSON into it.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            // Tile layers and the object layer draw ids from this one counter. With 3 tile layers
            // the object layer gets 4 and nextlayerid becomes 5.
            var nextId = 1;
            json.WriteStartObject();
            json.WriteString("type", "map");
            json.WriteString("version", "1.10");
            json.WriteString("tiledversion", "1.10.2");
            json.WriteString("orientation", "orthogonal");
            json.WriteString("renderorder", "right-down");
            json.WriteString("class", "room");
            json.WriteNumber("width", width);
            json.WriteNumber("height", height);
            json.WriteNumber("tilewidth", TileSize);
            json.WriteNumber("tileheight", TileSize);
            json.WriteBoolean("infinite", false);
            var sky = area.TryGetProperty("sky", out var s) ? s.GetString() ?? "" : "";
            // A missing, null or empty sky leaves the key out altogether, so the map has no
            // background colour of its own.
            if (sky.Length > 0)
            {
                json.WriteString("backgroundcolor", sky);
            }

            json.WriteStartArray("properties");
            WriteProperty(json, "tiles", "string", tiles);
            WriteProperty(json, "background", "string", area.TryGetProperty("background", out var bg) ? bg.GetString() ?? "" : "");
            WriteProperty(json, "music", "string", area.TryGetProperty("music", out var music) ? music.GetString() ?? "" : "");
            if (area.TryGetProperty("parallax", out var parallax))
            {
                // Parallax values are matched to these names by position, so the order in the room
                // file matters and a shorter list leaves the later names unwritten.
                var names = new[] { "parallaxFar", "parallaxMid", "parallaxNear" };
                var i = 0;
                foreach (var value in parallax.EnumerateArray())
                {
                    WriteFloat(json, names[i++], value.GetDouble());
                }
            }

            json.WriteEndArray();
            json.WriteStartArray("tilesets");
            // Sorted by first gid, because a dictionary promises no order and the ranges should be
            // listed ascending.
            foreach (var (sheet, gid) in firstGid.OrderBy(p => p.Value))
            {
                json.WriteStartObject();
                json.WriteNumber("firstgid", gid);
                json.WriteString("source", "tilesets/" + sheet + ".tsj");
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteStartArray("layers");
            for (var l = 0; l < layers.Count; l++)
            {
                json.WriteStartObject();
                json.WriteNumber("id", nextId++);
                json.WriteString("name", layers[l].Name);
                json.WriteString("type", "tilelayer");
                json.WriteNumber("x", 0);
                json.WriteNumber("y", 0);
                json.WriteNumber("width", width);
                json.WriteNumber("height", height);
                json.WriteNumber("opacity", 1);
                json.WriteBoolean("visible", true);
                json.WriteStartArray("properties");
                WriteProperty(json, "order", "int", layers[l].Order);
                json.WriteEndArray();
                json.WriteStartArray("data");
                for (var row = 0; row < height; row++)
                {
                    // Map data runs from the top row down while Meaning counts up, so in a room 10
                    // high row 0 reads y = 9.
                    var y = height - 1 - row;
                    for (var x = 0; x < width; x++)
                    {
                        var meaning = Meaning(l, x, y);
                        // Every cell must produce a number, even an empty one, since a cell's
                        // position is known only from its place in the array.
                        json.WriteNumberValue(meaning is null ? 0u : CellGid(meaning, x, y));
                    }
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteStartObject();
            json.WriteNumber("id", nextId++);
            json.WriteString("name", "objects");
            json.WriteString("type", "objectgroup");
            json.WriteString("draworder", "index");
            json.WriteNumber("x", 0);
            json.WriteNumber("y", 0);
            json.WriteNumber("opacity", 1);
            json.WriteBoolean("visible", true);
            json.WriteStartArray("objects");
            var objectId = 1;
            foreach (var placed in room.GetProperty("objects").EnumerateArray())
            {
                WriteObject(json, placed, objectId++, height, areaSheet.Name, sheets, firstGid);
            }

            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteEndArray();
            json.WriteNumber("nextlayerid", nextId);
            json.WriteNumber("nextobjectid", objectId);
            json.WriteEndObject();
        }

        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(output, stream.ToArray());
        return output;
    }

    /// <summary>
    /// Writes one placed object in one of four shapes: a tile, a rectangle from its bottom-left
    /// corner, a rectangle round its centre, or a point. roomHeight is in tiles and is needed to
    /// measure y from the top.
    /// </summary>
    private static void WriteObject(Utf8JsonWriter json, JsonElement placed, int id, int roomHeight, string areaSheet, TilesetIndex sheets, Dictionary<string, int> firstGid)
    {
        var type = placed.GetProperty("type").GetString()!;
        var name = placed.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
        var x = Number(placed, "x");
        var y = Number(placed, "y");
        var width = Number(placed, "width");
        var height = Number(placed, "height");
        // When there are no properties this stays a default element whose kind is Undefined, which
        // Has and the checks below treat as empty.
        var properties = placed.TryGetProperty("properties", out var p) ? p : default;

        json.WriteStartObject();
        json.WriteNumber("id", id);
        json.WriteString("name", name);
        // Only decor without a "frames" list can become a tile. If no tile is found, the object
        // falls through to the point branch and keeps its "sprite" and "flip" as properties,
        // because skip stays empty.
        var tile = type == RoomKinds.Decor && !Has(properties, "frames") ? sheets.Find(String(properties, "sprite"), areaSheet) : null;
        var skip = new HashSet<string>(StringComparer.Ordinal);
        if (tile is not null)
        {
            // A sprite becomes a tile object whose bottom-left corner is where the sprite's picture starts.
            var (pivotX, pivotY) = sheets.PivotOf(tile);
            var flip = Has(properties, "flip") && properties.GetProperty("flip").GetBoolean();
            // The top bit of a gid is Tiled's horizontal flip flag, which is why the value is
            // unsigned.
            var gid = (uint)(firstGid[tile.Sheet] + tile.Id) | (flip ? 0x80000000u : 0u);
            // The empty class also makes TemplateFiles pass over tile objects when it collects
            // classes.
            json.WriteString("type", "");
            json.WriteNumber("gid", gid);
            // Mirroring moves the pivot to the other side, so a pivot of 0.25 counts as 0.75.
            // Unflipped at x = 5 with pivot 0.5 and width 32, the left edge is 80 - 16 = 64.
            WritePixels(json, "x", (x * TileSize) - ((flip ? 1 - pivotX : pivotX) * tile.Width));
            // Adding moves down to the picture's bottom edge. In a room 10 high, y = 2 with pivot
            // 0.5 and height 32 gives 128 + 16 = 144.
            WritePixels(json, "y", ((roomHeight - y) * TileSize) + (pivotY * tile.Height));
            json.WriteNumber("width", tile.Width);
            json.WriteNumber("height", tile.Height);
            skip.Add("sprite");
            skip.Add("flip");
        }
        else if (type is RoomKinds.CameraBounds or "water")
        {
            json.WriteString("type", type);
            WritePixels(json, "x", x * TileSize);
            // The place is the bottom-left corner, but the map wants the top edge, so the height
            // is taken off as well: room height 10, y = 2 and height 3 give 5 tiles, or 80 pixels.
            WritePixels(json, "y", (roomHeight - y - height) * TileSize);
            WritePixels(json, "width", width * TileSize);
            WritePixels(json, "height", height * TileSize);
        }
        else if (type == RoomKinds.Exit)
        {
            // Exits are centred on their place; the default door is one tile wide and three high.
            var w = width > 0 ? width : 1;
            var h = height > 0 ? height : 3;
            json.WriteString("type", type);
            WritePixels(json, "x", (x - (w / 2)) * TileSize);
            // A default exit at y = 2 in a room 10 high has its top at (10 - 2 - 1.5) * 16 = 104.
            // The halves are not truncated, because the sizes are doubles.
            WritePixels(json, "y", (roomHeight - y - (h / 2)) * TileSize);
            WritePixels(json, "width", w * TileSize);
            WritePixels(json, "height", h * TileSize);
        }
        else
        {
            json.WriteString("type", type);
            json.WriteBoolean("point", true);
            WritePixels(json, "x", x * TileSize);
            WritePixels(json, "y", (roomHeight - y) * TileSize);
            json.WriteNumber("width", 0);
            json.WriteNumber("height", 0);
        }

        json.WriteNumber("rotation", 0);
        json.WriteBoolean("visible", true);
        var guid = placed.TryGetProperty("guid", out var g) ? g.GetString() ?? "" : "";
        // The array is written only when something will go in it: a guid, or a property that the
        // tile's gid and position have not already absorbed.
        if (guid.Length > 0 || (properties.ValueKind == JsonValueKind.Object && properties.EnumerateObject().Any(e => !skip.Contains(e.Name))))
        {
            json.WriteStartArray("properties");
            if (guid.Length > 0)
            {
                WriteProperty(json, "guid", "string", guid);
            }

            if (properties.ValueKind == JsonValueKind.Object)
            {
                // Sorting by name keeps the output independent of the order in the room file.
                foreach (var property in properties.EnumerateObject().OrderBy(e => e.Name, StringComparer.Ordinal))
                {
                    if (!skip.Contains(property.Name))
                    {
                        WriteValue(json, property.Name, property.Value);
                    }
                }
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Picks the map's property type from the JSON value alone. The order of the cases matters:
    /// whole numbers are tried before floats, and lists of strings before vectors.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, string name, JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                WriteProperty(json, name, "string", value.GetString()!);
                break;
            case JsonValueKind.True or JsonValueKind.False:
                json.WriteStartObject();
                json.WriteString("name", name);
                json.WriteString("type", "bool");
                json.WriteBoolean("value", value.GetBoolean());
                json.WriteEndObject();
                break;
            // The way the number is written decides its type: 5 becomes an int, while 5.0 or a
            // value too large for Int32 becomes a float.
            case JsonValueKind.Number when value.TryGetInt32(out var i) && !value.GetRawText().Contains('.'):
                WriteProperty(json, name, "int", i);
                break;
            case JsonValueKind.Number:
                WriteFloat(json, name, value.GetDouble());
                break;
            // Tested before the vector case, so two or three names are joined and not read as
            // coordinates. An empty array passes as well and becomes an empty string.
            case JsonValueKind.Array when value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String):
                // Frame lists are one text of names separated by commas.
                WriteProperty(json, name, "string", string.Join(",", value.EnumerateArray().Select(e => e.GetString())));
                break;
            case JsonValueKind.Array when value.GetArrayLength() is 2 or 3:
                json.WriteStartObject();
                json.WriteString("name", name);
                json.WriteString("type", "class");
                // These type names must match the classes TemplateFiles declares in the project
                // file.
                json.WriteString("propertytype", value.GetArrayLength() == 2 ? "Vector2" : "Vector3");
                json.WriteStartObject("value");
                var axes = new[] { "x", "y", "z" };
                var a = 0;
                foreach (var item in value.EnumerateArray())
                {
                    json.WriteNumber(axes[a++], item.GetDouble());
                }

                json.WriteEndObject();
                json.WriteEndObject();
                break;
            default:
                // Nulls, nested objects and arrays of other lengths end here, and the exception
                // fails the whole room so that no property is lost silently.
                throw new FormatException($"property \"{name}\" has a value the map cannot hold: {value}");
        }
    }

    private static void WriteProperty(Utf8JsonWriter json, string name, string type, string value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WriteString("value", value);
        json.WriteEndObject();
    }

    private static void WriteProperty(Utf8JsonWriter json, string name, string type, int value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", type);
        json.WriteNumber("value", value);
        json.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter json, string name, double value)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("type", "float");
        json.WriteNumber("value", value);
        json.WriteEndObject();
    }

    /// <summary>
    /// Rounds away floating-point noise and writes whole values without a decimal part: 80.00001
    /// becomes 80, while 72.5 stays 72.5. The invariant culture matters because the raw text has to
    /// be valid JSON, with a dot as its decimal sign.
    /// </summary>
    private static void WritePixels(Utf8JsonWriter json, string name, double pixels)
    {
        var rounded = Math.Round(pixels, 4);
        if (rounded == Math.Floor(rounded))
        {
            json.WriteNumber(name, (long)rounded);
        }
        else
        {
            json.WritePropertyName(name);
            json.WriteRawValue(rounded.ToString("0.####", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A missing number reads as 0, which is what lets an exit without a size take the default
    /// door.
    /// </summary>
    private static double Number(JsonElement placed, string key) => placed.TryGetProperty(key, out var v) ? v.GetDouble() : 0;

    private static bool Has(JsonElement properties, string key) => properties.ValueKind == JsonValueKind.Object && properties.TryGetProperty(key, out _);

    private static string String(JsonElement properties, string key) => Has(properties, key) ? properties.GetProperty(key).GetString() ?? "" : "";
}
