namespace Tools.ArtGen.Sheets;

/// <summary>
/// Packs rectangles into shelves: tallest first, left to right, a new shelf when a row is full.
/// The sheet width is the power of two (at least the widest rectangle), or the widest rectangle's
/// width rounded up to 16, that gives the smallest sheet once its height is rounded up to a
/// multiple of 16, long thin sheets counting a little larger.
/// </summary>
public static class ShelfPacker
{
    public readonly record struct Placement(int X, int Y);

    public sealed record Result(Placement[] Placements, int Width, int Height);

    /// <param name="sizes">Rectangle sizes, already including any padding.</param>
    public static Result Pack(IReadOnlyList<(int W, int H)> sizes)
    {
        if (sizes.Count == 0)
        {
            return new Result([], 1, 1);
        }

        int widest = sizes.Max(s => s.W);
        long totalArea = sizes.Sum(s => (long)s.W * s.H);
        // Big single images would waste most of a power-of-two sheet, so the widest sprite's
        // width rounded up to 16 competes with the powers of two.
        Result best = PackAt(sizes, RoundUp(widest, HeightStep));
        for (int width = Math.Max(HeightStep, NextPowerOfTwo(widest)); width <= 8192; width *= 2)
        {
            Result r = PackAt(sizes, width);
            if (Better(r, best))
            {
                best = r;
            }

            if ((long)width * width > totalArea * 8)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>Sheet heights are whole multiples of this many pixels.</summary>
    public const int HeightStep = 16;

    public static int RoundUp(int v, int step) => (v + step - 1) / step * step;

    public static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v)
        {
            p *= 2;
        }

        return p;
    }

    // Area decides, with long thin sheets paying a little for their shape.
    private static bool Better(Result a, Result b) => Score(a) < Score(b);

    private static double Score(Result r)
    {
        double aspect = (double)Math.Max(r.Width, r.Height) / Math.Min(r.Width, r.Height);
        return (double)r.Width * r.Height * (1.0 + 0.1 * (aspect - 1.0));
    }

    private static Result PackAt(IReadOnlyList<(int W, int H)> sizes, int width)
    {
        int[] order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H)
            .ThenByDescending(i => sizes[i].W)
            .ToArray();
        var placements = new Placement[sizes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            (int w, int h) = sizes[i];
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            placements[i] = new Placement(x, y);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return new Result(placements, width, RoundUp(y + shelf, HeightStep));
    }
}
