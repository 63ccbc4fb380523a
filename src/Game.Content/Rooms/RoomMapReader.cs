/*
 * Converts a Tiled map already held in memory into a RoomFile whose layers and objects are in tile
 * units. Read is the entry point: it checks the map's size, takes the area settings, then walks
 * the map's layers in order, sending tile layers through ReadLayer and placed objects through
 * ReadObject. Both paths name sprites through SpriteOf, which depends on the area's tile sheet
 * that Read stores in _area beforehand. Property values pass through small checkers such as
 * Number, Text and Vector, and each problem found leaves Read as the exception built by Fault, so
 * the caller gets no half-filled room.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Halden.TiledMaps;

namespace Game.Content.Rooms;

/// <summary>
/// Turns a map read from the editor's files into a room. Tile layers become grids of what their tiles stand
/// for (the tile's class, or for decoration its "sprite" property); objects become placed things whose class
/// is a built-in kind or a template. Map pixels (y down from the top) become tiles (y up from the bottom).
/// Every fault, an unknown class or property or a value out of its range, throws a
/// <see cref="FormatException"/> naming the file, the object and its id: a room is read whole or not at all.
/// </summary>
internal sealed class RoomMapReader
{
    /// <summary>Pixels of one tile; a room map's grid must use this size.</summary>
    public const int TileSize = 16;

    /// <summary>Largest room side, in tiles.</summary>
    public const int MaxSide = 1024;

    /// <summary>How far, in tiles, an object may stand outside its room (decoration hanging over an edge).</summary>
    public const float Margin = 8f;

    /// <summary>Largest absolute value of a number in a room's properties.</summary>
    public const float MaxNumber = 100_000f;

    /// <summary>
    /// Must list the same names as the switch in ReadArea: a name only here would be accepted and
    /// ignored, and a name only in the switch would be refused before reaching its case.
    /// </summary>
    private static readonly HashSet<string> s_mapProperties = new(StringComparer.Ordinal)
    {
        "tiles", "background", "music", "sky", "parallaxFar", "parallaxMid", "parallaxNear",
    };

    /// <summary>
    /// Tile classes that are copied into the cells as they are. RoomGrid compares cells with these
    /// same constants, so a tile of any other class counts as decoration and needs a sprite name.
    /// </summary>
    private static readonly HashSet<string> s_cellKinds = new(StringComparer.Ordinal)
    {
        RoomGrid.Ground, RoomGrid.Platform, RoomGrid.Wall, RoomGrid.WallTop, RoomGrid.Spikes, RoomGrid.Solid,
    };

    private readonly TiledMap _map;
    private readonly string _file;
    private readonly Func<string, SceneObject?> _templates;
    /// <summary>
    /// Name of the area's tile sheet, empty until Read has the area; it decides which tilesets may
    /// use bare sprite names.
    /// </summary>
    private string _area = "";

    /// <param name="map">The map as read.</param>
    /// <param name="file">How messages name the file ("rooms/Bar.tmj").</param>
    /// <param name="templates">Finds a template by class name; null for names that are none.</param>
    public RoomMapReader(TiledMap map, string file, Func<string, SceneObject?> templates)
    {
        _map = map;
        _file = file;
        _templates = RoomPropTemplates.With(templates);
    }

    public RoomFile Read(string roomName)
    {
        // Objects are divided by TileSize while cells are counted, so with another tile size the
        // two would no longer line up.
        if (_map.TileWidth != TileSize || _map.TileHeight != TileSize)
        {
            throw Fault($"the map's tiles are {_map.TileWidth} x {_map.TileHeight} pixels; rooms use {TileSize} x {TileSize}.");
        }

        // Checked before any grid is allocated: at the limit a layer has 1024 x 1024 = 1,048,576
        // cells, so the index arithmetic stays well inside an int.
        if (_map.Width < 1 || _map.Height < 1 || _map.Width > MaxSide || _map.Height > MaxSide)
        {
            throw Fault($"the map is {_map.Width} x {_map.Height} tiles; a room is 1 to {MaxSide} tiles on each side.");
        }

        var room = new RoomFile { Name = roomName, Area = ReadArea() };
        _area = room.Area.Tiles;
        foreach (var layer in _map.Layers)
        {
            // A layer of another type matches no case and adds nothing to the room.
            switch (layer)
            {
                case TiledTileLayer tiles:
                    room.Layers.Add(ReadLayer(tiles));
                    break;
                case TiledObjectLayer objects:
                    foreach (var placed in objects.Objects)
                    {
                        room.Objects.Add(ReadObject(placed, objects));
                    }

                    break;
            }
        }

        return room;
    }

    private RoomArea ReadArea()
    {
        var area = new RoomArea();
        // Starts from the area's defaults, so a map that sets only one of the three factors keeps
        // the other two.
        var parallax = new float[] { area.Parallax[0], area.Parallax[1], area.Parallax[2] };
        foreach (var property in _map.Properties)
        {
            if (!s_mapProperties.Contains(property.Name))
            {
                throw Fault($"the map has the property \"{property.Name}\", which rooms do not read.");
            }

            switch (property.Name)
            {
                case "tiles":
                    area.Tiles = Text(property, "the map");
                    break;
                case "background":
                    area.Background = Text(property, "the map");
                    break;
                case "music":
                    area.Music = Text(property, "the map");
                    break;
                case "sky":
                    area.Sky = Text(property, "the map");
                    break;
                case "parallaxFar":
                    parallax[0] = Number(property, "the map", 0f, 1f);
                    break;
                case "parallaxMid":
                    parallax[1] = Number(property, "the map", 0f, 1f);
                    break;
                case "parallaxNear":
                    parallax[2] = Number(property, "the map", 0f, 1f);
                    break;
            }
        }

        area.Parallax = [.. parallax];
        return area;
    }

    private RoomLayer ReadLayer(TiledTileLayer tiles)
    {
        var where = $"layer \"{tiles.Name}\" (id {tiles.Id})";
        // A cell has only a whole row and column, so a shift could not be kept. Object layers may
        // be offset, because ReadObject adds the offset to each position.
        if (tiles.OffsetX != 0f || tiles.OffsetY != 0f)
        {
            throw Fault($"{where} is offset; room layers lie on the room's grid.");
        }

        // The grid takes the map's size, not the tile layer's own, so the cell count equals Width
        // x Height; RoomGrid leaves a layer empty when these differ.
        var layer = new RoomLayer { Name = tiles.Name, Width = _map.Width, Height = _map.Height, Cells = new string?[_map.Width * _map.Height] };
        foreach (var property in tiles.Properties)
        {
            if (property.Name != "order")
            {
                throw Fault($"{where} has the property \"{property.Name}\", which rooms do not read.");
            }

            layer.Order = Integer(property, where, -1000, 1000);
        }

        // Remembers the meaning of each tile id within this layer, so the tileset lookup and its
        // checks run once per id rather than once per cell.
        var meanings = new Dictionary<uint, string?>();
        // Cells beyond the map are dropped, and those a smaller layer doesn't reach stay null.
        // Rows count from the top: in a map 10 high, a layer of 8 rows fills y 9 down to 2.
        for (var row = 0; row < tiles.Height && row < _map.Height; row++)
        {
            for (var column = 0; column < tiles.Width && column < _map.Width; column++)
            {
                var gid = tiles[column, row];
                if (gid.IsEmpty)
                {
                    continue;
                }

                if (!meanings.TryGetValue(gid.Id, out var meaning))
                {
                    meaning = CellMeaning(gid, where);
                    meanings[gid.Id] = meaning;
                }

                // Turns the row upside down. In a map 20 wide and 10 high, column 3 of row 0 goes
                // to (10 - 1 - 0) x 20 + 3 = 183, the top row, and column 3 of row 9 goes to index
                // 3.
                layer.Cells[((_map.Height - 1 - row) * _map.Width) + column] = meaning;
            }
        }

        return layer;
    }

    private string CellMeaning(TiledGid gid, string where)
    {
        var tileset = _map.TilesetOf(gid) ?? throw Fault($"{where}: tile {gid.Id} is in none of the map's tilesets.");
        var tile = tileset.TileOf(gid);
        // Decoration needs a class too: any non-empty class that is not a cell kind will do, and
        // sends the tile on to SpriteOf.
        if (tile is null || tile.Class.Length == 0)
        {
            // Subtracting FirstGid gives the tile's number within its own tileset: id 105 in a
            // tileset starting at 101 is tile 4.
            throw Fault($"{where}: tile {gid.Id - tileset.FirstGid} of \"{tileset.Name}\" has no class.");
        }

        return s_cellKinds.Contains(tile.Class) ? tile.Class : SpriteOf(tileset, tile, where);
    }

    /// <summary>The name the room builder finds a tile's sprite by.</summary>
    private string SpriteOf(TiledTileset tileset, TiledTile tile, string where)
    {
        var sprite = tile.Properties.String("sprite");
        if (sprite.Length == 0)
        {
            throw Fault($"{where}: tile {tile.Id} of \"{tileset.Name}\" has no \"sprite\" property.");
        }

        // A name that already carries its sheet, as "path#name" or "prop:name", stands alone, and
        // a bare name is enough for the area's own tileset.
        if (sprite.Contains('#') || sprite.StartsWith("prop:", StringComparison.Ordinal) || tileset.Name == "tiles_" + _area)
        {
            return sprite;
        }

        // A tile from another area's sheet gets that sheet's path in front. With the area "bar",
        // sprite "a" of "tiles_bar" stays "a", while from "tiles_cave" it becomes the cave sheet's
        // path, "#" and "a".
        return tileset.Name.StartsWith("tiles_", StringComparison.Ordinal)
            ? RoomAssets.TileSheet(tileset.Name["tiles_".Length..]) + "#" + sprite
            : throw Fault($"{where}: tile {tile.Id} of \"{tileset.Name}\" is from a sheet rooms do not draw with.");
    }

    private RoomObject ReadObject(TiledObject placed, TiledObjectLayer layer)
    {
        var where = $"object \"{placed.Name}\" (id {placed.Id})";
        var tile = placed.Gid.IsEmpty ? null : _map.TilesetOf(placed.Gid)?.TileOf(placed.Gid);
        // The object's own class wins; a tile object without one becomes decor. An object whose
        // tile can't be found has no such fallback and is refused below.
        var type = placed.Class.Length > 0 ? placed.Class : tile is not null ? RoomKinds.Decor : "";
        if (type.Length == 0)
        {
            throw Fault($"{where} has no class; give it a kind (\"entry\", \"exit\", ...) or a template name.");
        }

        // Null members mean the class is not built in, and only then is a template sought, so a
        // built-in kind hides a template of the same name. An empty list, as for "gate", is still
        // a built-in kind.
        RoomKinds.Properties.TryGetValue(type, out var members);
        var template = members is null ? _templates(type) : null;
        if (members is null && template is null)
        {
            throw Fault($"{where} has the class \"{type}\", which is no kind or template.");
        }

        var x = (placed.X + layer.OffsetX) / TileSize;
        // Still measured down from the map's top edge; the branches below turn it over.
        var top = (placed.Y + layer.OffsetY) / TileSize;
        var width = placed.Width / TileSize;
        var height = placed.Height / TileSize;
        CheckPlace(where, x, top, width, height);
        var result = new RoomObject { Type = type, Name = placed.Name, Width = width, Height = height };
        if (tile is not null)
        {
            // A tile object's position is the bottom-left corner of its picture.
            result.BottomLeft = true;
            result.X = x;
            result.Y = _map.Height - top;
            // Set before the object's own properties are read, so a "sprite" or "flip" given on
            // the object replaces the one taken from the tile. The tileset can't be null here,
            // since the tile was found through it.
            result.Properties["sprite"] = Json(SpriteOf(_map.TilesetOf(placed.Gid)!, tile, where));
            if (placed.Gid.FlippedHorizontally)
            {
                result.Properties["flip"] = Json(true);
            }
        }
        else if (type == RoomKinds.Exit)
        {
            // An exit is placed by its centre: at x 4, top 2, sized 2 x 4 in a map 10 high, it
            // lands at X 5, Y 10 - 2 - 2 = 6.
            result.X = x + (width / 2f);
            result.Y = _map.Height - top - (height / 2f);
        }
        else if (placed.IsPoint || width == 0f)
        {
            // Without a width there is no corner to find, so the point itself is kept. This suits
            // a gate, which is built around the middle of its foot.
            result.X = x;
            result.Y = _map.Height - top;
        }
        else
        {
            result.X = x;
            // Other rectangles are placed by their bottom-left corner, as BuildWater expects: top
            // 3 and height 2 in a map 10 high give Y 5.
            result.Y = _map.Height - top - height;
        }

        foreach (var property in placed.Properties)
        {
            // Taken out before the class's property list is consulted, so a guid is accepted on
            // every class and never lands in Properties.
            if (property.Name == "guid")
            {
                result.Guid = Text(property, where);
                continue;
            }

            result.Properties[property.Name] = members is not null
                ? KindValue(property, type, members, where)
                : FieldValue(property, template!, where);
        }

        return result;
    }

    private void CheckPlace(string where, float x, float top, float width, float height)
    {
        // The finite tests are needed because comparisons with NaN are false and would let it
        // through. A room 20 wide accepts x from -8 to 28.
        if (!float.IsFinite(x) || !float.IsFinite(top) || x < -Margin || top < -Margin || x > _map.Width + Margin || top > _map.Height + Margin)
        {
            throw Fault(string.Create(CultureInfo.InvariantCulture, $"{where} stands at ({x:0.###}, {top:0.###}) tiles, outside the {_map.Width} x {_map.Height} room."));
        }

        // A size may cover the room and the margin on both sides, so a room 20 wide allows a width
        // of 36.
        if (!float.IsFinite(width) || !float.IsFinite(height) || width < 0f || height < 0f || width > _map.Width + (2 * Margin) || height > _map.Height + (2 * Margin))
        {
            throw Fault(string.Create(CultureInfo.InvariantCulture, $"{where} is {width:0.###} x {height:0.###} tiles; sizes are 0 up to the room's size."));
        }
    }

    private JsonElement KindValue(TiledProperty property, string kind, (string Name, string Type)[] members, string where)
    {
        foreach (var (name, type) in members)
        {
            if (name != property.Name)
            {
                continue;
            }

            // The arms that match by name must come before those that match by type, as they hold
            // the ranges. A numeric member added to RoomKinds without its own arm would reach the
            // last one and pass with no range check.
            return (name, type) switch
            {
                ("order", _) => Json(Integer(property, where, -1000, 1000)),
                ("fps", _) => Json(Number(property, where, 0.1f, 60f)),
                ("damage", _) => Json(Number(property, where, 0f, 100f)),
                (_, "string") => Json(Text(property, where)),
                (_, "bool") => property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? property.Value : throw Fault($"{where}: \"{name}\" is not true or false."),
                (_, "Vector2") => Vector(property, where),
                _ => property.Value,
            };
        }

        throw Fault($"{where} has the property \"{property.Name}\", which no \"{kind}\" reads.");
    }

    private JsonElement FieldValue(TiledProperty property, SceneObject template, string where)
    {
        var value = property.Value;
        if (property.Type == "class")
        {
            value = Vector(property, where);
        }
        else if (value.ValueKind == JsonValueKind.Number)
        {
            // Called only for its range check; the result is dropped and the map's own value is
            // returned.
            Number(property, where, -MaxNumber, MaxNumber);
        }

        if (!DesignerFields.Check(template, property.Name, value, out var problem))
        {
            throw Fault($"{where}: property \"{property.Name}\" {problem}.");
        }

        return value;
    }

    private JsonElement Vector(TiledProperty property, string where)
    {
        if (property.Value.ValueKind != JsonValueKind.Object)
        {
            throw Fault($"{where}: \"{property.Name}\" is not a vector.");
        }

        foreach (var member in property.Value.EnumerateObject())
        {
            // The kind is tested first because GetSingle throws on anything but a number. Members
            // may be left out, so a vector with only x passes.
            if (member.Name is not ("x" or "y" or "z") || member.Value.ValueKind != JsonValueKind.Number
                || !float.IsFinite(member.Value.GetSingle()) || MathF.Abs(member.Value.GetSingle()) > MaxNumber)
            {
                throw Fault($"{where}: \"{property.Name}\" has the member \"{member.Name}\" = {member.Value}; vectors have finite x, y and z.");
            }
        }

        return property.Value;
    }

    private string Text(TiledProperty property, string where)
        => property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : throw Fault($"{where}: \"{property.Name}\" is not text.");

    private float Number(TiledProperty property, string where, float min, float max)
    {
        if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetDouble(out var value))
        {
            throw Fault($"{where}: \"{property.Name}\" is not a number.");
        }

        // Compared as a double, before narrowing: 100000.001 would round to 100000 as a float and
        // slip under that maximum.
        if (!double.IsFinite(value) || value < min || value > max)
        {
            throw Fault(string.Create(CultureInfo.InvariantCulture, $"{where}: \"{property.Name}\" is {value}; it must lie in {min} to {max}."));
        }

        return (float)value;
    }

    private int Integer(TiledProperty property, string where, int min, int max)
    {
        var value = Number(property, where, min, max);
        // 3.0 passes as 3 and 2.5 is refused. Callers stay within -1000 to 1000, where a float
        // holds whole numbers exactly.
        return value == MathF.Floor(value) ? (int)value : throw Fault($"{where}: \"{property.Name}\" is {value}, not a whole number.");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// switch expressions.
    /// </summary>
    private FormatException Fault(string message) => new($"{_file}: {message}");

    /// <summary>
    /// Wraps computed values so that they sit in Properties in the same form as values taken
    /// straight from the map.
    /// </summary>
    private static JsonElement Json<T>(T value) => JsonSerializer.SerializeToElement(value);
}
