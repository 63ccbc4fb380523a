using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>Text metrics in UI pixels, supplied by the UI backend (a window's font) or a deterministic stand-in.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text at a font size, with extra spacing between letters.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, UIFont font, float fontSize, float letterSpacing);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(UIFont font, float fontSize);

    /// <summary>Distance from the top of a line to its baseline at a font size; fonts without the metric sit it at four fifths of the line.</summary>
    float Baseline(UIFont font, float fontSize) => LineHeight(font, fontSize) * 0.8f;
}
