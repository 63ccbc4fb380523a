namespace Engine.UI.Styles;

/// <summary>Whether text wraps at the element's width.</summary>
public enum WhiteSpace
{
    Normal,
    NoWrap,
}
