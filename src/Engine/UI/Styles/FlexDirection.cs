namespace Engine.UI.Styles;

/// <summary>The main axis of a flex container.</summary>
public enum FlexDirection
{
    Column,
    ColumnReverse,
    Row,
    RowReverse,
}
