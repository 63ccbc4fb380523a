/*
 * Adds up glyph advances at the font's base size, scales the sum to the requested size and adds
 * the letter gaps, with font and spacing taken from RaylibFonts, as RaylibUIOverlay does when it
 * draws.
 */
using Engine.UI.Drawing;
using Engine.UI.Styles;
using Raylib_cs;

namespace Engine.Desktop.UI;

/// <summary>Text metrics from raylib fonts, computed glyph by glyph the way raylib draws them (no allocation).</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    public unsafe float MeasureWidth(ReadOnlySpan<char> text, UIFont font, float fontSize, float letterSpacing)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }

        // Has to run before Spacing, which treats a font not yet loaded as the built-in one.
        var raylibFont = RaylibFonts.Get(font);
        var scale = fontSize / raylibFont.BaseSize;
        var width = 0f;
        foreach (var c in text)
        {
            var index = Raylib.GetGlyphIndex(raylibFont, c);
            var glyph = raylibFont.Glyphs[index];
            // An advance of 0 means the font gives none, so glyph width plus offset stands in.
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : raylibFont.Recs[index].Width + glyph.OffsetX;
        }

        // Gaps lie only between letters: three letters have two. Spacing is already in final
        // pixels, so it is not scaled.
        return (width * scale) + ((text.Length - 1) * RaylibFonts.Spacing(font, fontSize, letterSpacing));
    }

    public float LineHeight(UIFont font, float fontSize) => fontSize;
}
