using Tools.ArtGen.Art;
using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Content.Icons;

/// <summary>
/// The game's icon: a neon cocktail glass on a night-blue tile. Drawn by hand at 16 and 32 pixels (pixel art
/// does not survive smooth downscaling) and enlarged by whole factors for the bigger sizes.
/// </summary>
public static class AppIcon
{
    /// <summary>Every size the desktop entry and the window use, in pixels.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon at one of <see cref="Sizes"/>.</summary>
    public static Canvas Draw(int size) => size switch
    {
        16 => Small(),
        32 => Large(),
        48 => Small().Scaled(3),
        _ when size % 32 == 0 => Large().Scaled(size / 32),
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "No icon is drawn at this size."),
    };

    private static Canvas Large()
    {
        var c = Tile(32);
        // Bowl: a wide V from (6,8) to (25,8) down to the stem at (15.5, 19).
        for (int y = 8; y <= 18; y++)
        {
            float half = 9.5f * (19 - y) / 11f;
            int left = (int)MathF.Round(15.5f - half), right = (int)MathF.Round(15.5f + half);
            if (y >= 11)
            {
                c.HLine(left + 1, right - 1, y, y < 13 ? Palette.MagentaLight : Palette.Magenta);
            }

            c[left, y] = Palette.Cyan;
            c[right, y] = Palette.Cyan;
        }

        c.HLine(6, 25, 8, Palette.CyanLight);
        c.VLine(15, 19, 25, Palette.Cyan);
        c.VLine(16, 19, 25, Palette.CyanDark);
        c.HLine(10, 21, 26, Palette.Cyan);
        c.HLine(11, 20, 27, Palette.CyanDark);
        // Olive on a pick, leaning out of the glass.
        c.Line(19, 15, 24, 5, Palette.Mist);
        c.FillCircle(20.5f, 13.5f, 1.8f, Palette.Amber);
        c[20, 13] = Palette.AmberLight;
        // A glint on the rim: the neon sign's spark.
        c[8, 7] = Palette.CyanLight;
        c[8, 5] = Palette.CyanLight;
        c[7, 6] = Palette.CyanLight;
        c[9, 6] = Palette.CyanLight;
        return Glowing(c, 2);
    }

    private static Canvas Small()
    {
        var c = Tile(16);
        for (int y = 4; y <= 8; y++)
        {
            int half = 9 - y;
            int left = 8 - half, right = 7 + half;
            if (y >= 6)
            {
                c.HLine(left + 1, right - 1, y, Palette.Magenta);
            }

            c[left, y] = Palette.Cyan;
            c[right, y] = Palette.Cyan;
        }

        c.HLine(3, 12, 4, Palette.CyanLight);
        c.VLine(7, 9, 11, Palette.Cyan);
        c.VLine(8, 9, 11, Palette.CyanDark);
        c.HLine(5, 10, 12, Palette.Cyan);
        c[10, 6] = Palette.Amber;
        c[11, 3] = Palette.Mist;
        return c;
    }

    /// <summary>A rounded night-blue square with a lighter rim, the icon's background.</summary>
    private static Canvas Tile(int size)
    {
        var c = new Canvas(size, size);
        float r = size / 5f;
        c.FillWhere((x, y) => Inside(x, y, size, r), Palette.Night1);
        c.FillWhere((x, y) => Inside(x, y, size, r) && !Inside(x - 1, y - 1, size - 2, r - 1) , Palette.Night3);
        c.FillWhere((x, y) => Inside(x - 1, y - 1, size - 2, r - 1) && y > size * 0.62f, Palette.Night2);
        return c;
    }

    private static bool Inside(float x, float y, float size, float r)
    {
        float cx = Math.Clamp(x, r, size - r), cy = Math.Clamp(y, r, size - r);
        float dx = x - cx, dy = y - cy;
        return x >= 0 && y >= 0 && x <= size && y <= size && dx * dx + dy * dy <= r * r;
    }

    private static Canvas Glowing(Canvas icon, int radius)
    {
        var neon = new Canvas(icon.Width, icon.Height);
        neon.Paint((x, y) => icon[x, y] == Palette.Cyan || icon[x, y] == Palette.CyanLight ? Palette.Cyan : Rgba.Clear);
        var result = icon.Clone();
        Glow.Add(result, neon, Palette.Cyan, radius, 0.35f);
        result.Paint((x, y) => neon[x, y].IsClear ? Rgba.Clear : icon[x, y]);
        return result;
    }
}
