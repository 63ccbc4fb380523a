namespace Game.Content.Rooms;

/// <summary>One room as read from its map, assets/rooms/&lt;Name&gt;.tmj (see docs/rooms.md).</summary>
public sealed class RoomFile
{
    /// <summary>The room's scene name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Tile sheet, backdrop and music of the room.</summary>
    public RoomArea Area { get; set; } = new();

    /// <summary>Tile layers, back to front; every layer has the room's size.</summary>
    public List<RoomLayer> Layers { get; set; } = new();

    /// <summary>Everything placed: entries, exits, camera bounds, checkpoints, decor and templates.</summary>
    public List<RoomObject> Objects { get; set; } = new();

    /// <summary>What the builder made of the tile layers, for the next build of this parsed room (shared by its copies).</summary>
    internal RoomTileCache TileCache { get; init; } = new();
}
