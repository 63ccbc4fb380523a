namespace Game.Scripts.UI;

/// <summary>The game's pixel font, named the way the screens' class strings name it.</summary>
public static class GameFont
{
    /// <summary>Asset path of the font's metrics file (its glyph sheet lies beside it).</summary>
    public const string AssetPath = "/Assets/Game/Assets/Fonts/pixel_font.font.json";

    /// <summary>The utility class that sets the font; put it on a screen's outermost element, the children inherit it.</summary>
    public const string ClassName = "font-[" + AssetPath + "]";
}
