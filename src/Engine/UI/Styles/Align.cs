namespace Engine.UI.Styles;

/// <summary>Alignment of items, an item or lines on the cross axis; Auto (align-self only) follows the container.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}
