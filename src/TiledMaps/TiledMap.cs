namespace Halden.TiledMaps;

/// <summary>An orthogonal, fixed-size map: its grid, tilesets, layers (groups listed flat) and properties.</summary>
public sealed class TiledMap
{
    /// <summary>The file the map was read from.</summary>
    public string File { get; internal init; } = "";

    /// <summary>Columns.</summary>
    public int Width { get; internal init; }

    /// <summary>Rows.</summary>
    public int Height { get; internal init; }

    /// <summary>Width of a grid cell, in pixels.</summary>
    public int TileWidth { get; internal init; }

    /// <summary>Height of a grid cell, in pixels.</summary>
    public int TileHeight { get; internal init; }

    /// <summary>The map's class.</summary>
    public string Class { get; internal init; } = "";

    /// <summary>The map's custom properties.</summary>
    public TiledProperties Properties { get; internal init; } = TiledProperties.Empty;

    /// <summary>The tilesets by rising first global id.</summary>
    public IReadOnlyList<TiledTileset> Tilesets { get; internal init; } = [];

    /// <summary>Every tile and object layer, bottom first.</summary>
    public IReadOnlyList<TiledLayer> Layers { get; internal init; } = [];

    /// <summary>The tileset that holds a global id (flips ignored); null for empty cells and unknown ids.</summary>
    public TiledTileset? TilesetOf(TiledGid gid)
    {
        if (gid.IsEmpty)
        {
            return null;
        }

        for (var i = Tilesets.Count - 1; i >= 0; i--)
        {
            if (gid.Id >= Tilesets[i].FirstGid)
            {
                return Tilesets[i].Contains(gid) ? Tilesets[i] : null;
            }
        }

        return null;
    }
}
