/*
 * Checks that the game's pixel font can draw what the screens show and that it is measured in
 * whole glyph pixels. UITexts scans the C# sources with the TextProp pattern and turns every text
 * literal into a test case, so new UI texts are covered without editing the test. The remaining
 * tests pin down the character set, the scale chosen for a font size, widths with kerning, and the
 * agreement between the font and the text measurers.
 */
using System.Text.RegularExpressions;
using Engine.Rendering;
using Engine.UI.Styles;
using Engine.UI.Text;
using Game.Scripts.UI;

namespace Game.Tests.UI;

public sealed partial class GameFontTests
{
    /// <summary>Every text literal the game's screens show (a component's text prop), with where it is written.</summary>
    public static TheoryData<string, string> UITexts()
    {
        var data = new TheoryData<string, string>();
        // The source folders are looked up beside the asset folder, so this test data needs the
        // source tree and not just the built program.
        var root = Path.GetDirectoryName(AssetPaths.Root!)!;
        foreach (var folder in new[] { "src/Game", "src/Game.Content", "samples/Samples" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Files under obj are build products and would only add cases that nobody wrote by
                // hand.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match match in TextProp().Matches(File.ReadAllText(file)))
                {
                    data.Add(Regex.Unescape(match.Groups[1].Value), Path.GetRelativePath(root, file));
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UITexts))]
    public void EveryUITextHasItsGlyphs(string text, string file)
    {
        var font = GameFontFixture.Font;
        foreach (var c in text)
        {
            Assert.True(font.HasGlyph(c), $"'{c}' (U+{(int)c:X4}) of \"{text}\" in {file} is not in the game's font");
        }
    }

    [Fact]
    public void TheFontDrawsLatin1TheDashesQuotesAndEllipsisAndTheKeyCountersDigits()
    {
        var font = GameFontFixture.Font;
        var wanted = new List<char>();
        for (var c = ' '; c <= '~'; c++)
        {
            wanted.Add(c);
        }

        for (var c = '\u00a0'; c <= '\u00ff'; c++)
        {
            wanted.Add(c);
        }

        wanted.AddRange("–—‘’‚“”„…‹›€");
        Assert.All(wanted, c => Assert.True(font.HasGlyph(c), $"U+{(int)c:X4} '{c}' is missing"));
        // Having a glyph entry isn't enough for these characters; both the fill and the outline
        // must be there.
        foreach (var c in "0123456789AaQqgjpy")
        {
            Assert.NotNull(font.Glyph(c).Glyph);
            Assert.NotNull(font.Glyph(c).Outline);
        }
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(14f, 1f)]
    [InlineData(16f, 2f)]
    [InlineData(20f, 2f)]
    [InlineData(24f, 2f)]
    [InlineData(30f, 3f)]
    [InlineData(4f, 1f)]
    [InlineData(0f, 0f)]
    public void AFontSizeDrawsAtTheNearestWholeScale(float fontSize, float scale)
    {
        // The cases fit a size divided by 10 and rounded: 14 gives 1 and 16 gives 2. Size 4 is
        // raised to 1 so that small text still shows, and only 0 gives 0.
        Assert.Equal(scale, GameFontFixture.Font.PixelScale(fontSize));
    }

    /// <summary>UI pixels per glyph pixel when the UI is drawn at a window scale: whole screen pixels, never more than the font size asks.</summary>
    [Theory]
    [InlineData(14f, 1.5f, 1f / 1.5f)]
    [InlineData(20f, 1.5f, 2f)]
    [InlineData(20f, 2.25f, 4f / 2.25f)]
    [InlineData(24f, 3f, 2f)]
    [InlineData(10f, 0.5f, 2f)]
    [InlineData(20f, 1f, 2f)]
    public void AtAWindowScaleEveryGlyphPixelIsWholeScreenPixels(float fontSize, float screenScale, float uiPixels)
    {
        var font = GameFontFixture.Font;
        Assert.Equal(uiPixels, font.PixelScale(fontSize, screenScale), 4);
        // Converted back to the screen, the scale must be whole. For size 20 at 2.25, two glyph
        // pixels would cover 4.5 screen pixels; 4 are used, which is 4 / 2.25 UI pixels.
        var screenPixels = font.PixelScale(fontSize, screenScale) * screenScale;
        Assert.Equal(MathF.Round(screenPixels), screenPixels, 3);

        // Measured at that scale, so the window's drawing and the layout agree.
        var measurer = new BitmapFontTextMeasurer(new Engine.UI.Drawing.MonospaceTextMeasurer(), screenScale);
        var pixel = UIFont.FromPath(GameFont.AssetPath);
        Assert.Equal(font.MeasureWidth("Volume", fontSize, 0f, screenScale), measurer.MeasureWidth("Volume", pixel, fontSize, 0f), 4);
        Assert.Equal(font.LineHeight * uiPixels, measurer.LineHeight(pixel, fontSize), 3);
    }

    [Fact]
    public void WidthsFollowTheAdvancesAndKerningAtTheWholeScale()
    {
        var font = GameFontFixture.Font;
        // "l" is two pixels wide and "m" five, each with one pixel of air after it; the last glyph's air does not count.
        Assert.Equal((3 + 6 - 1) * 2f, font.MeasureWidth("lm", 20f, 0f));
        // Letter spacing goes between glyphs only, so two letters add it once: 16 + 3 = 19.
        Assert.Equal(((3 + 6 - 1) * 2f) + 3f, font.MeasureWidth("lm", 20f, 3f));
        Assert.True(font.Kerning('T', 'o') < 0);
        // Measured alone, "T" loses the pixel of air after it. Inside "To" that pixel counts, so 1
        // is added back before the negative kerning pulls the letters together.
        Assert.Equal(font.MeasureWidth("T", 10f, 0f) + font.MeasureWidth("o", 10f, 0f) + 1f + font.Kerning('T', 'o'), font.MeasureWidth("To", 10f, 0f));
        Assert.Equal(font.LineHeight * 2f, font.LineHeightAt(24f));
    }

    [Fact]
    public void HeadlessMetricsMeasurePixelFontTextWithTheFontAndOtherTextAsBefore()
    {
        var measurer = new Engine.UI.UISystem().TextMeasurer;
        var pixel = UIFont.FromPath(GameFont.AssetPath);
        Assert.Equal(GameFontFixture.Font.MeasureWidth("Closing time", 20f, 0f), measurer.MeasureWidth("Closing time", pixel, 20f, 0f));
        // Size 20 draws at scale 2, so 24 and the baseline of 18 stand for 12 and 9 glyph pixels.
        Assert.Equal(24f, measurer.LineHeight(pixel, 20f));
        Assert.Equal(18f, measurer.Baseline(pixel, 20f));
        Assert.Equal(new Engine.UI.Drawing.MonospaceTextMeasurer().MeasureWidth("abc", UIFont.BuiltIn, 20f, 0f), measurer.MeasureWidth("abc", UIFont.BuiltIn, 20f, 0f));
    }

    /// <summary>
    /// Group 1 takes the literal with its escapes, so an escaped quote doesn't end it. The
    /// character right after the closing quote must not be a plus, which leaves out a literal
    /// joined directly to something else.
    /// </summary>
    [GeneratedRegex("""\btext\s*=\s*"((?:[^"\\]|\\.)*)"[^+]""")]
    private static partial Regex TextProp();
}
