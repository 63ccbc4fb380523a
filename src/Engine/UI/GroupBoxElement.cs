namespace Engine.UI;

/// <summary>A titled container: the title on top, the children below it.</summary>
public sealed class GroupBoxElement : UIElement
{
    public const string ClassName = "group-box";
    public const string LabelClassName = "group-box__label";

    private readonly LabelElement _label;

    public GroupBoxElement()
    {
        AddClass(ClassName);
        _label = ElementParts.Add(this, new LabelElement(), LabelClassName);
        var content = ElementParts.Add(this, "group-box__content");
        SetContentContainer(content);
        ElementParts.Show(_label, false);
    }

    public GroupBoxElement(string text)
        : this()
    {
        Text = text;
    }

    /// <summary>The title; an empty title takes no space.</summary>
    public string Text
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            ElementParts.Show(_label, !string.IsNullOrEmpty(value));
        }
    }
}
