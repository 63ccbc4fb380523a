/*
 * Builds a header row and a content box, and flips the value when the header is clicked.
 * OnValueApplied carries the value over to the content's visibility and to the checked state of
 * both the foldout and its arrow.
 */
namespace Engine.UI;

/// <summary>A header with a text that shows or hides its content; the value is whether it is open (true at first).</summary>
public sealed class FoldoutElement : ValueElement<bool>
{
    public const string ClassName = "foldout";
    public const string HeaderClassName = "foldout__toggle";
    public const string ArrowClassName = "foldout__arrow";
    public const string ContentClassName = "foldout__content";

    private readonly UIElement _header;
    private readonly UIElement _arrow;
    private readonly LabelElement _label;
    private readonly UIElement _content;

    public FoldoutElement()
        : base(true)
    {
        AddClass(ClassName);
        _header = ElementParts.Add(this, HeaderClassName);
        ElementParts.Row(_header);
        _arrow = ElementParts.Add(_header, ArrowClassName);
        // Arrow and label let the pointer through, because the click behaviour sits on the header
        // beneath them.
        _arrow.Picking = PointerPicking.PassThrough;
        _label = ElementParts.Add(_header, new LabelElement(), "foldout__label");
        _label.Picking = PointerPicking.PassThrough;
        _content = ElementParts.Add(this, ContentClassName);
        SetContentContainer(_content);
        _ = new ClickBehaviour(_header, () => Value = !Value);
        // Called by hand because the arrow and content it touches exist only from here on, after
        // the base constructor took the initial true.
        OnValueApplied();
    }

    public FoldoutElement(string text)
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
        ElementParts.Show(_content, Value);
        SetPseudoState(PseudoStates.Checked, Value);
        _arrow.SetPseudoState(PseudoStates.Checked, Value);
    }
}
