namespace Engine.UI;

/// <summary>A plain container with the built-in box look (background and border from the default style sheet).</summary>
public sealed class BoxElement : UIElement
{
    public const string ClassName = "box";

    public BoxElement()
    {
        AddClass(ClassName);
    }
}
