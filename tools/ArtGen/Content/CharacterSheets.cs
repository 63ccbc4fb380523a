/*
 * Builds one sprite sheet per character by naming the sheet, setting its output path and adding
 * the frames that the character's art class draws. Each call makes a new sheet, and frames go in
 * the order the art class yields them.
 */
using Tools.ArtGen.Content.Characters;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Content;

/// <summary>The characters' sheets, one per kind of figure.</summary>
public static class CharacterSheets
{
    public static SpriteSheet Player()
    {
        var sheet = new SpriteSheet("player", "sprites", "/Assets/Game/Assets/Sprites/player.png");
        foreach ((string name, var frame) in PlayerArt.Frames())
        {
            sheet.Add(name, frame, Pivot.Feet);
        }

        return sheet;
    }

    public static SpriteSheet Walker()
    {
        var sheet = new SpriteSheet("walker", "sprites", "/Assets/Game/Assets/Sprites/walker.png");
        foreach ((string name, var frame) in WalkerArt.Frames())
        {
            sheet.Add(name, frame, Pivot.Feet);
        }

        return sheet;
    }

    public static SpriteSheet Floater()
    {
        var sheet = new SpriteSheet("floater", "sprites", "/Assets/Game/Assets/Sprites/floater.png");
        foreach ((string name, var frame) in FloaterArt.Frames())
        {
            // Pivoted on the centre, unlike the player, walker and barkeeper, whose frames are
            // anchored at the feet.
            sheet.Add(name, frame, Pivot.Centre);
        }

        return sheet;
    }

    public static SpriteSheet Boss()
    {
        var sheet = new SpriteSheet("boss", "sprites", "/Assets/Game/Assets/Sprites/boss.png");
        // The boss fills the sheet itself, because its body, eye parts and minions come from
        // separate drawing methods and share this one sheet.
        BossArt.AddTo(sheet);
        return sheet;
    }

    public static SpriteSheet Barkeeper()
    {
        var sheet = new SpriteSheet("barkeeper", "sprites", "/Assets/Game/Assets/Sprites/barkeeper.png");
        foreach ((string name, var frame) in BarkeeperArt.Frames())
        {
            sheet.Add(name, frame, Pivot.Feet);
        }

        return sheet;
    }
}
