using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Art;

/// <summary>The soft halo around neon tubes and lit windows.</summary>
public static class Glow
{
    /// <summary>
    /// Blends a halo of <paramref name="colour"/> around every opaque pixel of <paramref name="mask"/>
    /// (placed at dx, dy on the target), fading with distance out to <paramref name="radius"/> pixels.
    /// The mask itself is not drawn.
    /// </summary>
    public static void Add(Canvas target, Canvas mask, Rgba colour, int radius, float strength, int dx = 0, int dy = 0)
    {
        // Only the neighbourhood of the mask's opaque pixels can receive any glow.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int y = 0; y < mask.Height; y++)
        {
            for (int x = 0; x < mask.Width; x++)
            {
                if (!mask[x, y].IsClear)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        for (int y = minY - radius; y <= maxY + radius; y++)
        {
            for (int x = minX - radius; x <= maxX + radius; x++)
            {
                float best = float.MaxValue;
                for (int oy = -radius; oy <= radius; oy++)
                {
                    for (int ox = -radius; ox <= radius; ox++)
                    {
                        if (!mask[x + ox, y + oy].IsClear)
                        {
                            best = MathF.Min(best, ox * ox + oy * oy);
                        }
                    }
                }

                if (best == float.MaxValue || best == 0)
                {
                    continue;
                }

                float d = MathF.Sqrt(best);
                if (d > radius)
                {
                    continue;
                }

                float f = 1f - d / (radius + 1f);
                target.Blend(dx + x, dy + y, colour.WithAlpha((byte)Math.Clamp(255f * strength * f * f, 0f, 255f)));
            }
        }
    }
}
