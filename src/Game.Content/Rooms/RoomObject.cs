using System.Text.Json;

namespace Game.Content.Rooms;

/// <summary>One placed thing of a room. Positions are in tiles (world units) from the room's bottom-left corner.</summary>
public sealed class RoomObject
{
    /// <summary>A built-in kind ("entry", "exit", "camera-bounds", "checkpoint", "decor") or a template name ("Walker").</summary>
    public string Type { get; set; } = "";

    /// <summary>Name of the scene object; the type when empty.</summary>
    public string Name { get; set; } = "";

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>
    /// True for a sprite placed as a tile: <see cref="X"/>, <see cref="Y"/> are then the bottom-left corner of
    /// its picture, and the object stands at the sprite's pivot.
    /// </summary>
    public bool BottomLeft { get; set; }

    /// <summary>Identity: the target id of entries, exits and checkpoints, the savable guid of templates.</summary>
    public string Guid { get; set; } = "";

    /// <summary>Kind settings ("scene", "target", "direction", "sprite") and designer fields ("_maxHealth").</summary>
    public Dictionary<string, JsonElement> Properties { get; set; } = new(StringComparer.Ordinal);
}
