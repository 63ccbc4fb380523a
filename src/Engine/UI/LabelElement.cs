namespace Engine.UI;

/// <summary>Shows a text; its size follows the text unless styles fix it.</summary>
public sealed class LabelElement : TextElement
{
    public const string ClassName = "label";

    public LabelElement()
    {
        AddClass(ClassName);
    }

    public LabelElement(string text)
        : this()
    {
        Text = text;
    }
}
