using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>
/// Text metrics without a window: every character is <see cref="AdvanceFactor"/> × font size wide and a line is
/// one font size high. Used headless and in tests, where exact, predictable sizes matter more than looks.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public MonospaceTextMeasurer(float advanceFactor = 0.5f)
    {
        AdvanceFactor = advanceFactor;
    }

    public float AdvanceFactor { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, UIFont font, float fontSize, float letterSpacing)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        return (text.Length * fontSize * AdvanceFactor) + ((text.Length - 1) * letterSpacing);
    }

    public float LineHeight(UIFont font, float fontSize) => fontSize;
}
