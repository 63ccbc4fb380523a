using Engine.Rendering;

namespace Game.Content.Animation;

/// <summary>Finds the numbered frames of an animation ("player_run_01".."08") on a sprite sheet.</summary>
public static class SpriteFrames
{
    /// <summary>
    /// The frames <paramref name="prefix"/>_01 to _<paramref name="count"/> of the sheet at
    /// <paramref name="sheetPath"/>; a missing frame is null (the sheet logs it) so the clip keeps its timing.
    /// </summary>
    public static Sprite?[] Range(string sheetPath, string prefix, int count)
    {
        var sheet = SpriteSheets.Load(sheetPath);
        var frames = new Sprite?[count];
        for (var i = 0; i < count; i++)
        {
            frames[i] = sheet?.Get($"{prefix}_{i + 1:00}");
        }

        return frames;
    }

    /// <summary>One named sprite of a sheet, or null.</summary>
    public static Sprite? Single(string sheetPath, string name) => SpriteSheets.Load(sheetPath)?.Get(name);
}
