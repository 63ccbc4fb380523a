using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>
/// Writes one area's tiles as "tiles_&lt;area&gt;": &lt;area&gt;_ground_&lt;piece&gt; (the edge
/// set of <see cref="TileFactory"/>), &lt;area&gt;_wall_01..04 and &lt;area&gt;_wall_top (the back
/// wall and its upper edge), &lt;area&gt;_platform_l, _m, _r (one-way platforms), then the decor.
/// </summary>
public static class AreaTileSheet
{
    public static SpriteSheet Build(Area area)
    {
        var sheet = new SpriteSheet("tiles_" + area.Name, "sprites", $"/Assets/Game/Assets/Tiles/tiles_{area.Name}.png");
        foreach ((string suffix, TileShape shape) in TileFactory.Set)
        {
            sheet.Add($"{area.Name}_ground_{suffix}", TileFactory.Tile(area.Ground, shape), Pivot.BottomLeft, extrude: true);
        }

        for (int v = 0; v < 4; v++)
        {
            var wall = new Canvas(TileFactory.Size, TileFactory.Size);
            int variant = v;
            wall.Paint((x, y) => Recede(area.Wall(x, y, variant)));
            sheet.Add(SpriteSheet.FrameName($"{area.Name}_wall", v + 1), wall, Pivot.BottomLeft, extrude: true);
        }

        var wallTop = new Canvas(TileFactory.Size, TileFactory.Size);
        wallTop.Paint((x, y) => y < 3 ? Rgba.Clear : y == 3 ? P.Ink : y == 4 ? Rgba.Lerp(Recede(area.Wall(x, y, 0)), P.White, 0.12f) : Recede(area.Wall(x, y, 0)));
        sheet.Add($"{area.Name}_wall_top", wallTop, Pivot.BottomLeft, extrude: true);

        foreach ((string suffix, int end) in new[] { ("l", -1), ("m", 0), ("r", 1) })
        {
            sheet.Add($"{area.Name}_platform_{suffix}", Platform(area, end), Pivot.BottomLeft, extrude: true);
        }

        foreach ((string suffix, Canvas image) in area.Decor)
        {
            sheet.Add($"{area.Name}_{suffix}", image, Pivot.BottomLeft);
        }

        return sheet;
    }

    /// <summary>
    /// Back walls are pushed towards the night so that figures and the walkable edges in front
    /// of them keep the contrast.
    /// </summary>
    private static Rgba Recede(Rgba c) => Rgba.Lerp(c, P.Night0, 0.4f);

    /// <summary>A one-way platform: a thin slab at the top of the tile with a bracket at the ends.</summary>
    private static Canvas Platform(Area area, int end)
    {
        var c = new Canvas(TileFactory.Size, TileFactory.Size);
        c.FillRect(0, 0, 16, 5, area.PlatformBody);
        c.HLine(0, 15, 0, P.Ink);
        c.HLine(0, 15, 1, area.PlatformTop);
        c.HLine(0, 15, 4, P.Ink);
        for (int x = 2; x < 16; x += 4)
        {
            c[x, 3] = Rgba.Lerp(area.PlatformBody, P.Ink, 0.4f);
        }

        if (end != 0)
        {
            int edge = end < 0 ? 0 : 15;
            c.VLine(edge, 0, 4, P.Ink);
            // A bracket under the end, bolted to the wall.
            int bx = end < 0 ? 2 : 13;
            c.Line(bx, 5, bx + (end < 0 ? 4 : -4), 9, P.Ink);
            c.Line(bx, 6, bx + (end < 0 ? 3 : -3), 9, area.PlatformBody);
        }

        return c;
    }
}
