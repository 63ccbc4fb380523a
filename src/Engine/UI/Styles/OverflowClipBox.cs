namespace Engine.UI.Styles;

/// <summary>Which box clips the children of an element with hidden overflow.</summary>
public enum OverflowClipBox
{
    PaddingBox,
    ContentBox,
}
