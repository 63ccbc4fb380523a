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
        for (int y = -radius; y < mask.Height + radius; y++)
        {
            for (int x = -radius; x < mask.Width + radius; x++)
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
