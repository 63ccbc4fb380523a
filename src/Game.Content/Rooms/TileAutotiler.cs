namespace Game.Content.Rooms;

/// <summary>
/// Picks the piece of a ground or platform tile from its neighbours, so blocks get their edges and
/// corners. Piece names follow the tile sheets: "tl t tr l c r bl b br", inner corners "itl itr ibl ibr",
/// one tile high "hl hm hr", one tile wide "vt vm vb", and "single"; platforms "l m r".
/// </summary>
public static class TileAutotiler
{
    /// <summary>
    /// The ground piece of cell (x, y) (y up) where <paramref name="solid"/> tells which cells are ground;
    /// callers treat cells outside the room as ground, so a room's outer walls show no edge.
    /// </summary>
    public static string GroundPiece(Func<int, int, bool> solid, int x, int y)
    {
        var n = solid(x, y + 1);
        var s = solid(x, y - 1);
        var e = solid(x + 1, y);
        var w = solid(x - 1, y);

        if (!e && !w)
        {
            return (n, s) switch
            {
                (false, false) => "single",
                (false, true) => "vt",
                (true, false) => "vb",
                _ => "vm",
            };
        }

        if (!n && !s)
        {
            return !w ? "hl" : !e ? "hr" : "hm";
        }

        if (!n)
        {
            return !w ? "tl" : !e ? "tr" : "t";
        }

        if (!s)
        {
            return !w ? "bl" : !e ? "br" : "b";
        }

        if (!w)
        {
            return "l";
        }

        if (!e)
        {
            return "r";
        }

        // Surrounded on all four sides: an open diagonal makes an inner corner.
        if (!solid(x - 1, y + 1))
        {
            return "itl";
        }

        if (!solid(x + 1, y + 1))
        {
            return "itr";
        }

        if (!solid(x - 1, y - 1))
        {
            return "ibl";
        }

        return !solid(x + 1, y - 1) ? "ibr" : "c";
    }

    /// <summary>Which of the four back wall tiles (1 to 4) a cell shows: a fixed scatter, the same on every load.</summary>
    public static int WallVariant(int x, int y) => 1 + (int)((((uint)x * 73856093u) ^ ((uint)y * 19349663u)) % 4u);

    /// <summary>The platform piece of a cell from whether its left and right neighbours are platform too.</summary>
    public static string PlatformPiece(bool left, bool right) => (left, right) switch
    {
        (false, true) => "l",
        (true, false) => "r",
        _ => "m",
    };
}
