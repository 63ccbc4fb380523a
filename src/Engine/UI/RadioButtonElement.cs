namespace Engine.UI;

/// <summary>
/// A choice among its siblings: clicking turns it on, and turning it on turns off the other radio buttons of
/// the same parent. Clicking an on radio button leaves it on.
/// </summary>
public sealed class RadioButtonElement : ValueElement<bool>
{
    public const string ClassName = "radio-button";
    public const string CheckmarkClassName = "radio-button__checkmark";
    public const string LabelClassName = "radio-button__label";

    private readonly UIElement _checkmark;
    private readonly LabelElement _label;

    public RadioButtonElement()
        : base(false)
    {
        AddClass(ClassName);
        ElementParts.Row(this);
        _checkmark = ElementParts.Add(this, CheckmarkClassName);
        _checkmark.Picking = PointerPicking.PassThrough;
        _label = ElementParts.Add(this, new LabelElement(), LabelClassName);
        _label.Picking = PointerPicking.PassThrough;
        _ = new ClickBehaviour(this, () => Value = true);
    }

    public RadioButtonElement(string text)
        : this()
    {
        Text = text;
    }

    public string Text
    {
        get => _label.Text;
        set => _label.Text = value;
    }

    private protected override void OnValueApplied()
    {
        SetPseudoState(PseudoStates.Checked, Value);
        _checkmark.SetPseudoState(PseudoStates.Checked, Value);
        if (!Value || Parent is null)
        {
            return;
        }

        foreach (var sibling in Parent.HierarchyChildren)
        {
            if (sibling != this && sibling is RadioButtonElement radio)
            {
                radio.Value = false;
            }
        }
    }
}
