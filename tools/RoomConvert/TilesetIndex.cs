/*
 * Loads each tileset JSON file of a folder into memory and answers which tile draws a sprite and
 * where that sprite's pivot lies. The constructor does all the file reading: it fills one Sheet
 * per tileset with tiles by kind and by sprite, then adds pivots from the atlas file of the same
 * base name if there is one. Find turns a sprite reference into a Tile, and PivotOf gets back to
 * the right sheet through the sheet name that the Tile carries. Lookups are ordinal, so case
 * matters.
 */
using System.Text.Json;

namespace Tools.RoomConvert;

/// <summary>The room tilesets (assets/rooms/tilesets/*.tsj): which tile draws which sprite, and the sprites' pivots.</summary>
internal sealed class TilesetIndex
{
    private readonly Dictionary<string, Sheet> _sheets = new(StringComparer.Ordinal);

    public TilesetIndex(string tilesetFolder, string spriteFolder)
    {
        foreach (var file in Directory.GetFiles(tilesetFolder, "*.tsj"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var sheet = new Sheet(name, doc.RootElement.GetProperty("tilecount").GetInt32());
            foreach (var tile in doc.RootElement.GetProperty("tiles").EnumerateArray())
            {
                var id = tile.GetProperty("id").GetInt32();
                var kind = tile.GetProperty("type").GetString()!;
                var sprite = "";
                if (tile.TryGetProperty("properties", out var props))
                {
                    foreach (var p in props.EnumerateArray())
                    {
                        if (p.GetProperty("name").GetString() == "sprite")
                        {
                            sprite = p.GetProperty("value").GetString()!;
                        }
                    }
                }

                var entry = new Tile(name, id, kind, sprite, tile.GetProperty("width").GetInt32(), tile.GetProperty("height").GetInt32());
                // The first tile of a kind stays, so the order of tiles in the file decides
                // between duplicates.
                sheet.ByKind.TryAdd(kind, entry);
                // Here the last duplicate wins instead. A tile without a sprite is keyed by its
                // kind.
                sheet.BySprite[sprite.Length > 0 ? sprite : kind] = entry;
            }

            var atlas = Path.Combine(spriteFolder, name + ".atlas.json");
            if (File.Exists(atlas))
            {
                using var a = JsonDocument.Parse(File.ReadAllBytes(atlas));
                foreach (var s in a.RootElement.GetProperty("sprites").EnumerateArray())
                {
                    sheet.Pivots[s.GetProperty("name").GetString()!] = (s.GetProperty("pivotX").GetSingle(), s.GetProperty("pivotY").GetSingle());
                }
            }

            _sheets[name] = sheet;
        }
    }

    public sealed record Tile(string Sheet, int Id, string Kind, string Sprite, int Width, int Height);

    public sealed class Sheet(string name, int count)
    {
        public string Name { get; } = name;

        public int Count { get; } = count;

        public Dictionary<string, Tile> ByKind { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Tile> BySprite { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, (float X, float Y)> Pivots { get; } = new(StringComparer.Ordinal);
    }

    public Sheet Get(string name) => _sheets.TryGetValue(name, out var sheet) ? sheet : throw new KeyNotFoundException($"no tileset {name}.tsj; run ArtGen first.");

    /// <summary>The tile of a sprite as rooms name it ("bar_lamp", "prop:prop_crate_01", "/Assets/.../props_spritesheet.png#prop_key_01").</summary>
    public Tile? Find(string sprite, string areaSheet)
    {
        // Only the base name of the path before "#" counts: "/x/props_spritesheet.png#prop_key_01"
        // looks up "prop:prop_key_01" in the sheet "props_spritesheet". An unknown sheet gives
        // null on this path, while the forms without "#" go through Get, which throws.
        var hash = sprite.IndexOf('#');
        if (hash >= 0)
        {
            var sheetName = Path.GetFileNameWithoutExtension(sprite[..hash]);
            var inner = sprite[(hash + 1)..];
            return _sheets.TryGetValue(sheetName, out var named)
                ? named.BySprite.GetValueOrDefault(sheetName == "props_spritesheet" ? "prop:" + inner : inner)
                : null;
        }

        return sprite.StartsWith("prop:", StringComparison.Ordinal)
            ? Get("props_spritesheet").BySprite.GetValueOrDefault(sprite)
            : Get(areaSheet).BySprite.GetValueOrDefault(sprite);
    }

    /// <summary>
    /// Pivots are looked up without the five characters of "prop:", so "prop:prop_crate_01" becomes
    /// "prop_crate_01". A sprite with no pivot entry gives (0, 0). The tile must belong to a sheet
    /// of this index, or the indexer throws.
    /// </summary>
    public (float X, float Y) PivotOf(Tile tile)
        => _sheets[tile.Sheet].Pivots.TryGetValue(tile.Sprite.StartsWith("prop:", StringComparison.Ordinal) ? tile.Sprite[5..] : tile.Sprite, out var pivot) ? pivot : (0f, 0f);
}
