using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Content;

/// <summary>Every sheet the generator writes, in the order they are written.</summary>
public static class Catalog
{
    /// <summary>The folders under assets/ whose PNG and atlas files the generator owns.</summary>
    public static readonly string[] OwnedFolders = ["sprites", "backgrounds", "menu", "fonts"];

    public static IEnumerable<Func<SpriteSheet>> Sheets()
    {
        yield return UiSheets.Props;
        yield return UiSheets.Menu;
        yield return Font.UiFont.Sheet;
        yield return CharacterSheets.Player;
        yield return CharacterSheets.Walker;
        yield return CharacterSheets.Floater;
        yield return CharacterSheets.Barkeeper;
        yield return CharacterSheets.Boss;
        yield return EffectArt.Sheet;
        yield return PortraitArt.Sheet;
        yield return ScreenArt.Splash;
        yield return ScreenArt.MenuBackdrop;
        yield return ScreenArt.Credits;
        foreach (Func<SpriteSheet> background in BackgroundArt.Sheets())
        {
            yield return background;
        }

        foreach (Tiles.Area area in Tiles.Areas.All())
        {
            yield return () => Tiles.AreaTileSheet.Build(area);
        }
    }
}
