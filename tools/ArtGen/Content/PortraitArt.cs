/*
 * Draws three portraits in code and adds them to one sprite sheet. The player and the barkeeper
 * follow the same path: Frame makes the background, the figure is painted on its own transparent
 * canvas, RimLight lights, outlines and places it, and Border closes the picture. Voice paints its
 * own background and skips the rim light, but ends with Border too. Within a figure later shapes
 * cover earlier ones, so the order of the calls is part of the drawing.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content;

/// <summary>
/// Dialog portraits, 48 x 48 (the dialog box shows them 96 high, so every pixel doubles): the
/// player, the barkeeper and the voice in the chamber, each lit by its own neon colour.
/// </summary>
public static class PortraitArt
{
    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("portraits", "sprites", "/Assets/Game/Assets/Sprites/portraits.png");
        sheet.Add("portrait_player", Player(), Pivot.Centre);
        sheet.Add("portrait_barkeeper", Barkeeper(), Pivot.Centre);
        sheet.Add("portrait_voice", Voice(), Pivot.Centre);
        return sheet;
    }

    private static Canvas Frame(Rgba accent)
    {
        var c = new Canvas(48, 48);
        // Dividing by 47, the last row, makes the gradient run exactly from Night2 at the top to
        // Night0 at the bottom.
        c.Paint((x, y) => Rgba.Lerp(P.Night2, P.Night0, y / 47f));
        // This pass and the next return Clear for most pixels and count on Paint leaving the
        // gradient there untouched.
        c.Paint((x, y) => Noise.Hash(x, y, 201) > 0.985f ? P.Night3 : Rgba.Clear);
        // Diagonal stripes in columns 39 to 47 only, one pixel in six along each row.
        c.Paint((x, y) => x > 38 && (x + y) % 6 == 0 ? Rgba.Lerp(P.Night1, accent, 0.25f) : Rgba.Clear);
        return c;
    }

    /// <summary>
    /// Comes last in each portrait because bodies run to the canvas edge and would otherwise cover
    /// it. The accent line on row 46 overwrites the bottom of the inner frame.
    /// </summary>
    private static void Border(Canvas c, Rgba accent)
    {
        c.StrokeRect(0, 0, 48, 48, P.Ink);
        c.StrokeRect(1, 1, 46, 46, Rgba.Lerp(accent, P.Night2, 0.5f));
        c.HLine(2, 45, 46, accent);
    }

    /// <summary>Lights the pixels of one figure from the right with an accent colour along its edge.</summary>
    private static void RimLight(Canvas target, Canvas figure, Rgba accent)
    {
        // A pixel is lit when either of the two to its right is clear, which gives a band up to
        // two pixels wide. It has to run before Outline, whose ink would fill those clear
        // neighbours. Near the right edge it reads past column 47, so the indexer must accept
        // that.
        figure.Recolour((x, y, col) => figure[x + 1, y].IsClear || figure[x + 2, y].IsClear ? Rgba.Lerp(col, accent, 0.55f) : col);
        figure.Outline(P.Ink);
        target.Draw(figure, 0, 0);
    }

    public static Canvas Player()
    {
        Canvas c = Frame(P.Cyan);
        var f = new Canvas(48, 48);
        // Coat and scarf.
        f.FillEllipse(24, 50, 19, 14, P.Night4);
        f.FillEllipse(24, 49, 11, 8, P.Night3);
        f.FillEllipse(23, 38, 9, 4, P.Cyan);
        f.Capsule(14, 38, 8, 46, 2.5f, P.Cyan);
        f.HLine(15, 31, 39, P.CyanDark);
        // Head.
        f.FillEllipse(24, 23, 10, 12, P.Skin);
        f.FillEllipse(19, 27, 4, 5, Rgba.Lerp(P.Skin, P.SkinShade, 0.5f));
        // Hair: a heavy fringe swept to one side.
        f.FillWhere((x, y) =>
        {
            // The cap is an ellipse cut by a slanted line: the fringe ends at y = 20 where x is 14
            // and at about 27 where x is 30. The side lock is a second ellipse, kept only left of
            // x = 16.
            float dx = (x - 24) / 11.5f, dy = (y - 20) / 11f;
            bool cap = dx * dx + dy * dy <= 1 && y < 20 + (x - 14) * 0.45f;
            bool side = x < 16 && y < 32 && (x - 24) * (x - 24) / 121f + (y - 24) * (y - 24) / 169f <= 1;
            return cap || side;
        }, P.MagentaDark);
        f.FillWhere((x, y) => y < 14 && y > 10 && x > 18 && x < 30 && (x + y) % 4 == 0, P.Magenta);
        // Face.
        f.FillRect(26, 23, 3, 2, P.Ink);
        f[28, 23] = P.CyanLight;
        f.FillRect(19, 23, 2, 2, P.Ink);
        f.HLine(19, 21, 21, P.SkinShade);
        f.HLine(26, 29, 21, P.SkinShade);
        f.VLine(24, 25, 28, P.SkinShade);
        f.HLine(22, 26, 31, P.SkinShade);
        RimLight(c, f, P.Cyan);
        Border(c, P.Cyan);
        return c;
    }

    public static Canvas Barkeeper()
    {
        Canvas c = Frame(P.Amber);
        var f = new Canvas(48, 48);
        // Shirt, vest and bow tie.
        f.FillEllipse(24, 52, 21, 15, P.Mist);
        // The vest leaves a V open over the shirt that widens downwards: 4 pixels either side of x
        // = 24 at y = 40, 7 at y = 46.
        f.FillWhere((x, y) => y > 38 && MathF.Abs(x - 24) > (y - 38) * 0.5f + 3, P.Wood);
        f.FillWhere((x, y) => y >= 37 && y <= 41 && MathF.Abs(x - 24) <= 5 - MathF.Abs(y - 39) * 0.5f, P.MagentaDark);
        f.FillEllipse(24, 39, 1.3f, 1.3f, P.Magenta);
        // Head: broad, balding, with a grey beard.
        f.FillEllipse(24, 23, 11, 12.5f, P.Skin);
        // The lower part of an ellipse that reaches y = 37, beyond the chin at 35.5, so the beard
        // hangs below the head.
        f.FillWhere((x, y) => y > 26 && ((x - 24) * (x - 24)) / 121f + ((y - 27) * (y - 27)) / 100f <= 1, P.Grey3);
        f.FillEllipse(24, 31, 4, 1.2f, P.SkinShade);
        // Keeps only the sides of an ellipse slightly wider than the head, which leaves the scalp
        // bare.
        f.FillWhere((x, y) => y < 24 && y > 12 && (x < 15 || x > 33) && ((x - 24) * (x - 24)) / 132f + ((y - 22) * (y - 22)) / 156f <= 1, P.Grey2);
        f.HLine(17, 21, 20, P.Grey4);
        f.HLine(27, 31, 20, P.Grey4);
        f.FillRect(18, 22, 3, 2, P.Ink);
        f.FillRect(27, 22, 3, 2, P.Ink);
        f.VLine(24, 22, 26, P.SkinShade);
        f.FillEllipse(24, 14, 6, 2, Rgba.Lerp(P.Skin, P.White, 0.3f)); // shine on the scalp
        RimLight(c, f, P.Amber);
        Border(c, P.Amber);
        return c;
    }

    public static Canvas Voice()
    {
        var c = new Canvas(48, 48);
        // The distance from the centre is divided by 30 and capped at 1, since the corners lie
        // about 34 away.
        c.Paint((x, y) => Rgba.Lerp(P.Night1, P.Ink, MathF.Min(1, MathF.Sqrt((x - 24) * (x - 24) + (y - 24) * (y - 24)) / 30f)));
        // Something vast in the dark: the edge of the mass and one eye that looks straight out.
        var mass = new Canvas(48, 48);
        // Noise is added to the distance, so the edge is ragged: it lies 26 pixels out where the
        // noise is 0 and 18 where it is 0.5.
        mass.FillWhere((x, y) => Noise.Smooth(x, y, 7, 211) * 16 + MathF.Sqrt((x - 24) * (x - 24) + (y - 26) * (y - 26)) < 26, P.Night2);
        // Colouring only values within 0.03 of 0.5 traces thin, vein-like contours through the
        // noise.
        mass.Recolour((x, y, col) => MathF.Abs(Noise.Smooth(x, y, 8, 212) - 0.5f) < 0.03f ? P.MagentaDark : col);
        c.Draw(mass, 0, 0);
        c.FillEllipse(24, 25, 12, 8, P.Mist);
        c.FillEllipse(24, 25, 5, 5.5f, P.Amber);
        c.FillEllipse(24, 25, 1.6f, 5, P.Ink);
        c[22, 22] = P.AmberLight;
        var lid = new Canvas(48, 48);
        // A ring just outside the 12 by 8 eyeball, sampled at pixel centres. It has its own canvas
        // so that Outline follows the ring and not the whole picture.
        lid.Paint((x, y) =>
        {
            float dx = (x + 0.5f - 24) / 13f, dy = (y + 0.5f - 25) / 9f;
            float d = dx * dx + dy * dy;
            return d > 1 && d < 1.5f ? P.Night3 : Rgba.Clear;
        });
        lid.Outline(P.Ink);
        c.Draw(lid, 0, 0);
        var glow = new Canvas(48, 48);
        glow.FillEllipse(24, 25, 4, 4, P.Amber);
        Glow.Add(c, glow, P.Magenta, 4, 0.3f);
        Border(c, P.Magenta);
        return c;
    }
}
