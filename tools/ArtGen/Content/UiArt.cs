using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>
/// The HUD and touch-control art, drawn at the UI reference resolution (640 x 360), so one
/// sprite pixel is one reference pixel: health 32 x 32, map 79 x 45, buttons 57 x 58.
/// </summary>
public static class UiArt
{
    public const int HealthFrames = 14;

    // The heart beats twice at the start of the cycle, then rests while a glint sweeps across.
    private static readonly float[] s_pulse = [1.00f, 1.10f, 1.03f, 1.08f, 1.00f, 0.97f, 0.96f, 0.96f, 0.97f, 0.98f, 0.98f, 0.99f, 1.00f, 1.00f];

    /// <summary>
    /// One frame of the health heart, in neutral greys only, so the HUD's tint colour decides
    /// its hue (red, yellow, green by health).
    /// </summary>
    public static Canvas HealthFrame(int frame)
    {
        var c = new Canvas(32, 32);
        float s = s_pulse[frame];
        bool Heart(float px, float py, float scale, float ox, float oy)
        {
            float u = (px - 16f - ox) / (12.2f * scale);
            float v = -(py - 14.5f - oy) / (12.2f * scale);
            float a = u * u + v * v - 1f;
            return a * a * a - u * u * v * v * v <= 0f;
        }

        c.FillWhere((x, y) => Heart(x, y, s * 1.0f, 0, 0), P.Grey3);
        c.FillWhere((x, y) => Heart(x, y, s * 0.86f, -0.6f, -1.0f), P.Grey2);
        c.FillWhere((x, y) => Heart(x, y, s * 0.62f, -1.6f, -2.2f), P.Grey1);
        // The glint: a diagonal band that crosses the heart during the resting frames.
        if (frame >= 5 && frame <= 11)
        {
            float band = -14f + (frame - 5) * 6f;
            c.Recolour((x, y, col) =>
            {
                float d = (x - 16f) + (y - 16f) * 0.7f - band;
                return MathF.Abs(d) < 1.6f && Heart(x + 0.5f, y + 0.5f, s * 0.9f, 0, 0) ? P.White : col;
            });
        }

        c.FillEllipse(10.5f - (s - 1f) * 8f, 9.5f - (s - 1f) * 6f, 2.4f, 1.8f, P.White);
        c.Outline(P.Grey5);
        return c;
    }

    /// <summary>The dialog box: a nine-slice panel with a 7 pixel border on every side.</summary>
    public static Canvas DialogFrame()
    {
        const int size = 24;
        var c = new Canvas(size, size);
        c.Fill(P.Night1.WithAlpha(232));
        c.StrokeRect(0, 0, size, size, P.Ink);
        c.StrokeRect(1, 1, size - 2, size - 2, P.Night4);
        c.StrokeRect(2, 2, size - 4, size - 4, P.Cyan);
        c.StrokeRect(3, 3, size - 6, size - 6, P.CyanDark);
        c.StrokeRect(4, 4, size - 8, size - 8, P.Night0.WithAlpha(232));
        // Magenta brackets only in the corners, so the stretched edges stay uniform.
        foreach ((int cx, int cy, int sx, int sy) in new[] { (1, 1, 1, 1), (size - 2, 1, -1, 1), (1, size - 2, 1, -1), (size - 2, size - 2, -1, -1) })
        {
            for (int i = 0; i < 5; i++)
            {
                c[cx + i * sx, cy] = P.Magenta;
                c[cx, cy + i * sy] = P.Magenta;
            }

            c[cx + sx, cy + sy] = P.MagentaLight;
        }

        return c;
    }

    public const int DialogBorder = 7;

    /// <summary>The frame the HUD draws the room map into, 79 x 45.</summary>
    public static Canvas MapFrame()
    {
        // Opaque, so the room behind the HUD never shows through the map.
        var c = new Canvas(79, 45);
        c.Fill(P.Night0);
        for (int y = 4; y < 45 - 3; y += 4)
        {
            for (int x = 4; x < 79 - 3; x += 4)
            {
                c[x, y] = P.Night2;
            }
        }

        c.StrokeRect(0, 0, 79, 45, P.Ink);
        c.StrokeRect(1, 1, 77, 43, P.CyanDark);
        foreach ((int x, int y, int sx, int sy) in new[] { (1, 1, 1, 1), (77, 1, -1, 1), (1, 43, 1, -1), (77, 43, -1, -1) })
        {
            for (int i = 0; i < 4; i++)
            {
                c[x + i * sx, y] = P.Cyan;
                c[x, y + i * sy] = P.Cyan;
            }
        }

        return c;
    }

