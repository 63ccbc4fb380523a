namespace Tools.ArtGen.Content.Tiles;

/// <summary>Which sides of a solid tile are open to air, and which diagonal notches it shows.</summary>
[Flags]
public enum TileShape
{
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 4,
    Right = 8,

    /// <summary>Inner corners: both neighbours on that corner are solid, the diagonal one is open.</summary>
    NotchTopLeft = 16,
    NotchTopRight = 32,
    NotchBottomLeft = 64,
    NotchBottomRight = 128,
}
