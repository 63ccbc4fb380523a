namespace Game.Content.Rooms;

/// <summary>The look and sound a room shares with its area.</summary>
public sealed class RoomArea
{
    /// <summary>Area name of the tile sheet "tiles_&lt;area&gt;" and of its sprite names ("bar_ground_t").</summary>
    public string Tiles { get; set; } = "";

    /// <summary>Area name of the backdrop "bg_&lt;area&gt;" (far, mid, near); empty for none.</summary>
    public string Background { get; set; } = "";

    /// <summary>How far each backdrop layer moves with the world, far to near: 0 stays on the screen, 1 moves like the room.</summary>
    public List<float> Parallax { get; set; } = new() { 0.05f, 0.3f, 0.6f };

    /// <summary>Scene name whose song plays in the room; empty keeps the current music.</summary>
    public string Music { get; set; } = "";

    /// <summary>Colour behind everything, "#rrggbb".</summary>
    public string Sky { get; set; } = "";
}
