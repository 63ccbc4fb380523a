namespace Tools.ArtGen.Art;

/// <summary>
/// Deterministic hash noise, so that every run writes byte-identical art and the committed
/// output only changes when the drawing code does.
/// </summary>
public static class Noise
{
    /// <summary>A value in 0..1 for an integer lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smoothly interpolated value noise in 0..1 with the given cell size in pixels.</summary>
    public static float Smooth(float x, float y, float cell, int seed = 0)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Value noise that wraps every <paramref name="period"/> cells horizontally.</summary>
    public static float SmoothWrapX(float x, float y, float cell, int period, int seed = 0)
    {
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int x0 = Mod(ix, period), x1 = Mod(ix + 1, period);
        float a = Hash(x0, iy, seed), b = Hash(x1, iy, seed);
        float c = Hash(x0, iy + 1, seed), d = Hash(x1, iy + 1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Value noise that repeats every 16 pixels on both axes (cell must divide 16), for tiles.</summary>
    public static float Tile(float x, float y, int cell, int seed = 0)
    {
        int period = 16 / cell;
        float fx = x / cell, fy = y / cell;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int x0 = Mod(ix, period), x1 = Mod(ix + 1, period), y0 = Mod(iy, period), y1 = Mod(iy + 1, period);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed);
        float c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    public static int Mod(int a, int m) => ((a % m) + m) % m;
}
