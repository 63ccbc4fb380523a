using Engine.Core;
using Engine.Rendering;
using Engine.UI.Styles;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>
/// The raylib fonts behind UI fonts: the built-in font (raylib's own, which has the Latin-1 letters such as
/// ä, ö, ü and ß) or a font file loaded by asset path with every Latin-1 glyph. A font that cannot be loaded
/// falls back to the built-in one (logged once). Main thread only; <see cref="UnloadAll"/> before the window closes.
/// </summary>
internal static class RaylibFonts
{
    private const int LoadSize = 32;
    private static readonly Dictionary<UIFont, (Font Font, bool Owned)> s_fonts = new();

    public static Font Get(UIFont? font)
    {
        if (font is null || font.Path.Length == 0)
        {
            return Raylib.GetFontDefault();
        }

        if (s_fonts.TryGetValue(font, out var loaded))
        {
            return loaded.Font;
        }

        var result = Raylib.GetFontDefault();
        var owned = false;
        var file = AssetPaths.Resolve(font.Path);
        if (file is not null && File.Exists(file))
        {
            var codepoints = new int[224];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }

            var candidate = Raylib.LoadFontEx(file, LoadSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(candidate))
            {
                Raylib.SetTextureFilter(candidate.Texture, TextureFilter.Point);
                result = candidate;
                owned = true;
            }
        }

        if (!owned)
        {
            Log.Warning($"UI font \"{font.Path}\" could not be loaded; the built-in font is used.");
        }

        s_fonts[font] = (result, owned);
        return result;
    }

    /// <summary>
    /// The gap between letters in pixels: the built-in font's glyphs carry no gap of their own, so it gets a
    /// tenth of the size (as raylib draws it by default) on top of the style's letter spacing.
    /// </summary>
    public static float Spacing(UIFont? font, float fontSize, float letterSpacing)
    {
        var builtIn = font is null || font.Path.Length == 0 || !s_fonts.TryGetValue(font, out var loaded) || !loaded.Owned;
        return letterSpacing + (builtIn ? fontSize / 10f : 0f);
    }

    public static void UnloadAll()
    {
        foreach (var (font, owned) in s_fonts.Values)
        {
            if (owned)
            {
                Raylib.UnloadFont(font);
            }
        }

        s_fonts.Clear();
    }
}
