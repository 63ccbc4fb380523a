namespace Game.Content.Rooms;

/// <summary>One room as stored in assets/rooms/&lt;Name&gt;.room.json (see docs/rooms.md).</summary>
public sealed class RoomFile
{
    /// <summary>The room's scene name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Tile sheet, backdrop and music of the room.</summary>
    public RoomArea Area { get; set; } = new();

    /// <summary>What each character of the rows stands for; characters not listed are empty cells.</summary>
    public Dictionary<string, string> Legend { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Tile layers, back to front; every layer has the same rows count.</summary>
    public List<RoomLayer> Layers { get; set; } = new();

    /// <summary>Everything placed: entries, exits, camera bounds, checkpoints, decor and templates.</summary>
    public List<RoomObject> Objects { get; set; } = new();
}
