/*
 * Flips a boolean on each click and mirrors it into the Checked pseudo state, so the look of the
 * box can come from style rules.
 */
namespace Engine.UI;

/// <summary>An on/off box with an optional text; clicking flips <see cref="ValueElement{T}.Value"/>.</summary>
public sealed class ToggleElement : ValueElement<bool>
{
    public const string ClassName = "toggle";
    public const string CheckmarkClassName = "toggle__checkmark";
    public const string LabelClassName = "toggle__label";

    private readonly UIElement _checkmark;
    private readonly LabelElement _label;

    public ToggleElement()
        : base(false)
    {
        AddClass(ClassName);
        ElementParts.Row(this);
        _checkmark = ElementParts.Add(this, CheckmarkClassName);
        // The parts let the pointer through, so the toggle itself takes the click.
        _checkmark.Picking = PointerPicking.PassThrough;
        _label = ElementParts.Add(this, new LabelElement(), LabelClassName);
        _label.Picking = PointerPicking.PassThrough;
        _ = new ClickBehaviour(this, () => Value = !Value);
    }

    public ToggleElement(string text)
        : this()
    {
        Text = text;
    }

    /// <summary>The text next to the box.</summary>
    public string Text
    {
        get => _label.Text;
        set => _label.Text = value;
    }

    private protected override void OnValueApplied()
    {
        // Both elements need the state because a rule matches on an element's own states; setting
        // an unchanged state returns early and marks nothing dirty.
        SetPseudoState(PseudoStates.Checked, Value);
        _checkmark.SetPseudoState(PseudoStates.Checked, Value);
    }
}
