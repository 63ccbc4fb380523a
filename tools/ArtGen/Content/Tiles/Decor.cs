/*
 * Paints reusable decor pieces, each on a new canvas that is returned to the caller; no state is
 * kept between calls. Colours, and for some pieces the size, come from the caller, while the rest
 * of the geometry is fixed in pixels. The pieces are layered from back to front: light and glow
 * first, then the solid parts, then ink lines or highlights, so moving a call changes what covers
 * what.
 */
using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>Decoration pieces shared by several areas: neon signs, windows, lamps, pipes.</summary>
public static class Decor
{
    /// <summary>A neon sign with a word in the pixel font, a tube frame and its glow.</summary>
    public static Canvas NeonSign(string text, Rgba tube, Rgba glow, int height = 16)
    {
        // The 10 extra pixels leave 5 on each side, matching the x = 5 where the text is drawn.
        int w = PixelFont.Measure(text) + 10;
        var c = new Canvas(w, height);
        c.FillRect(1, 1, w - 2, height - 2, P.Night0.WithAlpha(220));
        var tubes = new Canvas(w, height);
        tubes.StrokeRect(2, 2, w - 4, height - 4, Rgba.Lerp(tube, P.Night0, 0.35f));
        PixelFont.Draw(tubes, text, 5, (height - PixelFont.GlyphHeight) / 2, Rgba.Lerp(tube, P.White, 0.35f));
        // The tubes have their own canvas so that only they feed the glow, not the dark backing.
        // They are then drawn over it, and the ink border comes last to cover any glow on the rim.
        Glow.Add(c, tubes, glow, 2, 0.6f);
        c.Draw(tubes, 0, 0);
        c.StrokeRect(0, 0, w, height, P.Ink);
        return c;
    }

    /// <summary>A window onto the rainy night, lit or dark, with a frame.</summary>
    public static Canvas Window(int w, int h, bool lit, int seed)
    {
        var c = new Canvas(w, h);
        c.Fill(P.Ink);
        c.Paint((x, y) =>
        {
            if (x < 2 || y < 2 || x >= w - 2 || y >= h - 2)
            {
                return Rgba.Clear;
            }

            float g = (float)y / h;
            Rgba sky = lit ? Rgba.Lerp(P.AmberLight, P.Amber, g) : Rgba.Lerp(P.Night3, P.Night1, g);
            // Dividing y by 3 repeats one hash value over three rows, so a hit becomes a streak up
            // to three pixels tall. The seed has no effect on a lit window.
            if (!lit && Noise.Hash(x, y / 3, seed) > 0.92f)
            {
                sky = P.Night5; // rain streaks
            }

            return sky;
        });
        c.VLine(w / 2, 2, h - 3, P.Ink);
        c.HLine(2, w - 3, h / 2, P.Ink);
        c.StrokeRect(1, 1, w - 2, h - 2, P.Night4);
        return c;
    }

    /// <summary>A hanging lamp with a warm cone of light under it.</summary>
    public static Canvas HangingLamp(Rgba light)
    {
        var c = new Canvas(16, 32);
        for (int y = 12; y < 32; y++)
        {
            float spread = (y - 12) * 0.35f + 2;
            for (int x = 0; x < 16; x++)
            {
                if (MathF.Abs(x + 0.5f - 8f) <= spread)
                {
                    // Alpha falls from 60 at row 12 to 12 at row 31. It would pass below zero
                    // after row 36, so a longer cone needs a different slope or a clamp.
                    c.Blend(x, y, light.WithAlpha((byte)(60 - (y - 12) * 2.5f)));
                }
            }
        }

        c.VLine(7, 0, 7, P.Ink);
        c.FillRect(4, 8, 8, 3, P.Night3);
        c.HLine(3, 12, 11, P.Ink);
        c.HLine(5, 10, 12, Rgba.Lerp(light, P.White, 0.5f));
        c.StrokeRect(4, 8, 8, 3, P.Ink);
        return c;
    }

    /// <summary>
    /// The body fills rows 6..10 between ink on rows 5 and 11 and spans the full width, so copies
    /// placed side by side join up. The collar is painted last, across the ink lines.
    /// </summary>
    public static Canvas PipeHorizontal(Rgba metal, Rgba light)
    {
        var c = new Canvas(16, 16);
        c.FillRect(0, 6, 16, 5, metal);
        c.HLine(0, 15, 7, light);
        c.HLine(0, 15, 5, P.Ink);
        c.HLine(0, 15, 11, P.Ink);
        c.FillRect(6, 5, 3, 7, Rgba.Lerp(metal, P.Ink, 0.3f));
        c.VLine(6, 5, 11, P.Ink);
        c.VLine(8, 5, 11, P.Ink);
        return c;
    }

    /// <summary>
    /// Has the cross-section of PipeHorizontal with x and y swapped; change both together to keep
    /// them matching.
    /// </summary>
    public static Canvas PipeVertical(Rgba metal, Rgba light)
    {
        var c = new Canvas(16, 16);
        c.FillRect(6, 0, 5, 16, metal);
        c.VLine(7, 0, 15, light);
        c.VLine(5, 0, 15, P.Ink);
        c.VLine(11, 0, 15, P.Ink);
        c.FillRect(5, 6, 7, 3, Rgba.Lerp(metal, P.Ink, 0.3f));
        c.HLine(5, 11, 6, P.Ink);
        c.HLine(5, 11, 8, P.Ink);
        return c;
    }

    /// <summary>A vent grille with slats.</summary>
    public static Canvas Vent(int w, int h)
    {
        var c = new Canvas(w, h);
        c.Fill(P.Night3);
        for (int y = 2; y < h - 1; y += 2)
        {
            c.HLine(2, w - 3, y, P.Ink);
        }

        c.StrokeRect(0, 0, w, h, P.Ink);
        c.HLine(1, w - 2, 1, P.Night5);
        return c;
    }

    /// <summary>A street lamp post, 16 x 64, with a cyan head and its glow.</summary>
    public static Canvas StreetLamp()
    {
        var c = new Canvas(16, 64);
        var light = new Canvas(16, 64);
        light.FillRect(9, 5, 5, 2, P.CyanLight);
        Glow.Add(c, light, P.Cyan, 5, 0.7f);
        for (int y = 7; y < 64; y++)
        {
            float spread = (y - 7) * 0.12f + 2;
            for (int x = 0; x < 16; x++)
            {
                // The cone is centred under the lamp: at row 7 it covers x 9..13, exactly the
                // width of the light strip, and at row 63 x 3..15.
                if (MathF.Abs(x + 0.5f - 11.5f) <= spread)
                {
                    c.Blend(x, y, P.Cyan.WithAlpha((byte)Math.Max(0, 40 - (y - 7) * 0.7f)));
                }
            }
        }

        c.FillRect(4, 8, 2, 56, P.Night3);
        c.VLine(4, 8, 63, P.Night5);
        c.HLine(4, 12, 3, P.Night3);
        c.FillRect(8, 2, 7, 4, P.Night3);
        // The head has just covered row 5 of the light strip, so the strip is drawn again on top.
        c.Draw(light, 0, 0);
        c.FillRect(2, 58, 6, 6, P.Night2);
        return c;
    }
}
