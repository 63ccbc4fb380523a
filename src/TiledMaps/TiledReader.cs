/*
 * Turns one map file, with the tilesets and templates it names, into a finished TiledMap. ReadMap
 * checks the path and has Document parse the file; Map then builds the tilesets first, because
 * layers and objects check their tile ids against them, and walks the layers recursively. Parsed
 * documents are shared through _documents for the length of one ReadMap and disposed at its end,
 * so nothing in the result may point into them and reads on one instance must not overlap. A
 * FormatException thrown further down becomes a TiledMapException in Map.
 */
using System.Numerics;
using System.Text.Json;

namespace Halden.TiledMaps;

/// <summary>
/// Reads maps in the editor's JSON format (.tmj) with their external tilesets (.tsj) and object templates
/// (.tj). Only files inside the root folder given at construction are opened: a map cannot make the reader
/// open anything else. Orthogonal, fixed-size maps only; tile data as CSV or base64 (raw, zlib, gzip or zstd).
/// </summary>
public sealed class TiledReader
{
    /// <summary>Largest file the reader opens, in bytes; rooms are a few hundred kilobytes.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Largest layer the reader decodes, in cells.</summary>
    public const int MaxCells = 4 * 1024 * 1024;

    /// <summary>
    /// The depth limit also bounds the recursion in Layers: groups nested too deeply already fail
    /// in the parser, as a JsonException that Document translates.
    /// </summary>
    private static readonly JsonDocumentOptions s_json = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    private readonly string _root;
    /// <summary>
    /// Parsed files by full path, so a template used by many objects is read and parsed once per
    /// map.
    /// </summary>
    private readonly Dictionary<string, JsonDocument> _documents = new(StringComparer.Ordinal);

