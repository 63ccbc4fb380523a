namespace Game.Content.Rooms;

/// <summary>Asset paths of the sheets rooms draw with.</summary>
public static class RoomAssets
{
    public const string PropSheet = "/Assets/Game/Assets/Sprites/props_spritesheet.png";

    public const string WalkerSheet = "/Assets/Game/Assets/Sprites/walker.png";

    /// <summary>The tile sheet of an area ("bar" gives tiles_bar.png).</summary>
    public static string TileSheet(string area) => $"/Assets/Game/Assets/Tiles/tiles_{area}.png";

    /// <summary>The backdrop sheet of an area ("bar" gives bg_bar.png).</summary>
    public static string BackgroundSheet(string area) => $"/Assets/Game/Assets/Backgrounds/bg_{area}.png";
}
