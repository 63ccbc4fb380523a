/*
 * Holds four edge widths compared by value, with shortcuts for zero and equal sides.
 */
namespace Tools.ArtGen.Sheets;

/// <summary>A nine-slice border in pixels.</summary>
public readonly record struct Border(int Left, int Top, int Right, int Bottom)
{
    public static readonly Border None = new(0, 0, 0, 0);

    public static Border All(int px) => new(px, px, px, px);
}
