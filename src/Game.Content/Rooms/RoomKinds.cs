namespace Game.Content.Rooms;

/// <summary>The built-in object kinds of room files; any other type names a template.</summary>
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
}
