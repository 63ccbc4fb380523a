/*
 * Builds the Area values for two settings: colour functions for ground and wall pixels, plus a
 * sequence of named decor canvases. Reading either property creates a new Area, and its lambdas
 * run only when tile pixels are asked for. The decor methods are iterators, so nothing is painted
 * until the sequence is enumerated, and a second enumeration paints new canvases. Glowing pieces
 * use a second canvas as the light source for Glow.Add.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>The flooded underpass and the boss's chamber.</summary>
public static partial class Areas
{
    /// <summary>The underpass: wet tiled walls, grimy floor tiles, pipes, hazard stripes, tube lights.</summary>
    public static Area Underpass => new()
    {
        Name = "underpass",
        Ground = new Material
        {
            Interior = (x, y) =>
            {
                // Face and shine are the same colour here, so only the grout shows: column 7 and
                // row 7 of each 8-pixel cell.
                Rgba t = Patterns.Grid(x, y, 8, P.Night1, P.Night0, P.Night1);
                return Noise.Tile(x, y, 8, 121) > 0.7f ? Rgba.Lerp(t, P.CyanDark, 0.2f) : t;
            },
            Cap = (x, y) => y == 2 ? (x % 5 == 1 ? P.CyanLight : P.Night5) : y < 2 ? P.Night6 : P.Night4,
            Edge = P.CyanLight,
            EdgeShade = P.Night0,
        },
        Wall = (x, y, v) =>
        {
            Rgba t = Patterns.Grid(x, y, 8, Rgba.Lerp(P.Night2, P.Night3, 0.6f), P.Night2, P.Night3);
            if (v == 1 && Noise.Tile(x, y, 8, 125) > 0.7f)
            {
                return Rgba.Lerp(t, P.Night1, 0.5f); // stained tiles
            }

            if (v == 2 && x == 10 && y > 3)
            {
                return Rgba.Lerp(t, P.CyanDark, 0.35f); // a drip line
            }

            return t;
        },
        PlatformTop = P.Night6,
        PlatformBody = P.Night3,
        Decor = UnderpassDecor(),
    };

    private static IEnumerable<(string, Canvas)> UnderpassDecor()
    {
        yield return ("pipe_h", Decor.PipeHorizontal(P.Rust, P.WoodLight));
        yield return ("pipe_v", Decor.PipeVertical(P.Rust, P.WoodLight));

        var hazard = new Canvas(16, 6);
        // Pixels with x + y of 0 to 2 are amber, 3 to 5 ink and 6 to 8 amber again, giving
        // diagonal bands three pixels wide.
        hazard.Paint((x, y) => ((x + y) / 3) % 2 == 0 ? P.Amber : P.Ink);
        hazard.StrokeRect(0, 0, 16, 6, P.Ink);
        yield return ("hazard", hazard);

        var tube = new Canvas(16, 8);
        var lit = new Canvas(16, 8);
        lit.HLine(2, 13, 3, P.CyanLight);
        // The halo goes on the empty canvas first; the housing then covers rows 1 and 2, and
        // drawing lit last keeps the tube crisp on row 3.
        Glow.Add(tube, lit, P.Cyan, 3, 0.6f);
        tube.FillRect(1, 1, 14, 2, P.Night4);
        tube.Draw(lit, 0, 0);
        yield return ("light", tube);

        var outlet = new Canvas(16, 16);
        outlet.FillCircle(8, 8, 6.5f, P.Night4);
        outlet.FillCircle(8, 8, 4.5f, P.Ink);
        for (int x = 4; x <= 12; x += 2)
        {
            outlet.VLine(x, 4, 12, P.Night3);
        }

        outlet.Capsule(8, 13, 8, 16, 1.2f, P.WaterLight);
        outlet.Outline(P.Ink);
        yield return ("outlet", outlet);

        var tag = new Canvas(32, 16);
        PixelFont.Draw(tag, "NO", 2, 2, P.MagentaDark);
        PixelFont.Draw(tag, "WAY", 10, 8, P.Magenta);
        tag.Recolour((x, y, c) => Rgba.Lerp(c, P.Night3, 0.3f));
        yield return ("graffiti", tag);
    }

    /// <summary>The chamber beneath: flesh-like rock with glowing veins and spore pods.</summary>
    public static Area Arena => new()
    {
        Name = "arena",
        Ground = new Material
        {
            Interior = (x, y) =>
            {
                float n = Noise.Tile(x, y, 4, 131);
                float h = Noise.Hash(x, y, 132);
                // Order matters: the specks win over the noise bands, and noise from 0.25 to 0.66
                // falls through to Night1.
                return h > 0.97f ? Rgba.Lerp(P.MagentaDark, P.Night1, 0.3f) : n > 0.66f ? Rgba.Lerp(P.Night1, P.Night2, 0.5f) : n < 0.25f ? P.Night0 : P.Night1;
            },
            Cap = (x, y) => y == 2 && Noise.Hash(x, 0, 133) > 0.75f ? P.MagentaLight : y < 3 ? P.Night4 : P.Night3,
            Edge = P.MagentaLight,
            EdgeShade = P.Night0,
        },
        Wall = (x, y, v) =>
        {
            float n = Noise.Tile(x, y, 4, 140 + v);
            Rgba c = n > 0.6f ? Rgba.Lerp(P.Night1, P.Night2, 0.6f) : P.Night1;
            return Noise.Hash(x, y, 145 + v) > 0.985f ? Rgba.Lerp(c, P.Magenta, 0.35f) : c;
        },
        PlatformTop = P.Night5,
        PlatformBody = P.Night2,
        Decor = ArenaDecor(),
    };

    private static IEnumerable<(string, Canvas)> ArenaDecor()
    {
        var pod = new Canvas(16, 16);
        var glow = new Canvas(16, 16);
        glow.FillEllipse(8, 9, 3, 3.5f, P.MagentaLight);
        Glow.Add(pod, glow, P.Magenta, 3, 0.6f);
        pod.FillEllipse(8, 10, 4.5f, 5, P.Night3);
        pod.FillEllipse(8, 9.5f, 3, 3.5f, P.Magenta);
        pod.FillEllipse(7.5f, 8.5f, 1.2f, 1.2f, P.MagentaLight);
        pod.Capsule(8, 14, 8, 16, 1.2f, P.Night2);
        pod.Outline(P.Ink);
        yield return ("pod", pod);

        var rib = new Canvas(32, 32);
        for (int i = 0; i < 3; i++)
        {
            // Two strokes share a joint: the first rib goes from (6, 31) to (12, 10) and on to
            // (16, 4).
            float x0 = 6 + i * 9;
            rib.Capsule(x0, 31, x0 + 6, 10 - i * 2, 1.6f, P.Mist);
            rib.Capsule(x0 + 6, 10 - i * 2, x0 + 10, 4 - i, 1.2f, P.Mist);
        }

        // The fade starts at nothing on row 16 and reaches 75 percent Night4 on row 31. Doing it
        // before Outline keeps the ink unfaded.
        rib.Recolour((x, y, c) => y < 16 ? c : Rgba.Lerp(c, P.Night4, (y - 16) / 20f));
        rib.Outline(P.Ink);
        yield return ("ribs", rib);

        var roots = new Canvas(32, 16);
        for (int i = 0; i < 5; i++)
        {
            float x0 = 3 + i * 6.5f;
            roots.Capsule(x0, 0, x0 + (i % 2 == 0 ? 3 : -2), 9 + i % 3 * 2, 1.1f, P.Night3);
            // The tip lies one row below the stroke's end, so its offsets must change with those
            // above. For i = 1 the root runs from (9.5, 0) to (7.5, 11) and the tip is (7, 12).
            roots[(int)x0 + (i % 2 == 0 ? 3 : -2), 10 + i % 3 * 2] = P.Magenta;
        }

        roots.Outline(P.Ink);
        yield return ("roots", roots);
    }
}
