namespace Halden.TiledMaps;

/// <summary>A grid of tiles, rows top first.</summary>
public sealed class TiledTileLayer : TiledLayer
{
    private readonly uint[] _gids;

    internal TiledTileLayer(int width, int height, uint[] gids)
    {
        Width = width;
        Height = height;
        _gids = gids;
    }

    /// <summary>Columns.</summary>
    public int Width { get; }

    /// <summary>Rows.</summary>
    public int Height { get; }

    /// <summary>The cell at a column and a row counted from the top.</summary>
    public TiledGid this[int column, int row]
    {
        get
        {
            if ((uint)column >= (uint)Width || (uint)row >= (uint)Height)
            {
                throw new ArgumentOutOfRangeException(nameof(column), $"({column}, {row}) lies outside the {Width} x {Height} layer.");
            }

            return new TiledGid(_gids[(row * Width) + column]);
        }
    }
}
