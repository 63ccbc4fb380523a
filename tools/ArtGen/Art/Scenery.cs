using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Art;

/// <summary>
/// Painting helpers for skies and cities. Everything that spans the width wraps around it, so a
/// layer drawn with <c>wrap</c> set tiles horizontally without a seam.
/// </summary>
public static class Scenery
{
    public static void Gradient(Canvas c, Rgba top, Rgba bottom, int y0 = 0, int y1 = -1)
    {
        if (y1 < 0)
        {
            y1 = c.Height - 1;
        }

        for (int y = y0; y <= y1; y++)
        {
            c.HLine(0, c.Width - 1, y, Rgba.Lerp(top, bottom, (y - y0) / (float)Math.Max(1, y1 - y0)));
        }
    }

    /// <summary>Ordered dithering between the gradient's bands keeps the sky from banding hard.</summary>
    public static void DitheredGradient(Canvas c, Rgba[] stops, int y0, int y1)
    {
        int[,] bayer = { { 0, 8, 2, 10 }, { 12, 4, 14, 6 }, { 3, 11, 1, 9 }, { 15, 7, 13, 5 } };
        for (int y = y0; y <= y1; y++)
        {
            float t = (y - y0) / (float)Math.Max(1, y1 - y0) * (stops.Length - 1);
            int i = Math.Min((int)t, stops.Length - 2);
            float f = t - i;
            for (int x = 0; x < c.Width; x++)
            {
                c[x, y] = f * 16 > bayer[y % 4, x % 4] + 0.5f ? stops[i + 1] : stops[i];
            }
        }
    }

    public static void Stars(Canvas c, int yMax, float density, int seed)
    {
        for (int y = 0; y < yMax; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float h = Noise.Hash(x, y, seed);
                if (h < density)
                {
                    c[x, y] = h < density * 0.2f ? P.Mist : P.Night5;
                }
            }
        }
    }

    /// <summary>
    /// A row of buildings standing on <paramref name="groundY"/>: flat or stepped roofs, windows in
    /// a grid, some lit, an occasional antenna. Returns nothing; draws straight onto the canvas.
    /// </summary>
    public static void Skyline(Canvas c, int groundY, int minH, int maxH, int minW, int maxW, Rgba body, Rgba edge,
        Rgba[] lights, float litChance, int seed, int windowStep = 4, bool antennas = true)
    {
        int x = 0, n = 0;
        while (x < c.Width)
        {
            int w = minW + (int)(Noise.Hash(n, 0, seed) * (maxW - minW));
            if (x + w > c.Width)
            {
                w = c.Width - x; // the last building ends exactly at the wrap
            }

            int h = minH + (int)(Noise.Hash(n, 1, seed) * (maxH - minH));
            int top = groundY - h;
            c.FillRect(x, top, w, h + 1, body);
            c.HLine(x, x + w - 1, top, edge);
            bool stepped = Noise.Hash(n, 2, seed) > 0.6f && w > 10;
            if (stepped)
            {
                int sw = w / 2, sh = 3 + (int)(Noise.Hash(n, 3, seed) * 6);
                c.FillRect(x + w / 4, top - sh, sw, sh, body);
                c.HLine(x + w / 4, x + w / 4 + sw - 1, top - sh, edge);
            }

            if (antennas && Noise.Hash(n, 4, seed) > 0.7f)
            {
                int ax = x + 2 + (int)(Noise.Hash(n, 5, seed) * (w - 4));
                c.VLine(ax, top - 8, top, body);
                c[ax, top - 9] = P.Magenta;
            }

            for (int wy = top + 3; wy < groundY - 2; wy += windowStep)
            {
                for (int wx = x + 2; wx < x + w - 2; wx += windowStep - 1)
                {
                    float h2 = Noise.Hash(wx, wy, seed + 7);
                    if (h2 < litChance)
                    {
                        Rgba l = lights[(int)(Noise.Hash(wx, wy, seed + 8) * lights.Length) % lights.Length];
                        c[wx, wy] = l;
                        if (windowStep > 4)
                        {
                            c[wx + 1, wy] = l;
                            c[wx, wy + 1] = Rgba.Lerp(l, body, 0.4f);
                            c[wx + 1, wy + 1] = Rgba.Lerp(l, body, 0.4f);
                        }
                    }
                }
            }

            x += w + (Noise.Hash(n, 6, seed) > 0.7f ? 2 : 0);
            n++;
        }
    }

    /// <summary>Thin slanted rain streaks over the whole canvas.</summary>
    public static void Rain(Canvas c, Rgba colour, float density, int seed)
    {
        for (int i = 0; i < c.Width * c.Height * density; i++)
        {
            int x = (int)(Noise.Hash(i, 0, seed) * c.Width), y = (int)(Noise.Hash(i, 1, seed) * c.Height);
            for (int k = 0; k < 4; k++)
            {
                c.Blend(Noise.Mod(x - k / 2, c.Width), y + k, colour);
            }
        }
    }

    /// <summary>A vertical neon sign: a column of letters in a tube frame with its glow.</summary>
    public static void VerticalSign(Canvas c, string text, int x, int y, Rgba tube)
    {
        int h = text.Length * 8 + 4;
        c.FillRect(x, y, 9, h, P.Ink);
        var tubes = new Canvas(c.Width, c.Height);
        for (int i = 0; i < text.Length; i++)
        {
            PixelFont.Draw(tubes, text[i].ToString(), x + 2, y + 3 + i * 8, Rgba.Lerp(tube, P.White, 0.3f));
        }

        tubes.StrokeRect(x, y, 9, h, Rgba.Lerp(tube, P.Night0, 0.3f));
        Glow.Add(c, tubes, tube, 3, 0.5f);
        c.Draw(tubes, 0, 0);
    }
}
