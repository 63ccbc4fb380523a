using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>
/// The menu's buttons as neon signs: the play sign (125 x 90) and the two volume signs
/// (60 x 35), each unlit (normal) and lit (hover), and the light that trails the pointer (32 x 32).
/// </summary>
public static class MenuArt
{
    public static Canvas PlayButton(bool lit)
    {
        var c = new Canvas(125, 90);
        var tubes = new Canvas(125, 90);
        Rgba tube = lit ? Rgba.Lerp(P.MagentaLight, P.White, 0.45f) : P.MagentaDark;

        // Backing plate with bolts; the plate stays dark, the tubes carry the light.
        Plate(c, 8, 12, 109, 66);

        RoundedFrame(tubes, 14, 18, 97, 54, 6, tube);
        int textW = PixelFont.Measure("PLAY", 3);
        PixelFont.Draw(tubes, "PLAY", 62 - textW / 2, 30, tube, 3);
        // A play triangle under the word.
        tubes.FillWhere((x, y) => x >= 56 && x <= 68 && MathF.Abs(y - 60.5f) <= (68 - x) * 0.5f, tube);

        if (lit)
        {
            Glow.Add(c, tubes, P.Magenta, 5, 0.8f);
        }

        c.Draw(tubes, 0, 0);
        return c;
    }

    /// <summary>
    /// The light that trails the pointer over the menu: a small moth-like spark (white-hot core,
    /// amber wings) in a warm halo, 32 x 32 with the spark in the centre.
    /// </summary>
    public static Canvas PointerGlow()
    {
        var c = new Canvas(32, 32);
        var spark = new Canvas(32, 32);
        spark.FillEllipse(12.5f, 14.5f, 3f, 2f, P.AmberLight);
        spark.FillEllipse(19.5f, 14.5f, 3f, 2f, P.AmberLight);
        spark.FillRect(15, 13, 2, 6, P.White);
        Glow.Add(c, spark, P.Amber, 11, 0.9f);
        c.Draw(spark, 0, 0);
        return c;
    }

    public static Canvas VolumeButton(bool up, bool lit)
    {
        var c = new Canvas(60, 35);
        var tubes = new Canvas(60, 35);
        Rgba tube = lit ? Rgba.Lerp(P.CyanLight, P.White, 0.4f) : P.CyanDark;

        Plate(c, 2, 3, 56, 29);
        RoundedFrame(tubes, 5, 6, 50, 23, 4, tube);
        // Speaker: a box and a cone.
        tubes.FillRect(12, 14, 4, 7, tube);
        tubes.FillWhere((x, y) => x >= 16 && x <= 22 && MathF.Abs(y - 17.5f) <= 3.5f + (x - 16) * 0.6f, tube);
        // Minus or plus, drawn two pixels thick.
        tubes.FillRect(30, 16, 15, 3, tube);
        if (up)
        {
            tubes.FillRect(36, 10, 3, 15, tube);
        }

        if (lit)
        {
            Glow.Add(c, tubes, P.Cyan, 4, 0.75f);
        }

        c.Draw(tubes, 0, 0);
        return c;
    }

    /// <summary>A dark bolted plate behind a sign.</summary>
    internal static void Plate(Canvas c, int x, int y, int w, int h)
    {
        // Opaque: nothing of the backdrop may show through a button.
        c.FillRect(x, y, w, h, P.Night1);
        c.StrokeRect(x, y, w, h, P.Ink);
        c.HLine(x + 1, x + w - 2, y + 1, P.Night3);
        foreach ((int bx, int by) in new[] { (x + 3, y + 3), (x + w - 4, y + 3), (x + 3, y + h - 4), (x + w - 4, y + h - 4) })
        {
            c[bx, by] = P.Night5;
        }
    }

    /// <summary>A two-pixel tube frame with rounded corners of radius r.</summary>
    internal static void RoundedFrame(Canvas c, int x, int y, int w, int h, int r, Rgba colour)
    {
        float cx0 = x + r, cy0 = y + r, cx1 = x + w - r, cy1 = y + h - r;
        c.FillWhere((px, py) =>
        {
            float qx = MathF.Max(MathF.Max(cx0 - px, px - cx1), 0f);
            float qy = MathF.Max(MathF.Max(cy0 - py, py - cy1), 0f);
            float inside = MathF.Min(MathF.Max(MathF.Max(cx0 - px, px - cx1), MathF.Max(cy0 - py, py - cy1)), 0f);
            float d = MathF.Sqrt(qx * qx + qy * qy) + inside; // signed distance to the inner rectangle
            return d >= r - 2f && d <= r;
        }, colour);
    }
}