    /// <summary>A reader that opens files inside <paramref name="rootFolder"/> only.</summary>
    public TiledReader(string rootFolder)
    {
        // The closing separator makes the prefix test in Inside stop at a folder boundary: with
        // "/data/maps/" as root, "/data/maps2/a.tmj" does not match, which it would against
        // "/data/maps".
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder)) + Path.DirectorySeparatorChar;
    }

    /// <summary>Reads a map and everything it refers to. Throws <see cref="TiledMapException"/> naming the file and place of the first fault.</summary>
    public TiledMap ReadMap(string path)
    {
        try
        {
            // GetFullPath resolves a relative path against the current directory, not against the
            // root folder, and folds any ".." before the prefix is tested.
            var full = Inside(Path.GetFullPath(path), path);
            var root = Document(full, path).RootElement;
            return Map(root, full, path);
        }
        finally
        {
            // Runs on failure too. Every JsonElement taken from these documents is unusable
            // afterwards, and the cache has to be emptied with them or the next read would be
            // handed disposed documents.
            foreach (var document in _documents.Values)
            {
                document.Dispose();
            }

            _documents.Clear();
        }
    }

    /// <summary>
    /// Checks the kind of map before anything costly, then builds tilesets, layers and the result
    /// in that order. The full path resolves references; the name as given goes into messages.
    /// </summary>
    private TiledMap Map(JsonElement root, string full, string name)
    {
        try
        {
            if (Str(root, "type", "map") != "map")
            {
                throw new FormatException("the file is not a map.");
            }

            if (Str(root, "orientation", "orthogonal") != "orthogonal")
            {
                throw new FormatException("only orthogonal maps can be read.");
            }

            if (Bool(root, "infinite", false))
            {
                throw new FormatException("infinite maps cannot be read; give the map a fixed size.");
            }

            var width = Int(root, "width", 0);
            var height = Int(root, "height", 0);
            // The product is taken as long because int would wrap: 65536 x 65536 is 2^32, which
            // becomes 0 in an int and would pass the limit. A map of 2048 x 2048 has exactly
            // MaxCells cells and is accepted. A missing width or height reads as 0 and is refused
            // here.
            if (width <= 0 || height <= 0 || (long)width * height > MaxCells)
            {
                throw new FormatException($"the map's size {width} x {height} is not between 1 x 1 and {MaxCells} cells.");
            }

            var tilesets = new List<TiledTileset>();
            if (root.TryGetProperty("tilesets", out var sets))
            {
                foreach (var set in Array(sets, "tilesets"))
                {
                    tilesets.Add(Tileset(set, full, name));
                }
            }

            // TiledMap.TilesetOf searches from the end for the first tileset whose first id is not
            // above the tile's, so it depends on this rising order.
            tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
            var layers = new List<TiledLayer>();
            var ctx = new MapContext(full, name, width, height, tilesets);
            if (root.TryGetProperty("layers", out var list))
            {
                // The neutral start for the values groups hand down: offsets are added, so 0;
                // parallax is multiplied, so 1.
                Layers(list, ctx, 0, 0, 1, 1, layers);
            }

            return new TiledMap
            {
                File = name,
                Width = width,
                Height = height,
                TileWidth = Int(root, "tilewidth", 16),
                TileHeight = Int(root, "tileheight", 16),
                Class = Str(root, "class", ""),
                Properties = Properties(root, "the map"),
                Tilesets = tilesets,
                Layers = layers,
            };
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
        {
            // InvalidOperationException is what JsonElement throws when a property is looked up on
            // something that is not an object. A TiledMapException from Inside or Document is not
            // matched by the filter, so it keeps the name of the file it was raised for.
            throw new TiledMapException(name, e.Message, e);
        }
    }

    /// <summary>
    /// What stays the same through the whole layer walk. The tilesets must be complete before it is
    /// made, since tile ids are checked against them.
    /// </summary>
    private sealed record MapContext(string Full, string Name, int Width, int Height, List<TiledTileset> Tilesets);

    /// <summary>
    /// Appends to one shared list in document order, so a group's children take the group's place
    /// among its neighbours. The offset and parallax arguments are the totals of the enclosing
    /// groups.
    /// </summary>
    private void Layers(JsonElement list, MapContext ctx, float offsetX, float offsetY, float parallaxX, float parallaxY, List<TiledLayer> into)
    {
        foreach (var layer in Array(list, "layers"))
        {
            var type = Str(layer, "type", "");
            var name = Str(layer, "name", "");
            var where = $"layer \"{name}\"";
            // A group offset of 16 and a layer offset of 8 give 24, while parallax factors of 0.5
            // and 0.5 give 0.25. For a group these totals are passed on to its children.
            var dx = offsetX + Float(layer, "offsetx", 0);
            var dy = offsetY + Float(layer, "offsety", 0);
            var px = parallaxX * Float(layer, "parallaxx", 1);
            var py = parallaxY * Float(layer, "parallaxy", 1);
            switch (type)
            {
                case "group":
                    if (layer.TryGetProperty("layers", out var children))
                    {
                        // The group itself adds no entry, so its name, id and properties do not
                        // reach the result.
                        Layers(children, ctx, dx, dy, px, py, into);
                    }

                    break;
                case "tilelayer":
                    var width = Int(layer, "width", ctx.Width);
                    var height = Int(layer, "height", ctx.Height);
                    // A layer without its own size takes the map's. Any other size is refused, so
                    // a cell index means the same column and row in all tile layers of the map.
                    if (width != ctx.Width || height != ctx.Height)
                    {
                        throw new FormatException($"{where} is {width} x {height}, the map {ctx.Width} x {ctx.Height}.");
                    }

                    if (layer.TryGetProperty("chunks", out _))
                    {
                        throw new FormatException($"{where} is stored in chunks (an infinite map's layer).");
                    }

                    if (!layer.TryGetProperty("data", out var data))
                    {
                        throw new FormatException($"{where} has no \"data\".");
                    }

                    var gids = TiledTileData.Decode(data, Str(layer, "encoding", "csv"), Str(layer, "compression", ""), width, height, where);
                    // Checking each used cell here lets later code count on finding a tileset for
                    // it. Cells are stored row by row: with a width of 10, index 23 is column 3,
                    // row 2.
                    for (var i = 0; i < gids.Length; i++)
                    {
                        var gid = new TiledGid(gids[i]);
                        if (!gid.IsEmpty && !ctx.Tilesets.Exists(t => t.Contains(gid)))
                        {
                            throw new FormatException($"{where}: the cell at column {i % width}, row {i / width} has tile id {gid.Id}, in none of the map's tilesets.");
                        }
                    }

                    into.Add(new TiledTileLayer(width, height, gids)
                    {
                        Id = Int(layer, "id", 0),
                        Name = name,
                        Class = Str(layer, "class", ""),
                        Visible = Bool(layer, "visible", true),
                        Opacity = Float(layer, "opacity", 1),
                        OffsetX = dx,
                        OffsetY = dy,
                        ParallaxX = px,
                        ParallaxY = py,
                        Properties = Properties(layer, where),
                    });
                    break;
                case "objectgroup":
                    var objects = new List<TiledObject>();
                    if (layer.TryGetProperty("objects", out var items))
                    {
                        foreach (var item in Array(items, where + " objects"))
                        {
                            objects.Add(Object(item, ctx));
                        }
                    }

                    into.Add(new TiledObjectLayer
                    {
                        Id = Int(layer, "id", 0),
                        Name = name,
                        Class = Str(layer, "class", ""),
                        Visible = Bool(layer, "visible", true),
                        Opacity = Float(layer, "opacity", 1),
                        OffsetX = dx,
                        OffsetY = dy,
                        ParallaxX = px,
                        ParallaxY = py,
                        Properties = Properties(layer, where),
                        Objects = objects,
                    });
                    break;
                case "imagelayer":
                    // Pictures for the editor only; the game draws its own backdrops.
                    break;
                default:
                    // A layer without a type reads as an empty string and ends up here as well.
                    throw new FormatException($"{where} has the unknown type \"{type}\".");
            }
        }
    }

    /// <summary>
    /// Merges an object with its template: a key on the object itself wins, then the template's,
    /// then the default. The tile id and the custom properties need more than that and are handled
    /// separately.
    /// </summary>
    private TiledObject Object(JsonElement own, MapContext ctx)
    {
        var id = Int(own, "id", 0);
        var where = $"object {id}";
        JsonElement? template = null;
        TiledGid templateGid = default;
        var templatePath = Str(own, "template", "");
        if (templatePath.Length > 0)
        {
            // The template path is relative to the map's folder, and the full path is kept because
            // the template's own tileset reference is relative to the template.
            var full = Reference(ctx.Full, templatePath, where);
            var file = Document(full, templatePath).RootElement;
            if (Str(file, "type", "template") != "template" || !file.TryGetProperty("object", out var templateObject))
            {
                throw new FormatException($"{where}: {templatePath} is not an object template.");
            }

            template = templateObject;
            // Read as unsigned because a flip flag in the top bit exceeds int: tile 5 mirrored
            // horizontally is 2147483653.
            if (templateObject.TryGetProperty("gid", out var gidElement) && gidElement.TryGetUInt32(out var raw))
            {
                templateGid = TemplateGid(new TiledGid(raw), file, full, ctx, where);
            }
        }

        // Looks on the object, then on its template. The found flag lets callers tell a missing
        // key, which gets a default, from a present one of the wrong kind, which is an error.
        JsonElement Field(string key, out bool found)
        {
            if (own.TryGetProperty(key, out var value))
            {
                found = true;
                return value;
            }

            if (template is { } t && t.TryGetProperty(key, out value))
            {
                found = true;
                return value;
            }

            found = false;
            return default;
        }

        // The "is var v" part matches whatever Field returns and only names it, so the outcome
        // rests on the flag and the value: usable gives the number, present but unusable throws,
        // missing gives the fallback.
        float F(string key, float fallback) => Field(key, out var ok) is var v && ok && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : ok ? throw new FormatException($"{where}: \"{key}\" is not a finite number.") : fallback;
        string S(string key) => Field(key, out var ok) is var v && ok ? v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"{where}: \"{key}\" is not text.") : "";
        bool B(string key, bool fallback) => Field(key, out var ok) is var v && ok ? v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new FormatException($"{where}: \"{key}\" is not true or false.") : fallback;

        // The object's own id already uses the map's numbering and is taken as it is, even when it
        // is 0; the template's id was renumbered above.
        var gid = own.TryGetProperty("gid", out var ownGid) ? ownGid.TryGetUInt32(out var ownRaw) ? new TiledGid(ownRaw) : throw new FormatException($"{where}: \"gid\" is not a tile id.") : templateGid;
        if (!gid.IsEmpty && !ctx.Tilesets.Exists(t => t.Contains(gid)))
        {
            throw new FormatException($"{where}: tile id {gid.Id} is in none of the map's tilesets.");
        }

        var points = new List<Vector2>();
        // Both shapes are stored as lists of points, so after the second lookup isPolygon means
        // that either one was found. The result does not record which it was.
        var shape = Field("polygon", out var isPolygon);
        if (!isPolygon)
        {
            shape = Field("polyline", out isPolygon);
        }

        if (isPolygon)
        {
            foreach (var point in Array(shape, where + " points"))
            {
                points.Add(new Vector2(Float(point, "x", 0), Float(point, "y", 0)));
            }
        }

        var cls = S("type");
        if (cls.Length == 0)
        {
            cls = S("class");
        }

        // The object's properties go on top: one with the same name replaces the template's in its
        // place, and new names follow at the end.
        var properties = template is { } tp ? Properties(tp, where).With(Properties(own, where)) : Properties(own, where);
        return new TiledObject
        {
            Id = id,
            Name = S("name"),
            Class = cls,
            X = F("x", 0),
            Y = F("y", 0),
            Width = F("width", 0),
            Height = F("height", 0),
            Rotation = F("rotation", 0),
            Gid = gid,
            Visible = B("visible", true),
            IsPoint = B("point", false),
            IsEllipse = B("ellipse", false),
            Points = points,
            Template = templatePath,
            Properties = properties,
        };
    }

    /// <summary>A template's tile id, moved from the template's own tileset numbering to the map's.</summary>
    private TiledGid TemplateGid(TiledGid gid, JsonElement file, string templateFull, MapContext ctx, string where)
    {
        // An empty cell belongs to no tileset, so there is nothing to renumber.
        if (gid.IsEmpty)
        {
            return gid;
        }

        if (!file.TryGetProperty("tileset", out var set))
        {
            throw new FormatException($"{where}: its template has a tile but no tileset.");
        }

        var source = Str(set, "source", "");
        var firstGid = Int(set, "firstgid", 1);
        // The two files may reach the same tileset by different relative paths, so both are
        // resolved to full paths, each from its own file's folder, before they are compared. An
        // empty source, as with a tileset embedded in the template, is refused by Reference.
        var full = Reference(templateFull, source, where);
        foreach (var tileset in ctx.Tilesets)
        {
            // Tilesets embedded in the map have no source and are passed over; without this test
            // Reference would throw on the empty path.
            if (tileset.Source.Length > 0 && Reference(ctx.Full, tileset.Source, where) == full)
            {
                // The position within the tileset stays and only the start changes: id 5 with a
                // first id of 1 is the fifth tile, and if the map's tileset starts at 101 it
                // becomes 105. WithId carries the flips over.
                return gid.WithId((uint)(tileset.FirstGid + (gid.Id - firstGid)));
            }
        }

        throw new FormatException($"{where}: its template's tileset {source} is not one of the map's tilesets.");
    }

    /// <summary>
    /// The first id comes from the map's entry, because it differs from map to map; everything else
    /// comes from the body, which is the external file if a source is named and the entry itself if
    /// not.
    /// </summary>
    private TiledTileset Tileset(JsonElement reference, string mapFull, string mapName)
    {
        var firstGid = Int(reference, "firstgid", 1);
        // Id 0 marks an empty cell, so no tileset may start there.
        if (firstGid < 1)
        {
            throw new FormatException($"a tileset's first id {firstGid} is below 1.");
        }

        var source = Str(reference, "source", "");
        var body = reference;
        var where = "tileset " + (source.Length > 0 ? source : Str(reference, "name", "(embedded)"));
        if (source.Length > 0)
        {
            body = Document(Reference(mapFull, source, where), source).RootElement;
            if (Str(body, "type", "tileset") != "tileset")
            {
                throw new FormatException($"{source} is not a tileset.");
            }
        }

        var tileCount = Int(body, "tilecount", 0);
        if (tileCount < 0 || tileCount > MaxCells)
        {
            throw new FormatException($"{where} has {tileCount} tiles.");
        }

        var tiles = new Dictionary<int, TiledTile>();
        if (body.TryGetProperty("tiles", out var list))
        {
            foreach (var tile in Array(list, where + " tiles"))
            {
                var id = Int(tile, "id", -1);
                // These ids count from 0 within the tileset, so 64 tiles allow 0 to 63. An entry
                // without an id reads as -1 and is refused.
                if (id < 0 || id >= tileCount)
                {
                    throw new FormatException($"{where}: tile {id} is outside its {tileCount} tiles.");
                }

                var cls = Str(tile, "type", "");
                // If two entries share an id, the later one replaces the earlier.
                tiles[id] = new TiledTile(id, cls.Length > 0 ? cls : Str(tile, "class", ""), Properties(tile, $"{where} tile {id}"));
            }
        }

        return new TiledTileset(firstGid, source, Str(body, "name", ""), Int(body, "tilewidth", 0), Int(body, "tileheight", 0), tileCount,
            Int(body, "columns", 0), Str(body, "image", ""), Properties(body, where), tiles);
    }

    private static TiledProperties Properties(JsonElement owner, string where)
    {
        if (!owner.TryGetProperty("properties", out var list))
        {
            return TiledProperties.Empty;
        }

        var items = new List<TiledProperty>();
        foreach (var p in Array(list, where + " properties"))
        {
            var name = Str(p, "name", "");
            if (name.Length == 0)
            {
                throw new FormatException($"{where}: a property has no name.");
            }

            if (!p.TryGetProperty("value", out var value))
            {
                throw new FormatException($"{where}: property \"{name}\" has no value.");
            }

            // Clone detaches the value from its document; without it, reading the value after
            // ReadMap has returned would throw, as the document is disposed by then.
            items.Add(new TiledProperty(name, Str(p, "type", "string"), Str(p, "propertytype", ""), value.Clone()));
        }

        return new TiledProperties(items);
    }

    /// <summary>
    /// Resolves a path named inside a file against that file's folder: "../sets/a.tsj" in
    /// "/data/maps/rooms/r.tmj" gives "/data/maps/sets/a.tsj", which Inside then checks against the
    /// root.
    /// </summary>
    private string Reference(string fromFull, string relative, string where)
    {
        // Path.Combine drops its first part when the second is rooted, so an absolute path would
        // ignore the folder altogether.
        if (relative.Length == 0 || Path.IsPathRooted(relative))
        {
            throw new FormatException($"{where}: \"{relative}\" is not a path relative to {Path.GetFileName(fromFull)}.");
        }

        return Inside(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(fromFull)!, relative)), relative);
    }

    /// <summary>
    /// Compares plain text, case included, and so needs a path that GetFullPath has already
    /// resolved; both callers do that.
    /// </summary>
    private string Inside(string full, string asNamed)
        => full.StartsWith(_root, StringComparison.Ordinal) ? full : throw new TiledMapException(asNamed, "the file lies outside the folder maps are read from.");

    /// <summary>
    /// Expects a path that has passed Inside. The returned document belongs to the cache, so
    /// callers must not dispose it or keep it beyond the current ReadMap.
    /// </summary>
    private JsonDocument Document(string full, string asNamed)
    {
        if (_documents.TryGetValue(full, out var cached))
        {
            return cached;
        }

        try
        {
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                throw new TiledMapException(asNamed, "no such file.");
            }

            // The length is checked before the bytes are read, so an oversized file is not loaded
            // into memory first.
            if (info.Length > MaxFileBytes)
            {
                throw new TiledMapException(asNamed, $"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB.");
            }

            var document = JsonDocument.Parse(File.ReadAllBytes(full), s_json);
            // Stored only after parsing succeeds, so a file that fails leaves no entry behind.
            _documents[full] = document;
            return document;
        }
        catch (JsonException e)
        {
            throw new TiledMapException(asNamed, "not JSON: " + e.Message, e);
        }
        catch (IOException e)
        {
            throw new TiledMapException(asNamed, "cannot be read: " + e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new TiledMapException(asNamed, "cannot be read: " + e.Message, e);
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string what)
        => element.ValueKind == JsonValueKind.Array ? element.EnumerateArray() : throw new FormatException($"{what} is not a list.");

    /// <summary>
    /// The four readers below share one rule: a missing key, or an element that is not an object,
    /// gives the fallback, while a present value of the wrong kind throws. A map file holding just
    /// a list therefore passes the type checks on fallbacks and fails at its size of 0 x 0.
    /// </summary>
    private static string Str(JsonElement e, string key, string fallback)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"\"{key}\" is not text.") : fallback;

    /// <summary>
    /// Fractions and values beyond int, such as 1.5 or 3000000000, throw and are not rounded or
    /// cut.
    /// </summary>
    private static int Int(JsonElement e, string key, int fallback)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw new FormatException($"\"{key}\" is not a whole number.") : fallback;

    /// <summary>
    /// A number too large for float can parse as infinity, which IsFinite turns away before it
    /// spreads through offsets and positions.
    /// </summary>
    private static float Float(JsonElement e, string key, float fallback)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new FormatException($"\"{key}\" is not a finite number.") : fallback;

    private static bool Bool(JsonElement e, string key, bool fallback)
        => e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) ? v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new FormatException($"\"{key}\" is not true or false.") : fallback;
}
