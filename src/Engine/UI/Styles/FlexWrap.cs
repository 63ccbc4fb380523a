namespace Engine.UI.Styles;

/// <summary>Whether flex items break into several lines.</summary>
public enum FlexWrap
{
    NoWrap,
    Wrap,
    WrapReverse,
}
