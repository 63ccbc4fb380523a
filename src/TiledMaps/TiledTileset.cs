namespace Halden.TiledMaps;

/// <summary>A tileset as a map uses it: its first global id and what its file says.</summary>
public sealed class TiledTileset
{
    internal TiledTileset(int firstGid, string source, string name, int tileWidth, int tileHeight, int tileCount, int columns,
        string image, TiledProperties properties, IReadOnlyDictionary<int, TiledTile> tiles)
    {
        FirstGid = firstGid;
        Source = source;
        Name = name;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        TileCount = tileCount;
        Columns = columns;
        Image = image;
        Properties = properties;
        Tiles = tiles;
    }

    /// <summary>The global id of the tileset's tile 0 in this map.</summary>
    public int FirstGid { get; }

    /// <summary>The external tileset file as the map names it (relative to the map); empty when embedded.</summary>
    public string Source { get; }

    /// <summary>The tileset's name.</summary>
    public string Name { get; }

    /// <summary>Width of a tile, in pixels.</summary>
    public int TileWidth { get; }

    /// <summary>Height of a tile, in pixels.</summary>
    public int TileHeight { get; }

    /// <summary>How many tiles the tileset has.</summary>
    public int TileCount { get; }

    /// <summary>Tiles per row of the image.</summary>
    public int Columns { get; }

    /// <summary>The tileset image as the file names it; empty for image collections.</summary>
    public string Image { get; }

    /// <summary>The tileset's own custom properties.</summary>
    public TiledProperties Properties { get; }

    /// <summary>The tiles that have a class or properties, by local id.</summary>
    public IReadOnlyDictionary<int, TiledTile> Tiles { get; }

    /// <summary>True when the global id (flips ignored) is one of this tileset's tiles.</summary>
    public bool Contains(TiledGid gid) => gid.Id >= FirstGid && gid.Id < FirstGid + TileCount;

    /// <summary>What the tileset says of the tile of that global id; null when it says nothing.</summary>
    public TiledTile? TileOf(TiledGid gid) => Contains(gid) && Tiles.TryGetValue((int)(gid.Id - FirstGid), out var tile) ? tile : null;
}
