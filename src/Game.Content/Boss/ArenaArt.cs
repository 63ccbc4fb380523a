namespace Game.Content.Boss;

/// <summary>Art of the arena: its tile area, tile sheet and backdrop.</summary>
public static class ArenaArt
{
    public const string Area = "arena";
    public const string TileSheet = "/Assets/Game/Assets/Tiles/tiles_arena.png";
    public const string Backdrop = "/Assets/Game/Assets/Backgrounds/bg_arena.png";
}
