namespace Game.Content.Rooms;

/// <summary>One grid of tiles: what each cell stands for, y up (row 0 is the room's bottom row).</summary>
public sealed class RoomLayer
{
    /// <summary>Name of the layer's object ("back", "main", "front").</summary>
    public string Name { get; set; } = "";

    /// <summary>Draw order among the room's renderers; characters draw at 10 to 20.</summary>
    public int Order { get; set; }

    /// <summary>Columns of the grid, in tiles.</summary>
    public int Width { get; set; }

    /// <summary>Rows of the grid, in tiles.</summary>
    public int Height { get; set; }

    /// <summary>
    /// What each cell stands for, at <c>y * Width + x</c>: a kind ("ground", "platform", "wall", "wall-top",
    /// "spikes", "solid"), a sprite of the area's sheet, "prop:name" of the props sheet or "path#name" of any
    /// sheet; null for an empty cell.
    /// </summary>
    public string?[] Cells { get; set; } = [];

    /// <summary>What the cell stands for; null when it is empty or outside the grid.</summary>
    public string? this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? Cells[(y * Width) + x] : null;
}
