namespace Game.Content.Animation;

/// <summary>Asset paths of the sprite sheets the templates and rooms draw from.</summary>
public static class SheetPaths
{
    public const string Player = "/Assets/Game/Assets/Sprites/player.png";
    public const string Walker = "/Assets/Game/Assets/Sprites/walker.png";
    public const string Floater = "/Assets/Game/Assets/Sprites/floater.png";
    public const string Props = "/Assets/Game/Assets/Sprites/props_spritesheet.png";
    public const string StreetTiles = "/Assets/Game/Assets/Tiles/tiles_street.png";
}
