using Tools.ArtGen.Imaging;

namespace Tools.ArtGen.Art;

/// <summary>Turns pixel art written as rows of palette characters into a canvas.</summary>
public static class PixelGrid
{
    /// <summary>
    /// Every row is one line of pixels; all rows must have the same length. Characters come from
    /// <see cref="Palette.Legend"/> unless a legend is given.
    /// </summary>
    public static Canvas Parse(IReadOnlyList<string> rows, IReadOnlyDictionary<char, Rgba>? legend = null)
    {
        legend ??= Palette.Legend;
        if (rows.Count == 0)
        {
            throw new ArgumentException("A pixel grid needs at least one row.", nameof(rows));
        }

        int width = rows[0].Length;
        var canvas = new Canvas(width, rows.Count);
        for (int y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != width)
            {
                throw new FormatException($"Row {y} has {rows[y].Length} pixels, row 0 has {width}.");
            }

            for (int x = 0; x < width; x++)
            {
                if (!legend.TryGetValue(rows[y][x], out Rgba c))
                {
                    throw new FormatException($"Unknown palette character '{rows[y][x]}' at row {y}, column {x}.");
                }

                canvas[x, y] = c;
            }
        }

        return canvas;
    }

    /// <summary>Parses a block of text: one row per line, blank leading and trailing lines ignored.</summary>
    public static Canvas Parse(string block, IReadOnlyDictionary<char, Rgba>? legend = null)
    {
        string[] rows = block.Replace("\r", "").Split('\n')
            .Select(r => r.Trim())
            .Where(r => r.Length > 0)
            .ToArray();
        return Parse(rows, legend);
    }
}
