/*
 * Paints the three parallax layers of each area's backdrop and packs them into one sprite sheet
 * per area. Sheets hands out deferred builders that call Sheet, which picks the area's method and
 * adds the far, mid and near canvases it returns. Far canvases are drawn at the layer's own width;
 * mid and near ones end up on a canvas with a margin on both sides that Fold wraps back, so there
 * layer x is canvas x minus Pad. Painting runs back to front, because later calls cover earlier
 * ones. Scattered details come from hashes with fixed seeds.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>
/// Parallax layers per area, each 320 x 272 and seamless left to right: far (opaque, barely
/// moves), mid and near (transparent above their shapes, move more). The Antechamber uses the
/// arena's layers.
/// </summary>
public static class BackgroundArt
{
    public const int W = 320, H = 272;
    /// <summary>
    /// Margin on each side of a wide canvas: a shape may overhang the layer by up to 48 pixels and
    /// still be folded back in.
    /// </summary>
    private const int Pad = 48;

    public static IEnumerable<Func<SpriteSheet>> Sheets()
    {
        foreach (string area in new[] { "bar", "street", "alley", "rooftops", "stairs", "underpass", "arena" })
        {
            // The lambda puts off the drawing until the caller invokes it. The foreach variable is
            // fresh in each pass, so each builder keeps its own area.
            yield return () => Sheet(area);
        }
    }

    /// <summary>
    /// The area name goes into the sheet name, the path and the frame names. An unlisted name does
    /// not fail: the default arm draws the arena's layers under it.
    /// </summary>
    public static SpriteSheet Sheet(string area)
    {
        var sheet = new SpriteSheet("bg_" + area, "backgrounds", $"/Assets/Game/Assets/Backgrounds/bg_{area}.png");
        (Canvas far, Canvas mid, Canvas near) = area switch
        {
            "bar" => Bar(),
            "street" => Street(),
            "alley" => Alley(),
            "rooftops" => Rooftops(),
            "stairs" => Stairs(),
            "underpass" => Underpass(),
            _ => Arena(),
        };
        sheet.Add($"bg_{area}_far", far, Pivot.Centre, extrude: true);
        sheet.Add($"bg_{area}_mid", mid, Pivot.Centre);
        sheet.Add($"bg_{area}_near", near, Pivot.Centre);
        return sheet;
    }

    /// <summary>A canvas wider than the layer, for drawing shapes that cross the wrap.</summary>
    private static Canvas Wide() => new(W + 2 * Pad, H);

    /// <summary>Folds a wide canvas onto the layer width so whatever crossed one edge comes in at the other.</summary>
    private static Canvas Fold(Canvas wide)
    {
        Canvas c = wide.Crop(Pad, 0, W, H);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < Pad; x++)
            {
                // Wide column x lies 48 - x pixels left of the layer, so it belongs at 272 + x:
                // column 38, ten pixels outside, lands on 310. Columns from 368 up lie to the
                // right and land on 0 to 47. Blending lays the margin over the cropped pixels, so
                // a clear margin leaves them as they are.
                c.Blend(W - Pad + x, y, wide[x, y]);
                c.Blend(x, y, wide[W + Pad + x, y]);
            }
        }

        return c;
    }

    /// <summary>
    /// The stars argument is the number of rows from the top that may hold stars, not a count of
    /// them; zero leaves them out. The gradient mixes neighbouring stops, so it needs at least two
    /// colours.
    /// </summary>
    private static Canvas Sky(Rgba[] stops, int stars, int seed)
    {
        var c = new Canvas(W, H);
        Scenery.DitheredGradient(c, stops, 0, H - 1);
        if (stars > 0)
        {
            Scenery.Stars(c, stars, 0.004f, seed);
        }

        return c;
    }

    /// <summary>
    /// Listed from the top of the sky down: five stops over 272 rows give each neighbouring pair
    /// about 68 rows. Street, Rooftops and Alley share this array, and the gradient just reads it.
    /// </summary>
    private static readonly Rgba[] s_citySky = [P.Ink, P.Night0, P.Night1, P.Night2, Rgba.Lerp(P.Night3, P.MagentaDark, 0.4f)];
    private static readonly Rgba[] s_warm = [P.Amber, P.AmberLight, P.AmberDark];
    private static readonly Rgba[] s_neon = [P.Amber, P.AmberLight, P.Cyan, P.MagentaLight, P.Night5];

    // Windows right behind the play are dimmer, so they never compete with the figures.
    private static readonly Rgba[] s_dimNeon = [Rgba.Lerp(P.Amber, P.Night0, 0.45f), Rgba.Lerp(P.Cyan, P.Night0, 0.5f), Rgba.Lerp(P.MagentaLight, P.Night0, 0.5f), P.Night3];

    private static (Canvas, Canvas, Canvas) Street()
    {
        Canvas far = Sky(s_citySky, 120, 301);
        far.FillCircle(250, 50, 14, Rgba.Lerp(P.Mist, P.Night4, 0.3f));
        Scenery.Skyline(far, 230, 50, 130, 16, 40, P.Night1, P.Night2, [P.Night4, P.Night5, P.Night3], 0.1f, 302);
        // A building's body ends on its ground row, 230, so this fill starts one row lower and
        // closes the layer down to row 271.
        far.FillRect(0, 231, W, H - 231, P.Night1);

        var mid = new Canvas(W, H);
        // Drawn at layer width first, since Skyline cuts its last building at the canvas edge,
        // which here is the wrap. Copying the result to a wide canvas then leaves a margin for the
        // signs. A windowStep above 4 makes each lit window 2 x 2 pixels.
        Scenery.Skyline(mid, H - 1, 90, 180, 36, 80, P.Night0, P.Night2, s_dimNeon, 0.07f, 303, windowStep: 6);
        var wideMid = Wide();
        wideMid.Draw(mid, Pad, 0);
        Scenery.VerticalSign(wideMid, "HOTEL", Pad + 60, 140, P.Magenta);
        Scenery.VerticalSign(wideMid, "RAMEN", Pad + 210, 120, P.Cyan);
        Scenery.VerticalSign(wideMid, "24H", Pad + 300, 170, P.Amber);
        mid = Fold(wideMid);

        var near = Wide();
        for (int i = 0; i < 2; i++)
        {
            int x = Pad + 80 + i * 160;
            near.FillRect(x, 150, 3, H - 150, P.Ink);
            near.FillRect(x, 148, 14, 3, P.Ink);
            var head = new Canvas(near.Width, H);
            head.FillRect(x + 10, 151, 5, 2, P.CyanLight);
            // The lamp head has its own canvas so that the glow spreads from the light and not
            // from the post. Drawing the head after its glow keeps the core sharp.
            Glow.Add(near, head, P.Cyan, 6, 0.5f);
            near.Draw(head, 0, 0);
        }

        // Power lines sagging between the posts.
        for (int x = 0; x < near.Width; x++)
        {
            // The phase repeats every 160 columns and the layer is two periods wide, so columns
            // 320 apart have equal heights and the folded margins match. The upper wire is at row
            // 120 at column 0, 134 at column 80 and 120 again at column 160.
            float t = (x % 160) / 160f;
            int y = 120 + (int)(MathF.Sin(t * MathF.PI) * 14);
            near[x, y] = P.Ink;
            near[x, y + 6] = P.Ink;
        }

        return (far, mid, Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Rooftops()
    {
        Canvas far = Sky(s_citySky, 180, 311);
        var moon = new Canvas(W, H);
        moon.FillCircle(230, 60, 26, P.Mist);
        moon.FillCircle(222, 55, 5, Rgba.Lerp(P.Mist, P.Night5, 0.4f));
        moon.FillCircle(240, 70, 4, Rgba.Lerp(P.Mist, P.Night5, 0.4f));
        // The glow goes down before the disc, so the moon and its two darker spots keep their own
        // colours.
        Glow.Add(far, moon, P.Night6, 8, 0.35f);
        far.Draw(moon, 0, 0);
        Scenery.Skyline(far, 250, 40, 110, 10, 28, P.Night1, P.Night2, s_neon, 0.14f, 312);
        far.FillRect(0, 251, W, H - 251, P.Night1);

        var mid = Wide();
        Scenery.Skyline(mid, H - 1, 50, 110, 40, 90, P.Night0, P.Night2, s_dimNeon, 0.07f, 313, windowStep: 6, antennas: false);
        // Water tanks and a billboard on the near roofs.
        foreach (int x in new[] { Pad + 40, Pad + 230 })
        {
            mid.FillRect(x, 150, 22, 20, P.Night1);
            // A tapering roof over the tank: its half-width limit is 10.8 on row 149, just above
            // the tank, and shrinks by 1.2 a row to 3.6 on row 143.
            mid.FillWhere((px, py) => py < 150 && py > 142 && MathF.Abs(px - (x + 11)) < 12 - (150 - py) * 1.2f, P.Night1);
            mid.Line(x + 2, 170, x, 190, P.Night1);
            mid.Line(x + 20, 170, x + 22, 190, P.Night1);
        }

        mid.FillRect(Pad + 120, 140, 70, 34, P.Night1);
        // The same size as mid, so one set of coordinates serves both. It holds the letters alone,
        // which makes the glow start from them and not from the board.
        var bill = new Canvas(mid.Width, H);
        PixelFont.Draw(bill, "DREAM", Pad + 128, 148, P.MagentaLight);
        PixelFont.Draw(bill, "ON", Pad + 160, 160, P.CyanLight);
        Glow.Add(mid, bill, P.Magenta, 3, 0.5f);
        mid.Draw(bill, 0, 0);
        mid.VLine(Pad + 130, 174, 200, P.Night1);
        mid.VLine(Pad + 180, 174, 200, P.Night1);

        var near = Wide();
        for (int x = 0; x < near.Width; x++)
        {
            near[x, 220] = P.Ink;
            near[x, 221] = P.Night1;
            if (x % 12 == 0)
            {
                // The post starts on the rail's top row, so in its column it also paints over the
                // lighter pixel on row 221.
                near.VLine(x, 220, H - 1, P.Ink);
            }
        }

        return (far, Fold(mid), Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Alley()
    {
        Canvas far = Sky(s_citySky, 60, 321);
        Scenery.Skyline(far, 200, 60, 150, 12, 30, P.Night1, P.Night2, [P.Night4, P.Night5], 0.1f, 322);
        far.FillRect(0, 201, W, H - 201, P.Night1);

        // Mid: brick walls either side of the gap, with fire escapes.
        var mid = Wide();
        for (int b = 0; b < 3; b++)
        {
            // Walls start at 38, 148 and 258. The first begins ten pixels left of the layer, and
            // Fold carries those columns to 310 to 319. Their tops step down by 20 rows: 40, 60
            // and 80.
            int x0 = Pad + b * 110 - 10, w = 80;
            mid.Paint((x, y) =>
            {
                if (x < x0 || x >= x0 + w || y < 40 + b * 20)
                {
                    return Rgba.Clear;
                }

                return Tiles.Patterns.Bricks(x % 16, y % 16, P.Night1, P.Night2, P.Ink, 323 + b);
            });
            for (int level = 0; level < 4; level++)
            {
                // Platforms are 45 rows apart, the first 40 rows below the wall's top. The ladder
                // ends at fy + 44, one row above the next platform, so its length and this spacing
                // must change together.
                int fy = 80 + b * 20 + level * 45;
                mid.FillRect(x0 + 10, fy, 40, 2, P.Night3);
                for (int x = x0 + 10; x < x0 + 50; x += 4)
                {
                    mid.VLine(x, fy - 8, fy, P.Night2);
                }

                mid.HLine(x0 + 10, x0 + 49, fy - 8, P.Night3);
                mid.Line(x0 + 45, fy + 2, x0 + 30, fy + 44, P.Night2);
                // This hash decides whether a window sits beside the platform; a second one, with
                // another seed, picks its colour. The bright pixel is drawn for both colours.
                if (Noise.Hash(b, level, 324) > 0.4f)
                {
                    mid.FillRect(x0 + 56, fy - 20, 10, 8, Noise.Hash(b, level, 325) > 0.5f ? P.AmberDark : P.Night3);
                    mid[x0 + 58, fy - 18] = P.AmberLight;
                }
            }
        }

        var near = Wide();
        // Hanging cables and a string of lanterns across the alley.
        for (int x = 0; x < near.Width; x++)
        {
            float t = (x % 140) / 140f;
            near[x, 50 + (int)(MathF.Sin(t * MathF.PI) * 20)] = P.Ink;
            near[x, 70 + (int)(MathF.Sin(t * MathF.PI) * 12)] = P.Ink;
        }

        for (int i = 0; i < 8; i++)
        {
            int x = i * 52 + 10;
            float t = (x % 140) / 140f;
            // Same formula as the lower cable, so the lantern hangs from it; change both together.
            // For i = 1, x is 62, the sag is 11 and the cable is at row 81, which puts the
            // lantern's centre at row 85.
            int y = 70 + (int)(MathF.Sin(t * MathF.PI) * 12);
            var lantern = new Canvas(near.Width, H);
            lantern.FillEllipse(x, y + 4, 2.5f, 3.5f, i % 2 == 0 ? P.Magenta : P.Amber);
            Glow.Add(near, lantern, i % 2 == 0 ? P.Magenta : P.Amber, 4, 0.45f);
            near.Draw(lantern, 0, 0);
        }

        return (far, Fold(mid), Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Bar()
    {
        // Far: the back wall in the dark, bokeh of bottles and a dim sign.
        var far = new Canvas(W, H);
        Scenery.DitheredGradient(far, [P.Night0, P.Night1, Rgba.Lerp(P.Night1, P.MagentaDark, 0.3f), P.Night1, P.Night0], 0, H - 1);
        var bokeh = new Canvas(W, H);
        Rgba[] glass = [P.Amber, P.Magenta, P.Cyan, P.AmberLight];
        for (int i = 0; i < 70; i++)
        {
            float x = Noise.Hash(i, 0, 331) * W, y = 70 + Noise.Hash(i, 1, 331) * 120;
            float r = 2 + Noise.Hash(i, 2, 331) * 4;
            // Drawn three times, one layer width apart, so a circle cut by one edge continues at
            // the other. That is why this layer can be drawn at its final width without Fold.
            bokeh.FillCircle(x, y, r, glass[i % glass.Length].WithAlpha(70));
            bokeh.FillCircle(x - W, y, r, glass[i % glass.Length].WithAlpha(70));
            bokeh.FillCircle(x + W, y, r, glass[i % glass.Length].WithAlpha(70));
        }

        far.Draw(bokeh, 0, 0);
        // Bars at rows 90, 126, 162 and 198, painted after the bokeh so they run in front of it.
        for (int y = 90; y < 200; y += 36)
        {
            far.FillRect(0, y, W, 2, P.Night2);
        }

        // Mid: booths with lamps over them.
        var mid = Wide();
        for (int i = 0; i < 3; i++)
        {
            int x = Pad + i * 110 + 15;
            mid.FillRect(x, 200, 70, 72, P.Night1);
            mid.FillRect(x - 4, 180, 6, 92, P.Night1);
            mid.FillRect(x + 68, 180, 6, 92, P.Night1);
            mid.FillRect(x + 20, 215, 30, 4, P.Night2);
            // Spans both posts: x - 4 is the left one's first column and x + 73 the right one's
            // last.
            mid.HLine(x - 4, x + 73, 180, P.MagentaDark);
            var lamp = new Canvas(mid.Width, H);
            lamp.FillEllipse(x + 35, 150, 7, 3, P.Amber);
            Glow.Add(mid, lamp, P.Amber, 6, 0.5f);
            mid.VLine(x + 35, 0, 146, P.Night1);
            mid.Draw(lamp, 0, 0);
            for (int y = 153; y < 215; y++)
            {
                // Half-width of the light cone: 4 at row 153, growing by 0.45 a row to about 31 at
                // row 214, the last row above the table top.
                float spread = (y - 153) * 0.45f + 4;
                for (int px = (int)(x + 35 - spread); px <= x + 35 + spread; px++)
                {
                    // Alpha falls from 34 to 9 over the cone. The Max matters once a cone is
                    // longer than 85 rows, where the value would turn negative before the cast to
                    // byte.
                    mid.Blend(px, y, P.Amber.WithAlpha((byte)Math.Max(0, 34 - (y - 153) * 0.4f)));
                }
            }
        }

        var near = Wide();
        // Bottles and glasses close to the eye, out of focus and dark.
        for (int i = 0; i < 9; i++)
        {
            int x = Pad + i * 37;
            int h = 28 + (int)(Noise.Hash(i, 0, 332) * 20);
            near.FillRect(x, H - h, 10, h, P.Ink);
            near.FillRect(x + 3, H - h - 10, 4, 10, P.Ink);
            near.VLine(x + 2, H - h + 4, H - 6, Rgba.Lerp(P.Ink, P.AmberDark, 0.5f));
        }

        return (far, Fold(mid), Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Stairs()
    {
        // Far: the shaft going down forever, flights of stairs zig-zagging into the dark.
        var far = new Canvas(W, H);
        Scenery.DitheredGradient(far, [P.Night2, P.Night1, P.Night0, P.Ink], 0, H - 1);
        for (int level = 0; level < 6; level++)
        {
            int y0 = 10 + level * 44;
            // Dividing by 6.5 keeps the blend short of full ink: the lowest level, 5, gets about
            // 0.77, so its flight still shows.
            Rgba band = Rgba.Lerp(P.Night3, P.Ink, level / 6.5f);
            Rgba edge = Rgba.Lerp(P.Night5, P.Ink, level / 6.5f);
            for (int x = 0; x < W; x++)
            {
                // Each flight runs 120 px down, then a 40 px landing; the direction alternates per level.
                int local = Noise.Mod(level % 2 == 0 ? x : W - 1 - x, 160);
                // Integer division makes steps 6 wide and 2 high: local 0 to 5 drops 0, 6 to 11
                // drops 2, and 114 to 119 drops 38, one step above the landing at 40. Two periods
                // of 160 fill the layer exactly.
                int drop = local < 120 ? (local / 6) * 2 : 40;
                int top = y0 + drop;
                far.VLine(x, top, top + 5, band);
                far[x, top] = edge;
                far[x, top - 7] = edge; // the handrail
                if (x % 10 == 0)
                {
                    far.VLine(x, top - 7, top, band);
                }
            }

            // Mod brings the lamp back into the layer: level 3 gives 321, which becomes column 1.
            far.FillCircle(Noise.Mod(level * 97 + 30, W), y0 - 4, 1.5f, Rgba.Lerp(P.CyanLight, P.Ink, level / 7f));
        }

        var mid = Wide();
        // Pipes along the wall and floor plates.
        for (int i = 0; i < 2; i++)
        {
            int x = Pad + 50 + i * 160;
            mid.FillRect(x, 0, 6, H, P.Night1);
            mid.VLine(x + 1, 0, H - 1, P.Night2);
            for (int y = 30; y < H; y += 60)
            {
                mid.FillRect(x - 1, y, 8, 4, P.Night2);
            }
        }

        var plate = new Canvas(mid.Width, H);
        PixelFont.Draw(plate, "B?", Pad + 200, 120, P.AmberDark, 2);
        mid.Draw(plate, 0, 0);

        var near = Wide();
        for (int x = 0; x < near.Width; x++)
        {
            // Integer division lifts the rail one row every three columns, from 230 up to 199,
            // before it starts again at 230.
            int y = 230 - (x % 96) / 3;
            near[x, y] = P.Ink;
            near[x, y + 1] = P.Ink;
            if (x % 16 == 0)
            {
                near.VLine(x, y, H - 1, P.Ink);
            }
        }

        return (far, Fold(mid), Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Underpass()
    {
        // Far: the tunnel running away, rings of the vault shrinking towards the dark, lamps on each ring.
        var far = new Canvas(W, H);
        far.Fill(P.Ink);
        // Farthest first: ring 9 is drawn at a scale of about 0.18 and close to ink, ring 0 last
        // at full scale, so nearer rings cover those behind.
        for (int ring = 9; ring >= 0; ring--)
        {
            float sc = 1f / (1 + ring * 0.5f);
            Rgba c = Rgba.Lerp(P.Night3, P.Ink, ring / 10f);
            for (int k = -1; k <= 2; k++)
            {
                // Vault centres fall at -80, 80, 240 and 400. The outer two repeat the inner ones
                // 320 pixels away, and their overhang fills the layer's edges, so no fold is
                // needed.
                float cx = k * 160 + 80, cy = 150;
                float hw = 90 * sc, top = 130 * sc;
                far.FillWhere((x, y) =>
                {
                    float dx = (x - cx) / hw;
                    // The upper half of an ellipse, hw to each side and top high. Beyond its ends
                    // 1 - dx * dx is negative, and the Max keeps the root from giving NaN; onArch
                    // then rejects those columns.
                    float arch = cy - top * MathF.Sqrt(MathF.Max(0, 1 - dx * dx));
                    bool onArch = MathF.Abs(dx) <= 1 && MathF.Abs(y - arch) < 1.6f + 2 * sc;
                    bool onWall = MathF.Abs(MathF.Abs(x - cx) - hw) < 1.2f + 2 * sc && y >= cy && y < cy + 60 * sc;
                    return onArch || onWall;
                }, c);
                far.FillCircle(cx, cy - top + 4 * sc, 1 + 1.5f * sc, Rgba.Lerp(P.CyanLight, P.Ink, ring / 10f));
            }
        }

        // Black water on the floor with the lamps' reflections.
        far.FillRect(0, 205, W, H - 205, Rgba.Lerp(P.Water, P.Ink, 0.7f));
        // Roughly one column in five gets a single light pixel between rows 206 and 265. The water
        // is already down and hides the feet of the nearest ring's walls.
        for (int x = 0; x < W; x++)
        {
            if (Noise.Hash(x, 0, 342) > 0.8f)
            {
                far[x, 206 + (int)(Noise.Hash(x, 1, 342) * 60)] = P.Night4;
            }
        }

        var mid = Wide();
        // Columns holding the vault, with a pipe run along their tops.
        for (int x = Pad; x < Pad + W; x += 80)
        {
            // The lambda captures the loop variable itself, so it has to run before x moves on.
            // Columns stand at 48, 128, 208 and 288; 80 divides 320, so the spacing holds across
            // the wrap.
            mid.Paint((px, py) => px >= x && px < x + 18 && py >= 40 ? Tiles.Patterns.Grid(px % 16, py % 16, 8, P.Night1, P.Ink, P.Night2) : Rgba.Clear);
            mid.FillRect(x - 2, 40, 22, 4, P.Night2);
            var light = new Canvas(mid.Width, H);
            light.HLine(x + 4, x + 13, 60, P.CyanLight);
            Glow.Add(mid, light, P.Cyan, 4, 0.5f);
            mid.Draw(light, 0, 0);
            // A sheen at the column's foot: the modulo picks one pixel in three, in diagonals. It
            // starts six pixels left of the column, so part of the first one comes in at the right
            // edge through Fold.
            mid.Paint((px, py) => px >= x - 6 && px < x + 24 && py >= 205 && py < 230 && (px + py) % 3 == 0 ? P.CyanDark.WithAlpha(90) : Rgba.Clear);
        }

        // The pipe crosses both margins too, where Fold lays it over the same rows.
        mid.FillRect(0, 30, mid.Width, 5, P.Rust);
        mid.HLine(0, mid.Width - 1, 31, P.WoodLight);

        var near = Wide();
        for (int i = 0; i < 10; i++)
        {
            int x = i * 41 + 7;
            int len = 20 + (int)(Noise.Hash(i, 0, 341) * 50);
            near.VLine(x, 0, len, P.Ink);
            near.FillCircle(x + 0.5f, len + 2, 1.2f, P.WaterLight);
        }

        return (far, Fold(mid), Fold(near));
    }

    private static (Canvas, Canvas, Canvas) Arena()
    {
        var far = new Canvas(W, H);
        Scenery.DitheredGradient(far, [P.Ink, P.Night0, Rgba.Lerp(P.Night1, P.MagentaDark, 0.35f), P.Night0, P.Ink], 0, H - 1);
        var spores = new Canvas(W, H);
        for (int i = 0; i < 60; i++)
        {
            float x = Noise.Hash(i, 0, 351) * W, y = Noise.Hash(i, 1, 351) * H;
            spores[(int)x, (int)y] = i % 3 == 0 ? P.MagentaLight : P.Magenta;
        }

        Glow.Add(far, spores, P.Magenta, 2, 0.4f);
        far.Draw(spores, 0, 0);

        var mid = Wide();
        // Pillars of flesh-rock from floor to ceiling, veined.
        for (int i = 0; i < 3; i++)
        {
            float cx = Pad + i * 107 + 30;
            // The centre line sways by 6 pixels, with i shifting the phase for each pillar. The
            // half-width is 10 at row 136, the middle, and grows to about 26 at the top and
            // bottom.
            mid.FillWhere((x, y) => MathF.Abs(x - cx - MathF.Sin(y / 30f + i) * 6) < 10 + MathF.Abs(y - 136) * 0.12f, P.Night1);
            // Repeats the pillar's centre line so the veins bend with it; change both together.
            // Taking noise within 0.02 of its midpoint leaves thin contour lines instead of
            // patches.
            mid.Recolour((x, y, c) => MathF.Abs(x - cx - MathF.Sin(y / 30f + i) * 6) < 14 && MathF.Abs(Noise.Smooth(x, y, 10, 352 + i) - 0.5f) < 0.02f ? P.MagentaDark : c);
        }

        var near = Wide();
        for (int i = 0; i < 9; i++)
        {
            float x0 = i * 40 + 12;
            float len = 30 + Noise.Hash(i, 0, 353) * 60;
            for (int k = 0; k < 10; k++)
            {
                // Each capsule ends where the next begins, so ten of them read as one strand. The
                // radius tapers from 3 at the ceiling to about 1.1 in the last piece.
                float t0 = k / 10f, t1 = (k + 1) / 10f;
                near.Capsule(x0 + MathF.Sin(t0 * 4 + i) * 4, t0 * len, x0 + MathF.Sin(t1 * 4 + i) * 4, t1 * len, 3 * (1 - t0 * 0.7f), P.Ink);
            }
        }

        return (far, Fold(mid), Fold(near));
    }
}
