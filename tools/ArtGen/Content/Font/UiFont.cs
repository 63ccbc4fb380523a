using System.Globalization;
using System.Text;
using Tools.ArtGen.Imaging;
using Tools.ArtGen.Sheets;

namespace Tools.ArtGen.Content.Font;

/// <summary>
/// The UI's pixel font: every printable Latin-1 character, the dashes, typographic quotes, the ellipsis, the
/// euro sign and a bullet, drawn white (the UI tints it) into the sheet "pixel_font" with an outline twin of
/// every glyph, and its metrics file "pixel_font.font.json": the size the glyphs are drawn for, the line
/// height, the baseline, each character's advance and the kerning pairs.
/// </summary>
public static class UiFont
{
    public const string SheetVirtualPath = "/Assets/Game/Assets/Fonts/pixel_font.png";
    public const string VirtualPath = "/Assets/Game/Assets/Fonts/pixel_font.font.json";
    public const string Folder = "fonts";
    public const string MetricsFileName = "pixel_font.font.json";

    /// <summary>The font size (UI pixels) the glyphs are drawn for: one glyph pixel per UI pixel.</summary>
    public const int Size = 10;

    /// <summary>Rows of a glyph cell: two for capital accents, seven for the capitals, two for descenders.</summary>
    public const int CellHeight = 11;

    /// <summary>Distance between baselines in glyph pixels.</summary>
    public const int LineHeight = 12;

    /// <summary>Cell row of the baseline (the first row below the capitals).</summary>
    public const int Baseline = 9;

    /// <summary>Cell row of the capital line.</summary>
    public const int CapitalRow = 2;

    private const int SpaceAdvance = 4;

    /// <summary>Pairs drawn one pixel closer: round or low letters tucked under a bar or a slant.</summary>
    private static readonly (string Left, string Right)[] s_kerned =
    [
        ("T", "acemnoprsuvwxyz.,:;ÀÁÂÃÄÅ"),
        ("T", "A"),
        ("Y", "aceosu.,A"),
        ("V", "aceou.,A"),
        ("W", ".,A"),
        ("P", ".,A"),
        ("F", ".,a"),
        ("L", "TVWY'’”"),
        ("A", "TVWY"),
        ("r", ".,"),
        ("f", ".,"),
        ("“„", "A"),
    ];

    /// <summary>One glyph: ink as rows of the cell, and how far the pen moves after it.</summary>
    public sealed record Glyph(char Char, bool[,] Ink, int Advance)
    {
        public int Width => Ink.GetLength(0);
    }

    /// <summary>Every glyph in code order.</summary>
    public static IReadOnlyList<Glyph> Glyphs() => s_glyphs.Value;

    /// <summary>The kerning pairs (left, right, pixels), in a stable order.</summary>
    public static IEnumerable<(char Left, char Right, int Pixels)> Kerning()
    {
        foreach ((string left, string right) in s_kerned)
        {
            foreach (char l in left)
            {
                foreach (char r in right)
                {
                    yield return (l, r, -1);
                }
            }
        }
    }

    private static readonly Lazy<IReadOnlyList<Glyph>> s_glyphs = new(Build);

    public static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet("pixel_font", Folder, SheetVirtualPath);
        foreach (Glyph glyph in Glyphs())
        {
            if (glyph.Width == 0)
            {
                continue;
            }

            sheet.Add(GlyphSprite(glyph.Char), Draw(glyph.Ink, outline: false), Pivot.BottomLeft);
            sheet.Add(OutlineSprite(glyph.Char), Draw(glyph.Ink, outline: true), Pivot.BottomLeft);
        }

