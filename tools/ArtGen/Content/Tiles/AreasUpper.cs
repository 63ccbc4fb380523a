/*
 * Supplies the Area values for two more settings, pairing per-pixel ground and wall functions with
 * decor painted piece by piece. Each property read makes a new Area, while the decor iterators
 * paint only as they are enumerated. The stair treads and the stair ground take their concrete
 * from one shared Material, so a change there reaches both. Within a piece, later calls paint over
 * earlier ones, so the order of drawing, glow and outline decides what stays visible.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>Rooftops and the staircase.</summary>
public static partial class Areas
{
    /// <summary>The rooftops: tar roofing under a metal flashing, vents, a water tank and antennas.</summary>
    public static Area Rooftops => new()
    {
        Name = "rooftops",
        Ground = new Material
        {
            Interior = (x, y) => Patterns.Speckle(x, y, P.Night1, P.Night0, P.Night2, 91),
            Cap = (x, y) => y == 2 ? (x % 8 == 5 ? P.CyanLight : P.Night6) : y < 2 ? P.Mist : P.Night4,
            Edge = P.Mist,
            EdgeShade = P.Night0,
        },
        Wall = (x, y, v) =>
        {
            // Parapet blocks of the building behind.
            Rgba block = Patterns.Grid(x, y, 8, P.Night2, P.Night1, Rgba.Lerp(P.Night2, P.Night3, 0.5f));
            // Only variant 3 gets worn patches; the others return the plain blocks.
            return v == 3 && Noise.Tile(x, y, 4, 95 + v) > 0.75f ? Rgba.Lerp(block, P.Night1, 0.5f) : block;
        },
        PlatformTop = P.Mist,
        PlatformBody = P.Night4,
        Decor = RooftopDecor(),
    };

    private static IEnumerable<(string, Canvas)> RooftopDecor()
    {
        var tank = new Canvas(32, 48);
        tank.FillRect(3, 4, 26, 28, P.Wood);
        for (int x = 5; x < 28; x += 4)
        {
            tank.VLine(x, 5, 31, Rgba.Lerp(P.Wood, P.Ink, 0.4f));
        }

        tank.HLine(3, 28, 10, P.Night4);
        tank.HLine(3, 28, 24, P.Night4);
        // The roof widens with each row, from x 12..20 at row 0 to x 2..30 at row 4, where it
        // overhangs the body (x 3..28). It is painted after the body to cover its top row.
        tank.FillWhere((x, y) => y < 5 && MathF.Abs(x - 16) < 5 + y * 2.4f, P.Night3);
        tank.Line(6, 32, 4, 47, P.Night4);
        tank.Line(26, 32, 28, 47, P.Night4);
        tank.Line(6, 32, 26, 47, P.Night3);
        tank.Line(26, 32, 6, 47, P.Night3);
        tank.Outline(P.Ink);
        yield return ("water_tank", tank);

        var antenna = new Canvas(16, 48);
        antenna.VLine(8, 4, 47, P.Night4);
        antenna.HLine(4, 12, 14, P.Night4);
        antenna.HLine(5, 11, 22, P.Night4);
        antenna.HLine(3, 13, 30, P.Night4);
        antenna.Outline(P.Ink);
        var blink = new Canvas(16, 48);
        blink.FillCircle(8.5f, 3.5f, 1.6f, P.Magenta);
        // The mast was outlined before this, so neither the halo nor the lamp gets an ink ring.
        Glow.Add(antenna, blink, P.Magenta, 3, 0.7f);
        antenna.Draw(blink, 0, 0);
        yield return ("antenna", antenna);

        var ac = new Canvas(32, 24);
        ac.FillRect(1, 2, 30, 21, P.Night4);
        ac.HLine(1, 30, 2, P.Night6);
        ac.FillCircle(11, 12.5f, 7, P.Night2);
        for (int a = 0; a < 4; a++)
        {
            // Four blades a quarter turn apart, tilted by 0.4 radians. The casts cut toward zero,
            // so opposite blades match: a = 0 ends at offset (5, 2) and a = 2 at (-5, -2).
            float r = a * MathF.PI / 2 + 0.4f;
            ac.Line(11, 12, 11 + (int)(MathF.Cos(r) * 6), 12 + (int)(MathF.Sin(r) * 6), P.Night5);
        }

        for (int y = 6; y < 20; y += 2)
        {
            ac.HLine(21, 28, y, P.Night2);
        }

        ac.Outline(P.Ink);
        yield return ("ac_unit", ac);
        yield return ("vent", Decor.Vent(16, 10));

        var skylight = new Canvas(32, 12);
        skylight.FillWhere((x, y) => y >= 2 && MathF.Abs(x - 16f) <= 14f - (12 - y) * 0.3f, P.Night4);
        // Columns 5, 12, 19 and 26 have x % 7 == 5 and stay as bars between three panes six pixels
        // wide. The frame painted above depends on Paint leaving a pixel alone where the function
        // returns Clear.
        skylight.Paint((x, y) => y >= 4 && y <= 9 && x >= 5 && x <= 26 && x % 7 != 5 ? Rgba.Lerp(P.AmberLight, P.Amber, (y - 4) / 6f) : Rgba.Clear);
        skylight.Outline(P.Ink);
        yield return ("skylight", skylight);

        yield return ("sign", Decor.NeonSign("HOTEL", P.Magenta, P.Magenta));
    }

    /// <summary>The staircase: painted concrete, steps with amber nosings, rails and floor signs.</summary>
    public static Area Stairs => new()
    {
        Name = "stairs",
        Ground = StairsConcrete,
        Wall = (x, y, v) =>
        {
            // The seed changes only the shade of single bricks; the mortar lines are the same for
            // each v.
            return Patterns.Bricks(x, y, P.Night2, Rgba.Lerp(P.Night2, P.Night3, 0.5f), P.Night1, 101 + v);
        },
        PlatformTop = P.Amber,
        PlatformBody = P.Night4,
        Decor = StairsDecor(),
    };

    private static Material StairsConcrete => new()
    {
        Interior = (x, y) => Patterns.Speckle(x, y, P.Night2, P.Night1, P.Night3, 111),
        Cap = (x, y) => y == 2 ? ((x / 4) % 2 == 0 ? P.Amber : P.Ink) : y < 2 ? P.Night5 : P.Night4,
        Edge = P.Night6,
        EdgeShade = P.Night1,
    };

    private static IEnumerable<(string, Canvas)> StairsDecor()
    {
        // Two steps of eight pixels per tile; _r rises to the right, _l to the left.
        Material m = StairsConcrete;
        Canvas Step(bool rightUp)
        {
            var c = new Canvas(16, 16);
            c.Paint((x, y) =>
            {
                // Mirroring x lets one rule serve both directions: the low step has its top at row
                // 8, the high one at row 0. At x = 3 the right-rising tile is clear down to row 8,
                // while the left-rising one is solid.
                int lx = rightUp ? x : 15 - x;
                int top = lx < 8 ? 8 : 0;
                if (y < top)
                {
                    return Rgba.Clear;
                }

                int d = y - top;
                // Depth is counted from the tread, so both steps get the same ink, highlight and
                // nosing rows. Below them the concrete is sampled at the tile's own x and y, not
                // at the mirrored lx.
                return d == 0 ? P.Ink : d == 1 ? P.Night6 : d == 2 ? ((x / 2) % 2 == 0 ? P.Amber : P.AmberDark) : m.Interior(x, y);
            });
            // The riser is the high step's first column: lx = 8 is x = 8 when rising right and x =
            // 7 when rising left.
            int riser = rightUp ? 8 : 7;
            c.VLine(riser, 0, 8, P.Ink);
            return c;
        }

        yield return ("step_r", Step(true));
        yield return ("step_l", Step(false));

        Canvas Rail(int slope)
        {
            var c = new Canvas(16, 16);
            for (int x = 0; x < 16; x++)
            {
                // Only the sign of slope counts. A positive slope takes the rail from row 11 at x
                // = 0 up to row 4 at x = 15, a negative one does the reverse, and zero stays on
                // row 4.
                int y = 4 + (slope == 0 ? 0 : slope > 0 ? 15 - x : x) / 2;
                c[x, y] = P.Night6;
                c[x, y + 1] = P.Night4;
                if (x % 8 == 3)
                {
                    c.VLine(x, y + 2, 15, P.Night4);
                }
            }

            c.Outline(P.Ink);
            return c;
        }

        yield return ("rail", Rail(0));
        yield return ("rail_r", Rail(1));
        yield return ("rail_l", Rail(-1));

        // A painted stripe along the wall, placed as a row of its own.
        var stripe = new Canvas(16, 16);
        stripe.Paint((x, y) => y == 6 || y == 9 ? Rgba.Lerp(P.CyanDark, P.Night2, 0.4f) : y == 7 || y == 8 ? P.CyanDark : Rgba.Clear);
        yield return ("wall_stripe", stripe);

        yield return ("sign_exit", Decor.NeonSign("EXIT", P.Cyan, P.Cyan, 12));
        foreach (string floor in new[] { "B1", "B2", "B3" })
        {
            var plate = new Canvas(16, 12);
            plate.Fill(P.Night4);
            plate.StrokeRect(0, 0, 16, 12, P.Ink);
            PixelFont.Draw(plate, floor, 2, 3, P.AmberLight);
            yield return ("floor_" + floor.ToLowerInvariant(), plate);
        }

        var light = new Canvas(16, 8);
        var tube = new Canvas(16, 8);
        tube.HLine(3, 12, 2, P.White);
        // Here light is the finished piece and tube the glow source, the reverse of the naming in
        // UnderpassDecor.
        Glow.Add(light, tube, P.CyanLight, 3, 0.5f);
        light.FillRect(2, 0, 12, 2, P.Night4);
        light.Draw(tube, 0, 0);
        yield return ("light", light);
    }
}
