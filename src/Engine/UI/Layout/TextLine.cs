namespace Engine.UI.Layout;

/// <summary>One line of broken text: its range in the string, its width in pixels, whether a paragraph starts there.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width, bool StartsParagraph);
