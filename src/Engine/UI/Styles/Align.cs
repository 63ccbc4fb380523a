namespace Engine.UI.Styles;

/// <summary>
/// Alignment of items, an item or lines on the cross axis; Auto (align-self only) follows the container.
/// Baseline lines items up by their first text line (items and self only); the three space values share
/// the free space between lines (align-content only).
/// </summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
    Baseline,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}
