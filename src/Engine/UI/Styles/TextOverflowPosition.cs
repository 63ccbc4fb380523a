namespace Engine.UI.Styles;

/// <summary>Where the ellipsis goes when text overflows.</summary>
public enum TextOverflowPosition
{
    End,
    Start,
    Middle,
}
