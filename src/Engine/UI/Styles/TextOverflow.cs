namespace Engine.UI.Styles;

/// <summary>What happens to text that does not fit a clipped element.</summary>
public enum TextOverflow
{
    Clip,
    Ellipsis,
}
