/*
 * Turns the generated sprite sheets into tileset files for the Tiled map editor. Write walks the
 * atlas files, takes rectangles from ReadAtlas, the sheet's size from ImageSize and a class from
 * KindOf, and hands the combined tuples to WriteTileset to serialise. The sheets and their atlases
 * must therefore be on disk before Write runs. No state is kept between calls, and existing .tsj
 * files are overwritten.
 */
using System.Text.Json;
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Rooms;

/// <summary>
/// Writes the map editor's tilesets for the rooms (assets/rooms/tilesets): one per tile sheet and one for
/// the props sheet, each tile a sub-rectangle of the real sprite sheet, so rooms are drawn in the editor with
/// the game's own art; and "markers" for cells that have no art of their own (invisible solid cells).
/// Every tile carries its kind as its class ("ground", "platform", "wall", "wall-top", "spikes", "solid",
/// "decor") and the game's sprite name as its "sprite" property.
/// </summary>
public static class RoomTilesets
{
    /// <summary>The folder below the assets root.</summary>
    public const string Folder = "rooms/tilesets";

    /// <summary>Writes every tileset and returns their paths relative to the assets root.</summary>
    public static IReadOnlyList<string> Write(string assetsRoot)
    {
        string dir = Path.Combine(assetsRoot, Folder);
        Directory.CreateDirectory(dir);
        var written = new List<string>();
        var sprites = Path.Combine(assetsRoot, "sprites");
        // The file system promises no order, so sorting keeps the returned list the same on each
        // machine. A missing sprites folder throws here.
        foreach (string atlas in Directory.EnumerateFiles(sprites, "*.atlas.json").Order(StringComparer.Ordinal))
        {
            string sheet = Path.GetFileName(atlas)[..^".atlas.json".Length];
            bool area = sheet.StartsWith("tiles_", StringComparison.Ordinal);
            if (!area && sheet != "props_spritesheet")
            {
                continue;
            }

            // The prefix goes into the sprite property only. KindOf gets the bare name, because it
            // tests for a leading "prop_": prop_crate_01 is stored as "prop:prop_crate_01" and
            // classed as decor.
            string prefix = area ? "" : "prop:";
            string png = Path.Combine(sprites, sheet + ".png");
            // The image path is relative to the tileset file: two levels up from rooms/tilesets is
            // the assets root.
            WriteTileset(Path.Combine(dir, sheet + ".tsj"), sheet, "../../sprites/" + sheet + ".png", ImageSize(png),
                ReadAtlas(atlas).Select(s => (s.Name, prefix + s.Name, KindOf(s.Name), s.X, s.Y, s.W, s.H)).ToList());
            written.Add(Folder + "/" + sheet + ".tsj");
        }

        var markers = new Canvas(16, 16);
        // The mask is zero on every fourth diagonal, for example at (1, 3), which gives
        // translucent stripes. The border comes afterwards so that they don't cut through it.
        markers.Paint((x, y) => ((x + y) & 3) == 0 ? Palette.Magenta.WithAlpha(200) : Palette.MagentaDark.WithAlpha(90));
        markers.StrokeRect(0, 0, 16, 16, Palette.MagentaLight);
        PngEncoder.Write(markers, Path.Combine(dir, "markers.png"));
        // The empty sprite name makes WriteTileset leave out the sprite property, so this tile has
        // only its class.
        WriteTileset(Path.Combine(dir, "markers.tsj"), "markers", "markers.png", (16, 16), [("solid", "", "solid", 0, 0, 16, 16)]);
        written.Add(Folder + "/markers.png");
        written.Add(Folder + "/markers.tsj");
        return written;
    }

    /// <summary>What a cell painted with the sprite of this name is in a room.</summary>
    public static string KindOf(string sprite)
    {
        int underscore = sprite.IndexOf('_');
        string rest = underscore < 0 ? sprite : sprite[(underscore + 1)..];
        // Arms are tried from the top, on the name after its first underscore. The prop_ checks
        // keep a name like prop_platform_x out of the platforms. Walls need an exact match, so
        // bar_wall_01 is "wall" while bar_wall_trim falls through to "decor".
        return rest switch
        {
            _ when sprite.StartsWith("prop_spikes_", StringComparison.Ordinal) => "spikes",
            _ when rest.StartsWith("ground_", StringComparison.Ordinal) && underscore > 0 && !sprite.StartsWith("prop_", StringComparison.Ordinal) => "ground",
            _ when rest.StartsWith("platform_", StringComparison.Ordinal) && !sprite.StartsWith("prop_", StringComparison.Ordinal) => "platform",
            "wall_top" => "wall-top",
            "wall_01" or "wall_02" or "wall_03" or "wall_04" => "wall",
            _ => "decor",
        };
    }

    private static void WriteTileset(string path, string name, string image, (int W, int H) imageSize,
        List<(string Name, string Sprite, string Kind, int X, int Y, int W, int H)> tiles)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("type", "tileset");
            json.WriteString("version", "1.10");
            json.WriteString("tiledversion", "1.10.2");
            json.WriteString("name", name);
            // Tiles differ in size, so the header carries the largest width and height. Max throws
            // on an empty list, so a sheet needs at least one sprite.
            json.WriteNumber("tilewidth", tiles.Max(t => t.W));
            json.WriteNumber("tileheight", tiles.Max(t => t.H));
            json.WriteNumber("tilecount", tiles.Count);
            json.WriteNumber("columns", 0);
            json.WriteNumber("margin", 0);
            json.WriteNumber("spacing", 0);
            json.WriteString("objectalignment", "bottomleft");
            json.WriteStartObject("grid");
            json.WriteString("orientation", "orthogonal");
            json.WriteNumber("width", 16);
            json.WriteNumber("height", 16);
            json.WriteEndObject();
            json.WriteStartArray("tiles");
            for (int i = 0; i < tiles.Count; i++)
            {
                var t = tiles[i];
                json.WriteStartObject();
                // Ids follow the atlas order. Maps refer to tiles by id, so inserting or
                // reordering sprites changes what already painted cells show.
                json.WriteNumber("id", i);
                json.WriteString("type", t.Kind);
                json.WriteString("image", image);
                json.WriteNumber("imagewidth", imageSize.W);
                json.WriteNumber("imageheight", imageSize.H);
                json.WriteNumber("x", t.X);
                json.WriteNumber("y", t.Y);
                json.WriteNumber("width", t.W);
                json.WriteNumber("height", t.H);
                if (t.Sprite.Length > 0)
                {
                    json.WriteStartArray("properties");
                    json.WriteStartObject();
                    json.WriteString("name", "sprite");
                    json.WriteString("type", "string");
                    json.WriteString("value", t.Sprite);
                    json.WriteEndObject();
                    json.WriteEndArray();
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        // Leaving the block above disposed the writer and flushed its buffer, so the newline lands
        // after the JSON.
        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(path, stream.ToArray());
    }

    private sealed record AtlasSprite(string Name, int X, int Y, int W, int H);

    private static List<AtlasSprite> ReadAtlas(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // ToList copies the values out while the document is still open. A sprite lacking one of
        // the five properties throws.
        return doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => new AtlasSprite(s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32()))
            .ToList();
    }

    private static (int W, int H) ImageSize(string png)
    {
        // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
        // type, so the width sits at byte 16 and the height at byte 20. This avoids decoding the
        // image; a file under 24 bytes throws.
        Span<byte> header = stackalloc byte[24];
        using var file = File.OpenRead(png);
        file.ReadExactly(header);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
