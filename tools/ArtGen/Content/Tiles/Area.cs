using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>
/// One area's tiles: the solid ground material, the back wall (drawn behind the play, never
/// solid), the one-way platform colours and the area's own decoration tiles.
/// </summary>
public sealed record Area
{
    public required string Name { get; init; }

    public required Material Ground { get; init; }

    /// <summary>Back wall colour at pixel (x, y) of variant v (0..3), repeating every 16 pixels.</summary>
    public required Func<int, int, int, Rgba> Wall { get; init; }

    public required Rgba PlatformTop { get; init; }

    public required Rgba PlatformBody { get; init; }

    /// <summary>Extra tiles and pieces of the area, by name suffix.</summary>
    public IEnumerable<(string Suffix, Canvas Image)> Decor { get; init; } = [];
}
