using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI.Text;

/// <summary>
/// A pixel font drawn from a sprite sheet, described by a metrics file ("*.font.json"): the size its glyphs are
/// drawn for, the line height and baseline in glyph pixels, each character's advance and sprite, and kerning
/// pairs. It is only drawn at whole multiples of its size, so every glyph pixel stays square: a font size picks
/// the nearest multiple (at least one). Measuring and drawing both go through <see cref="PixelScale"/>, so layout
/// and the picture agree. Immutable once loaded; shared by every runtime.
/// </summary>
public sealed class BitmapFont
{
    private const char Replacement = '?';
    private readonly Dictionary<char, BitmapGlyph> _glyphs;
    private readonly Dictionary<int, int> _kerning;

    private BitmapFont(string name, int size, int lineHeight, int baseline, int capitalTop, Dictionary<char, BitmapGlyph> glyphs, Dictionary<int, int> kerning)
    {
        Name = name;
        Size = size;
        LineHeight = lineHeight;
        Baseline = baseline;
        CapitalTop = capitalTop;
        _glyphs = glyphs;
        _kerning = kerning;
    }

    public string Name { get; }

    /// <summary>The font size (UI pixels) at which one glyph pixel is one UI pixel.</summary>
    public int Size { get; }

    /// <summary>Distance between baselines, in glyph pixels.</summary>
    public int LineHeight { get; }

    /// <summary>Baseline below the line's top, in glyph pixels.</summary>
    public int Baseline { get; }

    /// <summary>Top of the capitals below the line's top, in glyph pixels.</summary>
    public int CapitalTop { get; }

    /// <summary>Every character the font draws.</summary>
    public IEnumerable<char> Characters => _glyphs.Keys;

    /// <summary>UI pixels per glyph pixel at a font size: the nearest whole multiple of <see cref="Size"/>, at least 1; 0 for no size.</summary>
    public float PixelScale(float fontSize)
    {
        if (!(fontSize > 0f))
        {
            return 0f;
        }

        return MathF.Max(1f, MathF.Round(fontSize / Size));
    }

    /// <summary>
    /// UI pixels per glyph pixel when the UI is drawn at <paramref name="screenScale"/> screen pixels per UI pixel:
    /// <see cref="PixelScale(float)"/> brought down to a whole number of screen pixels (at least one), so every
    /// glyph pixel is drawn as a square of whole screen pixels at any window size.
    /// </summary>
    public float PixelScale(float fontSize, float screenScale)
    {
        var scale = PixelScale(fontSize);
        if (scale <= 0f || !(screenScale > 0f) || !float.IsFinite(screenScale))
        {
            return scale;
        }

        return MathF.Max(1f, MathF.Floor((scale * screenScale) + 0.001f)) / screenScale;
    }

    public bool HasGlyph(char c) => _glyphs.ContainsKey(c);

    /// <summary>The glyph of a character; a character the font lacks is drawn as "?".</summary>
    public BitmapGlyph Glyph(char c)
    {
        if (_glyphs.TryGetValue(c, out var glyph) || _glyphs.TryGetValue(Replacement, out glyph))
        {
            return glyph;
        }

        return default;
    }

    /// <summary>Extra pen movement between two characters, in glyph pixels (negative: closer).</summary>
    public int Kerning(char left, char right) => _kerning.Count == 0 ? 0 : _kerning.GetValueOrDefault((left << 16) | right);

    /// <summary>
    /// Width of one line in UI pixels: the advances with kerning, without the gap after the last glyph, at the
    /// glyph scale of <see cref="PixelScale(float, float)"/>.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, float letterSpacing, float screenScale = 1f)
    {
        var scale = PixelScale(fontSize, screenScale);
        if (text.IsEmpty || scale <= 0f)
        {
            return 0f;
        }

        var pixels = 0;
        for (var i = 0; i < text.Length; i++)
        {
            pixels += Glyph(text[i]).Advance;
            if (i + 1 < text.Length)
            {
                pixels += Kerning(text[i], text[i + 1]);
            }
        }

        return (MathF.Max(0, pixels - 1) * scale) + ((text.Length - 1) * letterSpacing);
    }

    /// <summary>Distance between baselines in UI pixels at a font size.</summary>
    public float LineHeightAt(float fontSize, float screenScale = 1f) => LineHeight * PixelScale(fontSize, screenScale);

    /// <summary>
    /// Reads a metrics file; its sheet is loaded through <paramref name="loadSheet"/> (an asset path to a sheet).
    /// Null, with the reason logged, when the file or the sheet cannot be read.
    /// </summary>
    public static BitmapFont? Parse(string name, string json, Func<string, SpriteSheet?> loadSheet)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            var sheetPath = root.GetProperty("sheet").GetString() ?? string.Empty;
            var sheet = loadSheet(sheetPath);
            if (sheet is null)
            {
                Log.Error($"Font \"{name}\": its sheet \"{sheetPath}\" could not be loaded.");
                return null;
            }

            var glyphs = new Dictionary<char, BitmapGlyph>();
            foreach (var entry in root.GetProperty("glyphs").EnumerateArray())
            {
                var code = entry.GetProperty("c").GetInt32();
                if (code is < 0 or > char.MaxValue)
                {
                    continue;
                }

                Sprite? glyph = null;
                Sprite? outline = null;
                if (entry.TryGetProperty("sprite", out var spriteName) && spriteName.ValueKind == JsonValueKind.String)
                {
                    var spriteText = spriteName.GetString()!;
                    glyph = sheet.Get(spriteText);
                    outline = spriteText.StartsWith("g_", StringComparison.Ordinal) ? sheet.Get("o_" + spriteText[2..]) : null;
                    if (glyph is null)
                    {
                        Log.Warning($"Font \"{name}\": sprite \"{spriteText}\" is missing from its sheet.");
                    }
                }

                glyphs[(char)code] = new BitmapGlyph(entry.GetProperty("advance").GetInt32(), glyph, outline);
            }

            var kerning = new Dictionary<int, int>();
            if (root.TryGetProperty("kerning", out var pairs))
            {
                foreach (var pair in pairs.EnumerateArray())
                {
                    var left = pair[0].GetInt32();
                    var right = pair[1].GetInt32();
                    if (left is >= 0 and <= char.MaxValue && right is >= 0 and <= char.MaxValue)
                    {
                        kerning[(left << 16) | right] = pair[2].GetInt32();
                    }
                }
            }

            var size = root.GetProperty("size").GetInt32();
            if (size <= 0)
            {
                Log.Error($"Font \"{name}\" has no positive size.");
                return null;
            }

            return new BitmapFont(name, size, root.GetProperty("lineHeight").GetInt32(), root.GetProperty("baseline").GetInt32(),
                root.TryGetProperty("capitalTop", out var top) ? top.GetInt32() : 0, glyphs, kerning);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Error($"Font \"{name}\" could not be read: {e.Message}");
            return null;
        }
    }
}
