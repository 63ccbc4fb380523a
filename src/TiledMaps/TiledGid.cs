namespace Halden.TiledMaps;

/// <summary>
/// A global tile id as stored in tile layers and tile objects: the tile in the low 28 bits, the flips in the
/// top four. Zero is an empty cell.
/// </summary>
public readonly record struct TiledGid(uint Raw)
{
    /// <summary>Mirrored left to right.</summary>
    public const uint FlippedHorizontallyFlag = 0x80000000;

    /// <summary>Mirrored top to bottom.</summary>
    public const uint FlippedVerticallyFlag = 0x40000000;

    /// <summary>Mirrored across the top-left to bottom-right diagonal (with the others: rotations).</summary>
    public const uint FlippedDiagonallyFlag = 0x20000000;

    /// <summary>Rotated by 120 degrees (hexagonal maps only).</summary>
    public const uint RotatedHexagonalFlag = 0x10000000;

    private const uint FlagMask = FlippedHorizontallyFlag | FlippedVerticallyFlag | FlippedDiagonallyFlag | RotatedHexagonalFlag;

    /// <summary>The tile's global id without the flip bits; 0 for an empty cell.</summary>
    public uint Id => Raw & ~FlagMask;

    /// <summary>True for an empty cell.</summary>
    public bool IsEmpty => Id == 0;

    /// <summary>Mirrored left to right.</summary>
    public bool FlippedHorizontally => (Raw & FlippedHorizontallyFlag) != 0;

    /// <summary>Mirrored top to bottom.</summary>
    public bool FlippedVertically => (Raw & FlippedVerticallyFlag) != 0;

    /// <summary>Mirrored across the diagonal.</summary>
    public bool FlippedDiagonally => (Raw & FlippedDiagonallyFlag) != 0;

    /// <summary>The same flips on another tile id.</summary>
    public TiledGid WithId(uint id) => new((Raw & FlagMask) | (id & ~FlagMask));
}
