using System.Numerics;
using Engine.Core;
using Engine.UI.Styles;

namespace Engine.UI.Drawing;

/// <summary>
/// One drawing step in screen pixels. Colours already include the opacity of the element and its parents.
/// Only the fields of the command's kind are meaningful.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawCommandKind Kind;

    /// <summary>Rectangle, border, image or clip rectangle in screen pixels; text: the line box.</summary>
    public UIRect Rect;

    /// <summary>Fill, image tint or text colour.</summary>
    public Color Color;

    /// <summary>Corner radii in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector4 Radii;

    /// <summary>Border widths in screen pixels: left, top, right, bottom.</summary>
    public Vector4 BorderWidths;

    public Color BorderLeftColor;
    public Color BorderTopColor;
    public Color BorderRightColor;
    public Color BorderBottomColor;

    public BackgroundImage Image;
    public BackgroundScaleMode ScaleMode;

    /// <summary>Nine-slice borders in source image pixels: left, top, right, bottom (all 0: no slicing).</summary>
    public Vector4 Slices;

    /// <summary>Text: the string and the line's range in it.</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;
    public UIFont? Font;

    /// <summary>Font size and letter spacing in screen pixels.</summary>
    public float FontSize;
    public float LetterSpacing;

    /// <summary>Text: screen pixels per UI pixel (pixel fonts pick their whole scale in UI pixels).</summary>
    public float Scale;

    /// <summary>Text shadow (offset in screen pixels) and outline; a clear colour means none.</summary>
    public TextShadow Shadow;
    public float OutlineWidth;
    public Color OutlineColor;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? ReadOnlySpan<char>.Empty : Text.AsSpan(TextStart, TextLength);
}