        return sheet;
    }

    public static string GlyphSprite(char c) => "g_" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);

    public static string OutlineSprite(char c) => "o_" + ((int)c).ToString("x4", CultureInfo.InvariantCulture);

    /// <summary>The metrics file; glyph sprites are found in the sheet by <see cref="GlyphSprite"/>.</summary>
    public static string MetricsJson()
    {
        var sb = new StringBuilder();
        sb.Append("{ \"sheet\": \"").Append(SheetVirtualPath).Append("\", ")
            .Append("\"size\": ").Append(Size).Append(", ")
            .Append("\"lineHeight\": ").Append(LineHeight).Append(", ")
            .Append("\"baseline\": ").Append(Baseline).Append(", ")
            .Append("\"capitalTop\": ").Append(CapitalRow).Append(", ")
            .Append("\"outline\": 1,\n\"glyphs\": [\n");
        IReadOnlyList<Glyph> glyphs = Glyphs();
        for (int i = 0; i < glyphs.Count; i++)
        {
            Glyph g = glyphs[i];
            sb.Append("  { \"c\": ").Append((int)g.Char).Append(", \"advance\": ").Append(g.Advance)
                .Append(", \"sprite\": ").Append(g.Width == 0 ? "null" : "\"" + GlyphSprite(g.Char) + "\"")
                .Append(" }").Append(i + 1 < glyphs.Count ? ",\n" : "\n");
        }

        sb.Append("],\n\"kerning\": [\n");
        var pairs = Kerning().ToList();
        for (int i = 0; i < pairs.Count; i++)
        {
            sb.Append("  [").Append((int)pairs[i].Left).Append(", ").Append((int)pairs[i].Right).Append(", ")
                .Append(pairs[i].Pixels).Append(']').Append(i + 1 < pairs.Count ? ",\n" : "\n");
        }

        sb.Append("] }\n");
        return sb.ToString();
    }

    /// <summary>Writes the metrics beside the sheet; returns the file's path.</summary>
    public static string WriteMetrics(string assetsRoot)
    {
        string path = Path.Combine(assetsRoot, Folder, MetricsFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, MetricsJson());
        return path;
    }

    /// <summary>A line of text as the UI draws it at size 10 (for previews and tests).</summary>
    public static Canvas Render(string text, Rgba colour)
    {
        Dictionary<char, Glyph> byChar = Glyphs().ToDictionary(g => g.Char);
        var kerning = Kerning().ToDictionary(k => (k.Left, k.Right), k => k.Pixels);
        int width = 1;
        for (int i = 0; i < text.Length; i++)
        {
            width += byChar[text[i]].Advance + (i + 1 < text.Length ? kerning.GetValueOrDefault((text[i], text[i + 1])) : 0);
        }

        var canvas = new Canvas(width + 2, LineHeight + 2);
        int x = 1;
        for (int i = 0; i < text.Length; i++)
        {
            Glyph g = byChar[text[i]];
            for (int gy = 0; gy < CellHeight; gy++)
            {
                for (int gx = 0; gx < g.Width; gx++)
                {
                    if (g.Ink[gx, gy])
                    {
                        canvas[x + gx, 1 + gy] = colour;
                    }
                }
            }

            x += g.Advance + (i + 1 < text.Length ? kerning.GetValueOrDefault((text[i], text[i + 1])) : 0);
        }

        return canvas;
    }

    private static Canvas Draw(bool[,] ink, bool outline)
    {
        int w = ink.GetLength(0), h = ink.GetLength(1);
        int pad = outline ? 1 : 0;
        var canvas = new Canvas(w + 2 * pad, h + 2 * pad);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!ink[x, y])
                {
                    continue;
                }

                if (outline)
                {
                    canvas.FillRect(x, y, 3, 3, Rgba.Hex("#ffffff"));
                }
                else
                {
                    canvas[x, y] = Rgba.Hex("#ffffff");
                }
            }
        }

        if (outline)
        {
            // The outline is the ring around the ink only, so a glyph drawn over it keeps its own colour.
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    if (ink[x, y])
                    {
                        canvas[x + 1, y + 1] = Rgba.Clear;
                    }
                }
            }
        }

        return canvas;
    }

    private static IReadOnlyList<Glyph> Build()
    {
        var drawn = Parse(UiFontGlyphs.Drawn);
        var glyphs = new SortedDictionary<char, Glyph>();
        foreach ((char c, bool[,] ink) in drawn)
        {
            glyphs[c] = new Glyph(c, ink, ink.GetLength(0) + 1);
        }

        foreach ((char letter, char baseLetter, UiFontComposites.Mark mark) in UiFontComposites.All())
        {
            bool[,] ink = (bool[,])drawn[baseLetter].Clone();
            int w = ink.GetLength(0), markW = mark.Rows[0].Length;
            int x0 = (w - markW) / 2;
            for (int r = 0; r < mark.Rows.Length; r++)
            {
                for (int x = 0; x < markW; x++)
                {
                    if (mark.Rows[r][x] == '#')
                    {
                        ink[x0 + x, CapitalRow + mark.Row + r] = true;
                    }
                }
            }

            glyphs[letter] = new Glyph(letter, ink, w + 1);
        }

        // The dotless i only serves as a base; the blanks have an advance and no ink.
        glyphs.Remove('ı');
        glyphs[' '] = new Glyph(' ', new bool[0, CellHeight], SpaceAdvance);
        glyphs['\u00a0'] = new Glyph('\u00a0', new bool[0, CellHeight], SpaceAdvance);
        glyphs['\u00ad'] = new Glyph('\u00ad', new bool[0, CellHeight], 0);
        return glyphs.Values.ToList();
    }

    private static Dictionary<char, bool[,]> Parse(string text)
    {
        var result = new Dictionary<char, bool[,]>();
        char? current = null;
        var rows = new List<string>();
        void Flush()
        {
            if (current is not { } c)
            {
                return;
            }

            int w = rows.Max(r => r.Length);
            var ink = new bool[w, CellHeight];
            for (int y = 0; y < rows.Count; y++)
            {
                if (rows[y].Length != w || CapitalRow + y >= CellHeight)
                {
                    throw new InvalidOperationException($"Glyph '{c}' has a row of the wrong width or too many rows.");
                }

                for (int x = 0; x < w; x++)
                {
                    ink[x, CapitalRow + y] = rows[y][x] == '#';
                }
            }

            if (!result.TryAdd(c, ink))
            {
                throw new InvalidOperationException($"Glyph '{c}' is drawn twice.");
            }

            rows.Clear();
        }

        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.StartsWith("= ", StringComparison.Ordinal) && line.Length == 3)
            {
                Flush();
                current = line[2];
            }
            else if (line.Length > 0)
            {
                rows.Add(line);
            }
        }

        Flush();
        return result;
    }
}
