using Engine.UI.Drawing;
using Engine.UI.Styles;

namespace Engine.UI.Text;

/// <summary>
/// Text metrics that measure pixel fonts with their own advances and kerning and every other font with the
/// backend's measurer, so a window and a headless run lay out pixel-font text identically.
/// </summary>
public sealed class BitmapFontTextMeasurer : ITextMeasurer
{
    public BitmapFontTextMeasurer(ITextMeasurer fallback, float screenScale = 1f)
    {
        Fallback = fallback;
        ScreenScale = screenScale;
    }

    /// <summary>
    /// Screen pixels per UI pixel the text will be drawn at: pixel fonts are measured at the glyph scale that
    /// draws each glyph pixel as whole screen pixels, exactly as the window draws them. 1 headless.
    /// </summary>
    public float ScreenScale { get; }

    /// <summary>The measurer of fonts that are no pixel fonts.</summary>
    public ITextMeasurer Fallback { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, UIFont font, float fontSize, float letterSpacing)
    {
        return BitmapFonts.TryGet(font, out var bitmap)
            ? bitmap.MeasureWidth(text, fontSize, letterSpacing, ScreenScale)
            : Fallback.MeasureWidth(text, font, fontSize, letterSpacing);
    }

    public float LineHeight(UIFont font, float fontSize)
    {
        return BitmapFonts.TryGet(font, out var bitmap) ? bitmap.LineHeightAt(fontSize, ScreenScale) : Fallback.LineHeight(font, fontSize);
    }

    public float Baseline(UIFont font, float fontSize)
    {
        return BitmapFonts.TryGet(font, out var bitmap) ? bitmap.Baseline * bitmap.PixelScale(fontSize, ScreenScale) : Fallback.Baseline(font, fontSize);
    }
}
