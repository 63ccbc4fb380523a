namespace Game.Content.Rooms;

/// <summary>One grid of tiles, written as text rows, top row first.</summary>
public sealed class RoomLayer
{
    /// <summary>Name of the layer's object ("back", "main", "front").</summary>
    public string Name { get; set; } = "";

    /// <summary>Draw order among the room's renderers; characters draw at 10 to 20.</summary>
    public int Order { get; set; }

    /// <summary>The rows, top first; one character per cell.</summary>
    public List<string> Rows { get; set; } = new();
}
