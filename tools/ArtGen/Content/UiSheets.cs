using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Content;

/// <summary>The two sheets the UI names by asset path.</summary>
public static class UiSheets
{
    public const string PropsVirtualPath = "/Assets/Game/Assets/Sprites/props_spritesheet.png";
    public const string MenuVirtualPath = "/Assets/Game/Assets/Menu/menu4.png";

    /// <summary>
    /// HUD and touch art, plus the world's props (they share the key), at 16 pixels per unit for
    /// the props; the UI draws its sprites at their pixel size in reference pixels.
    /// </summary>
    public static SpriteSheet Props()
    {
        var sheet = new SpriteSheet("props_spritesheet", "sprites", PropsVirtualPath);
        for (int i = 0; i < UiArt.HealthFrames; i++)
        {
            sheet.Add(SpriteSheet.FrameName("ui_health", i + 1), UiArt.HealthFrame(i), Pivot.Centre);
        }

        sheet.Add("ui_dialog", UiArt.DialogFrame(), Pivot.Centre, Border.All(UiArt.DialogBorder));
        sheet.Add("ui_map", UiArt.MapFrame(), Pivot.Centre);
        sheet.Add("ui_btn_up", UiArt.TouchButton(UiArt.Glyph.Up), Pivot.Centre);
        sheet.Add("ui_btn_attack", UiArt.TouchButton(UiArt.Glyph.Attack), Pivot.Centre);
        sheet.Add("ui_btn_dash", UiArt.TouchButton(UiArt.Glyph.Dash), Pivot.Centre);
        sheet.Add("ui_btn_left", UiArt.TouchButton(UiArt.Glyph.Left), Pivot.Centre);
        sheet.Add("ui_btn_right", UiArt.TouchButton(UiArt.Glyph.Right), Pivot.Centre);
        for (int i = 0; i < 4; i++)
        {
            sheet.Add(SpriteSheet.FrameName("prop_key", i + 1), UiArt.Key(i), Pivot.Centre);
        }

        PropArt.AddTo(sheet);

        return sheet;
    }

    /// <summary>
    /// menu4_1 play lit, menu4_2 play unlit, menu4_3 volume down lit, menu4_4 volume up lit,
    /// menu4_5 volume down unlit, menu4_6 volume up unlit: the menu shows the unlit sign and
    /// the lit one while the pointer hovers over it; menu4_7 the light that trails the pointer.
    /// </summary>
    public static SpriteSheet Menu()
    {
        var sheet = new SpriteSheet("menu4", "menu", MenuVirtualPath);
        sheet.Add("menu4_1", MenuArt.PlayButton(lit: true), Pivot.Centre);
        sheet.Add("menu4_2", MenuArt.PlayButton(lit: false), Pivot.Centre);
        sheet.Add("menu4_3", MenuArt.VolumeButton(up: false, lit: true), Pivot.Centre);
        sheet.Add("menu4_4", MenuArt.VolumeButton(up: true, lit: true), Pivot.Centre);
        sheet.Add("menu4_5", MenuArt.VolumeButton(up: false, lit: false), Pivot.Centre);
        sheet.Add("menu4_6", MenuArt.VolumeButton(up: true, lit: false), Pivot.Centre);
        sheet.Add("menu4_7", MenuArt.PointerGlow(), Pivot.Centre);
        return sheet;
    }
}
