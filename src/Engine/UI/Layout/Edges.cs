/*
 * Reads an element's padding and border widths from its style as pixels, with negative values
 * raised to zero. The flex layout subtracts their sums from a border box to get the content box.
 */
using Engine.UI.Styles;

namespace Engine.UI.Layout;

/// <summary>Four edge sizes in pixels (padding or border).</summary>
internal readonly record struct Edges(float Left, float Top, float Right, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>Paddings; percentages refer to the parent's content width on every side.</summary>
    public static Edges Padding(ResolvedStyle style, float? referenceWidth)
    {
        // With a reference width of 200, a padding of 10% gives 20 on the top and bottom too.
        return new Edges(
            MathF.Max(0f, style.PaddingLeft.ResolveOrZero(referenceWidth)),
            MathF.Max(0f, style.PaddingTop.ResolveOrZero(referenceWidth)),
            MathF.Max(0f, style.PaddingRight.ResolveOrZero(referenceWidth)),
            MathF.Max(0f, style.PaddingBottom.ResolveOrZero(referenceWidth)));
    }

    /// <summary>
    /// Border widths are plain numbers, so no reference size is needed.
    /// </summary>
    public static Edges Border(ResolvedStyle style)
    {
        return new Edges(
            MathF.Max(0f, style.BorderLeftWidth),
            MathF.Max(0f, style.BorderTopWidth),
            MathF.Max(0f, style.BorderRightWidth),
            MathF.Max(0f, style.BorderBottomWidth));
    }
}
