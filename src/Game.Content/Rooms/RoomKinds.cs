namespace Game.Content.Rooms;

/// <summary>The built-in object classes of room maps; any other class names a template.</summary>
public static class RoomKinds
{
    /// <summary>A level switch target: where the player arrives, walking out in "direction".</summary>
    public const string Entry = "entry";

    /// <summary>A level switch trigger to "scene" / "target"; also an entry for the way back.</summary>
    public const string Exit = "exit";

    /// <summary>The camera's rectangle: x, y its bottom-left corner, width and height its size.</summary>
    public const string CameraBounds = "camera-bounds";

    /// <summary>A checkpoint lantern that is also a level switch target.</summary>
    public const string Checkpoint = "checkpoint";

    /// <summary>A sprite placed freely ("sprite", "order", "flip").</summary>
    public const string Decor = "decor";

    /// <summary>A weapon lying on the ground (the fallen enforcer's baton), taken on touch.</summary>
    public const string Weapon = "weapon";

    /// <summary>A pool of water that hurts what falls in: x, y its bottom-left corner, width and height its size.</summary>
    public const string Water = "water";

    /// <summary>The wide gate whose lock opens with a key.</summary>
    public const string Gate = "gate";

    /// <summary>
    /// The properties each built-in class reads, with the type the map editor shows ("string", "int",
    /// "float", "bool" or "Vector2"). Any other property of a built-in class is an error in the map.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Name, string Type)[]> Properties =
        new Dictionary<string, (string Name, string Type)[]>(StringComparer.Ordinal)
        {
            [Entry] = [("guid", "string"), ("direction", "Vector2")],
            [Exit] = [("guid", "string"), ("scene", "string"), ("target", "string"), ("direction", "Vector2")],
            [CameraBounds] = [],
            [Checkpoint] = [("guid", "string"), ("direction", "Vector2"), ("order", "int")],
            [Decor] = [("sprite", "string"), ("frames", "string"), ("fps", "float"), ("order", "int"), ("flip", "bool")],
            [Weapon] = [("guid", "string"), ("sprite", "string"), ("takenSprite", "string"), ("order", "int"), ("flip", "bool")],
            [Water] = [("order", "int"), ("damage", "float")],
            [Gate] = [],
        };
}
