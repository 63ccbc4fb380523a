/*
 * Composes a preview image from finished sprites, looked up by names that start with the area's
 * name. It marks solid cells in a grid, paints the backdrop, then picks a ground piece for each
 * solid cell from its empty neighbours. The platform and a row of decor go on last, over the
 * terrain. The layout is written for this exact grid size, so W, H and the Fill calls must change
 * together.
 */
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>
/// A 30 x 17 tile room laid out from an area's sheet, for reviewing how the tiles join: a
/// floor, a raised step with a hole under an overhang, a one-way platform and the decor.
/// Only used for previews.
/// </summary>
public static class RoomMockup
{
    private const int W = 30, H = 17;

    public static Canvas Draw(SpriteSheet sheet, string area, Canvas? background = null, bool decor = true)
    {
        // Sprite names must be unique, or ToDictionary throws; a tile name missing from the sheet
        // throws when it is looked up below.
        var sprites = sheet.Sprites.ToDictionary(s => s.Name, s => s.Image);
        var solid = new bool[W, H];
        void Fill(int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    solid[x, y] = true;
                }
            }
        }

        Fill(0, 13, 29, 16);          // floor
        Fill(18, 9, 29, 12);          // raised step
        Fill(22, 6, 25, 8);           // block on the step
        Fill(0, 0, 29, 1);            // ceiling
        Fill(0, 2, 2, 12);            // left wall
        Fill(12, 8, 12, 9);           // a pillar stub, one tile wide
        Fill(6, 5, 6, 5);             // a single block

        var c = new Canvas(W * 16, H * 16);
        if (background is not null)
        {
            c.Draw(background, 0, 0);
        }
        else
        {
            for (int y = 2; y < 13; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    // Variants run from 01 to 04. A step right or down changes the sum by 7 or 3,
                    // neither a multiple of 4, so direct neighbours differ: (1, 2) gives 02 and
                    // (2, 2) gives 01.
                    c.Draw(sprites[$"{area}_wall_0{1 + (x * 7 + y * 3) % 4}"], x * 16, y * 16);
                }
            }
        }

        // Cells outside the room count as solid, so its border shows no exposed edges. The range
        // tests must come before the array access.
        bool S(int x, int y) => x < 0 || y < 0 || x >= W || y >= H || solid[x, y];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                if (!solid[x, y])
                {
                    continue;
                }

                bool t = !S(x, y - 1), b = !S(x, y + 1), l = !S(x - 1, y), r = !S(x + 1, y);
                // The flags mean "this side is open", and the names match the suffixes in
                // TileFactory.Set. Only a cell with four solid sides reaches the default, where
                // the first open diagonal wins: (18, 13) has (17, 12) open and becomes itl.
                string piece = (t, b, l, r) switch
                {
                    (true, true, true, true) => "single",
                    (true, true, true, false) => "hl",
                    (true, true, false, true) => "hr",
                    (true, true, false, false) => "hm",
                    (true, false, true, true) => "vt",
                    (false, true, true, true) => "vb",
                    (false, false, true, true) => "vm",
                    (true, false, true, false) => "tl",
                    (true, false, false, true) => "tr",
                    (true, false, false, false) => "t",
                    (false, true, true, false) => "bl",
                    (false, true, false, true) => "br",
                    (false, true, false, false) => "b",
                    (false, false, true, false) => "l",
                    (false, false, false, true) => "r",
                    _ => !S(x - 1, y - 1) ? "itl" : !S(x + 1, y - 1) ? "itr" : !S(x - 1, y + 1) ? "ibl" : !S(x + 1, y + 1) ? "ibr" : "c",
                };
                c.Draw(sprites[$"{area}_ground_{piece}"], x * 16, y * 16);
            }
        }

        for (int x = 8; x <= 11; x++)
        {
            c.Draw(sprites[$"{area}_platform_{(x == 8 ? "l" : x == 11 ? "r" : "m")}"], x * 16, 10 * 16);
        }

        int dx = 3 * 16 + 4;
        // Starts 4 pixels right of the left wall and stands each piece on the floor's top edge.
        // The row never wraps, so from pixel 288 on it is drawn over the raised step. Names
        // containing "_wall" are skipped, even without a trailing underscore.
        foreach (SpriteDef d in sheet.Sprites.Where(s => decor && !s.Name.Contains("_ground_") && !s.Name.Contains("_wall") && !s.Name.Contains("_platform_")))
        {
            c.Draw(d.Image, dx, 13 * 16 - d.Image.Height);
            dx += d.Image.Width + 4;
        }

        return c;
    }
}
