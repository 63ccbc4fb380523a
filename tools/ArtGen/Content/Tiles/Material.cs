using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>
/// The look of one area's solid ground: an interior pattern that repeats every 16 pixels (so
/// neighbouring tiles join without seams), the cap drawn along exposed top edges, and the
/// colours of exposed sides.
/// </summary>
public sealed record Material
{
    /// <summary>Interior colour at tile pixel (x, y), both 0..15.</summary>
    public required Func<int, int, Rgba> Interior { get; init; }

    /// <summary>The cap along an exposed top, row 0 at the very top; rows below CapHeight are interior.</summary>
    public required Func<int, int, Rgba> Cap { get; init; }

    public int CapHeight { get; init; } = 4;

    public required Rgba Edge { get; init; }

    public required Rgba EdgeShade { get; init; }
}
