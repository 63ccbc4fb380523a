/*
 * Checks the UI font from the generator's own output: glyph bitmaps, the sprite sheet and the
 * metrics JSON. The row test measures where the ink of sample characters starts and ends, while
 * the other two walk the glyphs wider than zero and compare them with each other, the sprite names
 * and the JSON text.
 */
using Tools.ArtGen.Content.Font;

namespace Tools.ArtGen.Tests;

public sealed class UiFontTests
{
    private static UiFont.Glyph Glyph(char c) => UiFont.Glyphs().Single(g => g.Char == c);

    /// <summary>
    /// Scans the bitmap, indexed [x, y], for the first and last row with ink; both ends are
    /// inclusive. A glyph without ink would give (int.MaxValue, -1).
    /// </summary>
    private static (int Top, int Bottom) InkRows(char c)
    {
        bool[,] ink = Glyph(c).Ink;
        int top = int.MaxValue, bottom = -1;
        for (int y = 0; y < ink.GetLength(1); y++)
        {
            for (int x = 0; x < ink.GetLength(0); x++)
            {
                if (ink[x, y])
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return (top, bottom);
    }

    /// <summary>
    /// The last row above the baseline is Baseline - 1, so the descender of 'g' takes two rows
    /// more, and the marks of 'Ä' reach up to row 0.
    /// </summary>
    [Theory]
    [InlineData('H', UiFont.CapitalRow, UiFont.Baseline - 1)]
    [InlineData('0', UiFont.CapitalRow, UiFont.Baseline - 1)]
    [InlineData('x', UiFont.CapitalRow + 2, UiFont.Baseline - 1)]
    [InlineData('h', UiFont.CapitalRow, UiFont.Baseline - 1)]
    [InlineData('g', UiFont.CapitalRow + 2, UiFont.Baseline + 1)]
    [InlineData('Ä', 0, UiFont.Baseline - 1)]
    [InlineData('ä', UiFont.CapitalRow, UiFont.Baseline - 1)]
    public void CapitalsAreSevenRowsHighTheLowerCaseFiveAndMarksAndDescendersStayInTheCell(char c, int top, int bottom)
    {
        Assert.Equal((top, bottom), InkRows(c));
    }

    [Fact]
    public void NoTwoCharactersLookAlikeExceptTheBlanks()
    {
        var seen = new Dictionary<string, char>();
        foreach (UiFont.Glyph g in UiFont.Glyphs().Where(g => g.Width > 0))
        {
            // Flattens the bitmap row by row: at width 3, index 4 is x 1, y 1. The width goes in
            // front because a 2x3 and a 3x2 bitmap can flatten to the same string.
            string key = g.Width + ":" + string.Concat(Enumerable.Range(0, g.Ink.Length).Select(i => g.Ink[i % g.Width, i / g.Width] ? '#' : '.'));
            Assert.False(seen.TryGetValue(key, out char other), $"'{g.Char}' looks like '{other}'");
            seen[key] = g.Char;
            Assert.Equal(g.Width + 1, g.Advance);
        }
    }

    [Fact]
    public void TheMetricsListEveryGlyphWithASpriteInTheSheet()
    {
        string json = UiFont.MetricsJson();
        var sprites = UiFont.Sheet().Sprites.Select(s => s.Name).ToHashSet();
        foreach (UiFont.Glyph g in UiFont.Glyphs().Where(g => g.Width > 0))
        {
            Assert.Contains(UiFont.GlyphSprite(g.Char), sprites);
            Assert.Contains(UiFont.OutlineSprite(g.Char), sprites);
            // This is a plain text match, so key order and spacing in the JSON matter as well as
            // the values.
            Assert.Contains($"\"c\": {(int)g.Char}, \"advance\": {g.Advance}, \"sprite\": \"{UiFont.GlyphSprite(g.Char)}\"", json);
        }
    }
}
