using Engine.Rendering;

namespace Engine.UI.Text;

/// <summary>
/// One character of a <see cref="BitmapFont"/>: how far the pen moves after it (glyph pixels) and its sprites,
/// each a full cell whose top-left corner sits on the pen at the line's top; the outline sprite is one pixel
/// larger on every side. Blanks have no sprites.
/// </summary>
public readonly record struct BitmapGlyph(int Advance, Sprite? Glyph, Sprite? Outline);
