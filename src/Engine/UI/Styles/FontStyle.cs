namespace Engine.UI.Styles;

/// <summary>Font style and weight.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
