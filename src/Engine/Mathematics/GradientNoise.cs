namespace Engine.Mathematics;

/// <summary>
/// Smooth two-dimensional gradient noise with values in [0, 1]. The lattice repeats every 256 units on each
/// axis; lattice points themselves sit at 0.5. Deterministic for a process and across runs; allocates nothing.
/// </summary>
public static class GradientNoise
{
    private const int Period = 256;

    // With unit gradients the raw noise stays within ±sqrt(1/2); this scale spreads it over [-1, 1].
    private const float RangeScale = 1.41421356f;

    private static readonly byte[] s_permutation = BuildPermutation();

    private static readonly float[] s_gradientX = { 1f, -1f, 0f, 0f, 0.70710678f, -0.70710678f, 0.70710678f, -0.70710678f };
    private static readonly float[] s_gradientY = { 0f, 0f, 1f, -1f, 0.70710678f, 0.70710678f, -0.70710678f, -0.70710678f };

    /// <summary>The noise at (<paramref name="x"/>, <paramref name="y"/>), in [0, 1]. NaN gives 0.5.</summary>
    public static float Sample(float x, float y)
    {
        if (float.IsNaN(x) || float.IsNaN(y) || float.IsInfinity(x) || float.IsInfinity(y))
        {
            return 0.5f;
        }

        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);

        // Wrap in double precision so huge coordinates keep a valid lattice index.
        var ix = (int)(((double)fx % Period + Period) % Period);
        var iy = (int)(((double)fy % Period + Period) % Period);
        var dx = x - fx;
        var dy = y - fy;

        var p = s_permutation;
        var a = p[ix] + iy;
        var b = p[ix + 1] + iy;
        var g00 = p[a] & 7;
        var g01 = p[a + 1] & 7;
        var g10 = p[b] & 7;
        var g11 = p[b + 1] & 7;

        var n00 = Dot(g00, dx, dy);
        var n10 = Dot(g10, dx - 1f, dy);
        var n01 = Dot(g01, dx, dy - 1f);
        var n11 = Dot(g11, dx - 1f, dy - 1f);

        var u = Fade(dx);
        var v = Fade(dy);
        var nx0 = n00 + u * (n10 - n00);
        var nx1 = n01 + u * (n11 - n01);
        var n = nx0 + v * (nx1 - nx0);

        var result = 0.5f + 0.5f * n * RangeScale;
        return result < 0f ? 0f : result > 1f ? 1f : result;
    }

    private static float Dot(int gradient, float x, float y) => s_gradientX[gradient] * x + s_gradientY[gradient] * y;

    // 6t^5 - 15t^4 + 10t^3: zero first and second derivatives at the lattice, so the noise has no creases.
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle of 0..255, doubled so lookups of index + 1 need no wrap.
        var table = new byte[Period * 2 + 1];
        for (var i = 0; i < Period; i++)
        {
            table[i] = (byte)i;
        }

        var state = 0x9E3779B9u;
        for (var i = Period - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }

        for (var i = Period; i < table.Length; i++)
        {
            table[i] = table[i - Period];
        }

        return table;
    }
}
