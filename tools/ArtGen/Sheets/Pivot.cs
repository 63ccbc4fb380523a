namespace Tools.ArtGen.Sheets;

/// <summary>The pivots used across the art (normalised, (0, 0) = bottom-left of the sprite).</summary>
public static class Pivot
{
    /// <summary>Characters and standing props: the centre of the feet.</summary>
    public static readonly (float X, float Y) Feet = (0.5f, 0f);

    /// <summary>Tiles: the bottom-left corner, so a tile at (x, y) covers x..x+1 and y..y+1.</summary>
    public static readonly (float X, float Y) BottomLeft = (0f, 0f);

    /// <summary>Effects, UI art, backgrounds, eyes and the boss.</summary>
    public static readonly (float X, float Y) Centre = (0.5f, 0.5f);
}