    private static readonly string s_key = """
        ................
        ......kkkk......
        .....kyyyak.....
        ....kya..aak....
        ....ka....ak....
        ....ka....ak....
        ....kaa..aAk....
        .....kaaaAk.....
        ......kaAk......
        ......kaAk......
        ......kaAkkk....
        ......kaaaaAk...
        ......kaAkkk....
        ......kaAak.....
        ......kaaaAk....
        .......kkkk.....
        """;

    /// <summary>The key, shared by the HUD counter and the key pickup in the world; frames 2..4 glint.</summary>
    public static Canvas Key(int frame)
    {
        Canvas c = PixelGrid.Parse(s_key);
        if (frame > 0)
        {
            int row = 2 + (frame - 1) * 4;
            c.Recolour((x, y, col) => (y == row || y == row + 1) && col != P.Ink ? P.White : col);
        }

        return c;
    }

    public enum Glyph
    {
        Up,
        Left,
        Right,
        Attack,
        Dash,
    }

    /// <summary>A round touch button, 57 x 58, with its glyph.</summary>
    public static Canvas TouchButton(Glyph glyph)
    {
        var c = new Canvas(57, 58);
        (Rgba ring, Rgba ringDark) = glyph switch
        {
            Glyph.Attack => (P.Magenta, P.MagentaDark),
            Glyph.Dash => (P.Amber, P.AmberDark),
            _ => (P.Cyan, P.CyanDark),
        };
        const float cx = 28.5f, cy = 29f;
        c.FillCircle(cx, cy, 27.5f, P.Ink.WithAlpha(170));
        c.FillCircle(cx, cy, 26.5f, ringDark);
        c.FillCircle(cx, cy, 25f, ring);
        c.FillCircle(cx, cy, 23.5f, ringDark);
        c.FillCircle(cx, cy, 22.5f, P.Night1.WithAlpha(150));
        c.FillEllipse(cx - 7, cy - 14, 8, 3, P.Night4.WithAlpha(120));

        var mark = new Canvas(57, 58);
        switch (glyph)
        {
            case Glyph.Up:
                Arrow(mark, 0, -1);
                break;
            case Glyph.Left:
                Arrow(mark, -1, 0);
                break;
            case Glyph.Right:
                Arrow(mark, 1, 0);
                break;
            case Glyph.Attack:
                // The baton: a slanted bar with a bright tip and a spark.
                mark.Capsule(19, 40, 36, 19, 3.2f, P.Mist);
                mark.Capsule(33, 22, 37, 17, 3.4f, P.MagentaLight);
                mark.Capsule(16, 43, 20, 39, 3.6f, P.Night6);
                mark.Capsule(39, 12, 43, 9, 1f, P.White);
                mark.Capsule(42, 18, 47, 18, 1f, P.White);
                mark.Capsule(35, 9, 36, 5, 1f, P.White);
                break;
            case Glyph.Dash:
                Chevron(mark, 22);
                Chevron(mark, 33);
                mark.HLine(10, 16, 25, P.AmberLight);
                mark.HLine(8, 15, 29, P.AmberLight);
                mark.HLine(10, 16, 33, P.AmberLight);
                break;
        }

        Glow.Add(c, mark, ring, 3, 0.55f);
        mark.Outline(P.Ink);
        c.Draw(mark, 0, 0);
        return c;
    }

    private static void Arrow(Canvas c, int dx, int dy)
    {
        // A chunky arrow pointing along (dx, dy): a triangle head and a short stem.
        const float cx = 28.5f, cy = 29f;
        c.FillWhere((x, y) =>
        {
            float along = (x - cx) * dx + (y - cy) * dy;      // forward distance
            float side = MathF.Abs((x - cx) * dy - (y - cy) * dx);
            bool head = along >= -3 && along <= 11 && side <= (11 - along) * 0.95f;
            bool stem = along >= -12 && along < -2 && side <= 4.5f;
            return head || stem;
        }, P.White);
        c.Recolour((x, y, col) =>
        {
            float along = (x + 0.5f - cx) * dx + (y + 0.5f - cy) * dy;
            return along < -6 ? P.Mist : col;
        });
    }

    private static void Chevron(Canvas c, int x0)
    {
        c.Capsule(x0, 19, x0 + 9, 29, 2.6f, P.White);
        c.Capsule(x0 + 9, 29, x0, 39, 2.6f, P.White);
    }
}
