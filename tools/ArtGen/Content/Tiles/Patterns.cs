using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;
using P = Tools.ArtGen.Art.Palette;

namespace Tools.ArtGen.Content.Tiles;

/// <summary>Interior patterns that repeat every 16 pixels.</summary>
public static class Patterns
{
    /// <summary>Running-bond bricks, 8 x 4 pixels with one-pixel mortar.</summary>
    public static Rgba Bricks(int x, int y, Rgba brick, Rgba brickLight, Rgba mortar, int seed)
    {
        int row = y / 4;
        int bx = (x + (row % 2) * 4) % 16;
        if (y % 4 == 3 || bx % 8 == 7)
        {
            return mortar;
        }

        int id = (x + (row % 2) * 4) / 8 + row * 3;
        float n = Noise.Hash(id, row, seed);
        Rgba c = n < 0.3f ? Rgba.Lerp(brick, P.Ink, 0.25f) : n > 0.8f ? brickLight : brick;
        return y % 4 == 0 && bx % 8 < 6 ? Rgba.Lerp(c, brickLight, 0.5f) : c;
    }

    /// <summary>Horizontal planks four pixels high with staggered joints and grain.</summary>
    public static Rgba Planks(int x, int y, Rgba wood, Rgba light, Rgba seam, int seed)
    {
        int row = y / 4;
        int joint = (row * 7 + 3) % 16;
        if (y % 4 == 3 || x == joint)
        {
            return seam;
        }

        float g = Noise.Hash(x / 3, y, seed);
        return g > 0.82f ? light : g < 0.12f ? Rgba.Lerp(wood, seam, 0.4f) : wood;
    }

    /// <summary>Speckled aggregate, such as asphalt or concrete.</summary>
    public static Rgba Speckle(int x, int y, Rgba baseColour, Rgba dark, Rgba light, int seed)
    {
        float n = Noise.Hash(x, y, seed);
        return n < 0.1f ? dark : n > 0.93f ? light : baseColour;
    }

    /// <summary>Square wall tiles with grout lines every <paramref name="size"/> pixels.</summary>
    public static Rgba Grid(int x, int y, int size, Rgba face, Rgba grout, Rgba shine)
    {
        if (x % size == size - 1 || y % size == size - 1)
        {
            return grout;
        }

        return x % size == 0 && y % size < size / 2 ? shine : face;
    }
}
