using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>
/// Builds the edge-and-corner set of one material: the nine tiles of a block (tl, t, tr, l, c,
/// r, bl, b, br), the four inner corners (itl, itr, ibl, ibr), one-tile-high strips (hl, hm, hr),
/// one-tile-wide columns (vt, vm, vb) and the single block.
/// </summary>
public static class TileFactory
{
    public const int Size = 16;

    public static readonly (string Suffix, TileShape Shape)[] Set =
    [
        ("tl", TileShape.Top | TileShape.Left), ("t", TileShape.Top), ("tr", TileShape.Top | TileShape.Right),
        ("l", TileShape.Left), ("c", TileShape.None), ("r", TileShape.Right),
        ("bl", TileShape.Bottom | TileShape.Left), ("b", TileShape.Bottom), ("br", TileShape.Bottom | TileShape.Right),
        ("itl", TileShape.NotchTopLeft), ("itr", TileShape.NotchTopRight),
        ("ibl", TileShape.NotchBottomLeft), ("ibr", TileShape.NotchBottomRight),
        ("hl", TileShape.Top | TileShape.Bottom | TileShape.Left), ("hm", TileShape.Top | TileShape.Bottom),
        ("hr", TileShape.Top | TileShape.Bottom | TileShape.Right),
        ("vt", TileShape.Top | TileShape.Left | TileShape.Right), ("vm", TileShape.Left | TileShape.Right),
        ("vb", TileShape.Bottom | TileShape.Left | TileShape.Right),
        ("single", TileShape.Top | TileShape.Bottom | TileShape.Left | TileShape.Right),
    ];

    public static Canvas Tile(Material m, TileShape shape)
    {
        var c = new Canvas(Size, Size);
        bool top = shape.HasFlag(TileShape.Top), bottom = shape.HasFlag(TileShape.Bottom);
        bool left = shape.HasFlag(TileShape.Left), right = shape.HasFlag(TileShape.Right);
        c.Paint((x, y) => top && y < m.CapHeight ? m.Cap(x, y) : m.Interior(x, y));

        if (bottom)
        {
            c.HLine(0, Size - 1, Size - 2, m.EdgeShade);
            c.HLine(0, Size - 1, Size - 1, P.Ink);
        }

        if (left)
        {
            for (int y = 0; y < Size; y++)
            {
                c[1, y] = top && y < m.CapHeight ? c[1, y] : m.EdgeShade;
                c[0, y] = P.Ink;
            }
        }

        if (right)
        {
            for (int y = 0; y < Size; y++)
            {
                c[Size - 2, y] = top && y < m.CapHeight ? c[Size - 2, y] : m.EdgeShade;
                c[Size - 1, y] = P.Ink;
            }
        }

        if (top)
        {
            // The walkable lip: a dark line above a bright highlight, so ground edges read at a glance.
            c.HLine(0, Size - 1, 0, P.Ink);
            for (int x = 0; x < Size; x++)
            {
                c[x, 1] = Rgba.Lerp(m.Cap(x, 1), m.Edge, 0.85f);
            }

            c.HLine(0, Size - 1, m.CapHeight, Rgba.Lerp(m.Interior(0, m.CapHeight), P.Ink, 0.5f));
        }

        // Round the outer corners by one pixel.
        if (top && left)
        {
            c[0, 0] = Rgba.Clear;
            c[1, 1] = P.Ink;
        }

        if (top && right)
        {
            c[Size - 1, 0] = Rgba.Clear;
            c[Size - 2, 1] = P.Ink;
        }

        if (bottom && left)
        {
            c[0, Size - 1] = Rgba.Clear;
            c[1, Size - 2] = P.Ink;
        }

        if (bottom && right)
        {
            c[Size - 1, Size - 1] = Rgba.Clear;
            c[Size - 2, Size - 2] = P.Ink;
        }

        // Inner corners: the end of the neighbouring edges meets in this tile's corner.
        if (shape.HasFlag(TileShape.NotchTopLeft))
        {
            Notch(c, m, 0, 0, 1, 1, capAbove: true);
        }

        if (shape.HasFlag(TileShape.NotchTopRight))
        {
            Notch(c, m, Size - 1, 0, -1, 1, capAbove: true);
        }

        if (shape.HasFlag(TileShape.NotchBottomLeft))
        {
            Notch(c, m, 0, Size - 1, 1, -1, capAbove: false);
        }

        if (shape.HasFlag(TileShape.NotchBottomRight))
        {
            Notch(c, m, Size - 1, Size - 1, -1, -1, capAbove: false);
        }

        return c;
    }

    private static void Notch(Canvas c, Material m, int x, int y, int sx, int sy, bool capAbove)
    {
        c[x, y] = P.Ink;
        c[x + sx, y] = capAbove ? P.Ink : m.EdgeShade;
        c[x, y + sy] = P.Ink;
        c[x + sx, y + sy] = m.EdgeShade;
    }
}
