/*
 * Defines the look of the areas as data: colour functions for ground and back wall, platform
 * colours, and small drawn pieces of decoration. AreaTileSheet.Build calls the wall function for
 * pixels 0 to 15 of variants 0 to 3, blends the result towards the night, and adds the decor under
 * the area's name. The Bar, Street and Alley properties build a new Area on each read, and their
 * decor iterators draw only when enumerated, so a second pass draws again. A decor suffix also
 * decides the tile's class in RoomTilesets.KindOf, so one starting with "platform_" would stop
 * being decor.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>The tiles of every area of the world, in the order of the rooms.</summary>
public static partial class Areas
{
    /// <summary>
    /// Areas are built one at a time as the caller advances, and enumerating again builds new ones.
    /// </summary>
    public static IEnumerable<Area> All()
    {
        yield return Bar;
        yield return Street;
        yield return Alley;
        yield return Rooftops;
        yield return Stairs;
        yield return Underpass;
        yield return Arena;
    }

    /// <summary>The bar: plank floor with a polished edge, striped wallpaper, the counter and its shelves.</summary>
    public static Area Bar => new()
    {
        Name = "bar",
        Ground = new Material
        {
            Interior = (x, y) => Patterns.Planks(x, y, Rgba.Lerp(P.Wood, P.Night0, 0.55f), Rgba.Lerp(P.Wood, P.Night0, 0.35f), P.Night0, 11),
            Cap = (x, y) => y == 2 && Noise.Hash(x, 0, 12) > 0.7f ? P.AmberLight : y < 3 ? P.WoodLight : P.Wood,
            Edge = P.AmberLight,
            EdgeShade = P.Night1,
        },
        Wall = (x, y, v) =>
        {
            // Stripes fall on columns 0 and 8, so the paper continues unbroken across 16-pixel
            // tiles. Variants 0 and 2 show it plain; variant 1 adds dots midway between stripes,
            // at columns and rows 4 and 12.
            Rgba baseColour = x % 8 == 0 ? Rgba.Lerp(P.Night2, P.MagentaDark, 0.3f) : P.Night2;
            if (v == 1 && (x + 4) % 8 == 0 && y % 8 == 4)
            {
                return Rgba.Lerp(P.Night2, P.MagentaDark, 0.5f);
            }

            if (v == 3 && Noise.Tile(x, y, 4, 14) > 0.72f)
            {
                return Rgba.Lerp(baseColour, P.Night1, 0.4f);
            }

            return baseColour;
        },
        PlatformTop = P.WoodLight,
        PlatformBody = P.Wood,
        Decor = BarDecor(),
    };

    private static IEnumerable<(string, Canvas)> BarDecor()
    {
        // As with platforms, end is -1 for left, 0 for middle and 1 for right; only the two end
        // pieces get a vertical ink edge.
        foreach ((string suffix, int end) in new[] { ("counter_l", -1), ("counter_m", 0), ("counter_r", 1) })
        {
            var c = new Canvas(16, 16);
            // Rows 0 to 2 are the counter top, but the ink line drawn next covers row 0, leaving
            // one light and one darker amber row.
            c.Paint((x, y) => y < 3 ? (y == 1 ? P.AmberLight : P.Amber) : Patterns.Planks(x, y + 1, P.Wood, P.WoodLight, P.Night1, 21));
            c.HLine(0, 15, 0, P.Ink);
            c.HLine(0, 15, 3, P.Ink);
            c.HLine(0, 15, 12, P.AmberDark);
            if (end != 0)
            {
                c.VLine(end < 0 ? 0 : 15, 0, 15, P.Ink);
            }

            yield return (suffix, c);
        }

        // Shelves of bottles glowing in the back light.
        var shelf = new Canvas(32, 16);
        Rgba[] glass = [P.Magenta, P.Cyan, P.Amber, P.MagentaLight, P.CyanDark, P.AmberLight];
        for (int i = 0; i < 7; i++)
        {
            int bx = 2 + i * 4;
            // The hash sets the bottle's height: 0.5 gives 6 + 2 = 8, so the body starts at row 5
            // and the neck at row 3. The colour index below stays in range only while the hash is
            // under 1.
            int h = 6 + (int)(Noise.Hash(i, 0, 31) * 4);
            Rgba g = glass[(int)(Noise.Hash(i, 1, 31) * glass.Length)];
            shelf.FillRect(bx, 13 - h, 3, h, g);
            shelf.VLine(bx + 1, 13 - h - 2, 13 - h, Rgba.Lerp(g, P.Ink, 0.3f));
            shelf[bx, 13 - h + 1] = P.White;
        }

        // Outlining comes before the board, so the board covers rows 13 to 15 and gets ink only
        // along its last row.
        shelf.Outline(P.Ink);
        shelf.FillRect(0, 13, 32, 3, P.Wood);
        shelf.HLine(0, 31, 13, P.WoodLight);
        shelf.HLine(0, 31, 15, P.Ink);
        yield return ("shelf", shelf);

        var stool = new Canvas(16, 16);
        stool.FillRect(3, 4, 10, 3, P.MagentaDark);
        stool.HLine(4, 11, 4, P.Magenta);
        stool.VLine(7, 7, 14, P.Night4);
        stool.VLine(8, 7, 14, P.Night3);
        stool.HLine(4, 11, 15, P.Night4);
        stool.Outline(P.Ink);
        yield return ("stool", stool);

        // The wood panelling along the foot of the wall, placed on the row above the floor.
        var trim = new Canvas(16, 16);
        // The top six rows stay clear so the wall behind shows through above the panelling.
        trim.Paint((x, y) => y < 6 ? Rgba.Clear : y == 6 ? P.Ink : y == 7 ? P.WoodLight : Patterns.Planks(x, y, P.Wood, P.WoodLight, P.Night1, 13));
        yield return ("wall_trim", trim);

        yield return ("lamp", Decor.HangingLamp(P.Amber));
        yield return ("sign", Decor.NeonSign("BAR", P.Magenta, P.Magenta));
        yield return ("window", Decor.Window(32, 32, lit: false, 41));
    }

    /// <summary>The street: wet asphalt under a concrete kerb, building fronts, lamps and drains.</summary>
    public static Area Street => new()
    {
        Name = "street",
        Ground = new Material
        {
            Interior = (x, y) => Patterns.Speckle(x, y, P.Night0, P.Ink, P.Night2, 51),
            Cap = (x, y) => y == 2 && Noise.Hash(x / 2, 0, 52) > 0.55f ? P.Cyan : y < 3 ? P.Night5 : P.Night4,
            Edge = P.CyanLight,
            EdgeShade = P.Night0,
        },
        Wall = (x, y, v) =>
        {
            // Panels are 8 pixels wide, so two fit a tile and the seams meet. Variant 0 is the
            // bare panel; the others add bolts, blotches or short cyan streaks on rows 6 and 14.
            Rgba panel = Patterns.Grid(x, y, 8, P.Night2, P.Night1, Rgba.Lerp(P.Night2, P.Night3, 0.5f));
            if (v == 1 && x % 8 == 3 && y % 8 == 3)
            {
                return P.Night1; // a bolt
            }

            if (v == 2 && Noise.Tile(x, y, 4, 55) > 0.7f)
            {
                return Rgba.Lerp(panel, P.Night1, 0.5f);
            }

            if (v == 3 && y % 8 == 6 && x % 8 < 6)
            {
                return Rgba.Lerp(panel, P.CyanDark, 0.25f);
            }

            return panel;
        },
        PlatformTop = P.Night6,
        PlatformBody = P.Night3,
        Decor = StreetDecor(),
    };

    private static IEnumerable<(string, Canvas)> StreetDecor()
    {
        yield return ("lamp", Decor.StreetLamp());

        var grate = new Canvas(16, 16);
        // Bars fall on columns 0, 3, 6 and so on to 15, so both side edges are ink without a
        // separate test.
        grate.Paint((x, y) => y < 4 ? Rgba.Clear : (x % 3 == 0 || y == 4 || y == 15) ? P.Ink : P.Night3);
        yield return ("grate", grate);

        var puddle = new Canvas(32, 4);
        puddle.Paint((x, y) =>
        {
            // The limit of 1 narrows the puddle downwards. On row 0 the outermost pixel gives 15.5
            // / 16 = 0.97, so all 32 columns are filled; on row 3 the added 0.36 leaves columns 6
            // to 25.
            float e = MathF.Abs(x - 15.5f) / 16f + y * 0.12f;
            return e > 1 ? Rgba.Clear : y == 0 ? P.CyanLight.WithAlpha(200) : (x + y) % 5 == 0 ? P.Magenta.WithAlpha(150) : P.WaterLight.WithAlpha(170);
        });
        yield return ("puddle", puddle);

        yield return ("sign", Decor.NeonSign("OPEN", P.Cyan, P.Cyan));
        yield return ("sign_noodles", Decor.NeonSign("NOODLES", P.Amber, P.Amber));

        var bag = new Canvas(16, 16);
        bag.FillEllipse(8, 11, 6, 5, P.Night2);
        bag.FillEllipse(7, 10, 3, 2.5f, P.Night4);
        bag.Capsule(8, 5, 9, 7, 1, P.Night3);
        bag.Outline(P.Ink);
        yield return ("trash", bag);
        yield return ("window_lit", Decor.Window(16, 16, lit: true, 61));
        yield return ("window_dark", Decor.Window(16, 16, lit: false, 62));
    }

    /// <summary>The alley: old bricks, a cracked slab edge, pipes, vents and a dumpster.</summary>
    public static Area Alley => new()
    {
        Name = "alley",
        Ground = new Material
        {
            Interior = (x, y) => Patterns.Bricks(x, y, Rgba.Lerp(P.Rust, P.Night0, 0.5f), Rgba.Lerp(P.Rust, P.Night1, 0.3f), P.Night0, 71),
            Cap = (x, y) =>
            {
                if (y < 3)
                {
                    // Noise is tested first, so a crack can also break the magenta glints on row
                    // 2, which sit at columns 3 and 10 of a tile.
                    return Noise.Hash(x, y, 72) > 0.9f ? P.Night3 : y == 2 && x % 7 == 3 ? P.MagentaLight : P.Night4;
                }

                return P.Night3;
            },
            Edge = P.MagentaLight,
            EdgeShade = P.Night0,
        },
        Wall = (x, y, v) => Patterns.Bricks(x, y, P.Night2, Rgba.Lerp(P.Night2, P.Night3, 0.6f), P.Night1, 80 + v),
        PlatformTop = P.Night5,
        PlatformBody = P.Night2,
        Decor = AlleyDecor(),
    };

    private static IEnumerable<(string, Canvas)> AlleyDecor()
    {
        var poster = new Canvas(12, 16);
        // Only rows 13 to 15 can lose pixels, which gives the poster a torn lower edge.
        poster.Paint((x, y) => y > 12 && Noise.Hash(x, y, 83) > 0.5f ? Rgba.Clear : y < 4 ? P.Cyan : y == 7 || y == 9 ? P.CyanDark : P.Mist);
        poster.Recolour((x, y, c) => Rgba.Lerp(c, P.Night2, 0.35f));
        yield return ("poster", poster);

        yield return ("pipe_h", Decor.PipeHorizontal(P.Night4, P.Night6));
        yield return ("pipe_v", Decor.PipeVertical(P.Night4, P.Night6));
        yield return ("vent", Decor.Vent(16, 12));

        var dumpster = new Canvas(32, 24);
        dumpster.FillRect(1, 6, 30, 16, P.CyanDark);
        dumpster.FillRect(1, 6, 30, 2, P.Cyan);
        // The lid is painted over the body and hides row 6, so just row 7 of the light cyan band
        // remains visible beneath it.
        dumpster.FillRect(0, 3, 32, 4, P.Night3);
        dumpster.HLine(0, 31, 3, P.Night5);
        for (int x = 5; x < 30; x += 6)
        {
            dumpster.VLine(x, 9, 20, Rgba.Lerp(P.CyanDark, P.Ink, 0.4f));
        }

        dumpster.FillRect(3, 22, 3, 2, P.Ink);
        dumpster.FillRect(26, 22, 3, 2, P.Ink);
        dumpster.Outline(P.Ink);
        yield return ("dumpster", dumpster);

        var ladder = new Canvas(16, 32);
        ladder.VLine(3, 0, 31, P.Night4);
        ladder.VLine(12, 0, 31, P.Night4);
        // Rungs land on rows 3, 8, 13, 18, 23 and 28, and overwrite the rails where they cross.
        for (int y = 3; y < 32; y += 5)
        {
            ladder.HLine(3, 12, y, P.Night5);
        }

        ladder.Outline(P.Ink);
        yield return ("ladder", ladder);

        var arrow = new Canvas(16, 16);
        // The arrow needs its own canvas because the glow is made from its shape. The tube is
        // drawn last so the glow doesn't tint it.
        var tube = new Canvas(16, 16);
        tube.Line(3, 8, 12, 8, P.AmberLight);
        tube.Line(8, 4, 12, 8, P.AmberLight);
        tube.Line(8, 12, 12, 8, P.AmberLight);
        Glow.Add(arrow, tube, P.Amber, 2, 0.6f);
        arrow.Draw(tube, 0, 0);
        yield return ("sign_arrow", arrow);
    }
}
