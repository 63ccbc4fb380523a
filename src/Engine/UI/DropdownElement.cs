using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// Shows the chosen text of a list of <see cref="Choices"/>; clicking opens a pop-up list over the whole panel,
/// clicking an entry chooses it, clicking anywhere else closes the list. The value is the chosen text.
/// </summary>
public sealed class DropdownElement : ValueElement<string>
{
    public const string ClassName = "dropdown";
    public const string TextClassName = "dropdown__text";
    public const string ArrowClassName = "dropdown__arrow";
    public const string OverlayClassName = "dropdown__overlay";
    public const string MenuClassName = "dropdown__menu";
    public const string ItemClassName = "dropdown__item";

    private readonly List<string> _choices = new();
    private readonly LabelElement _text;
    private UIElement? _overlay;

    public DropdownElement()
        : base(string.Empty)
    {
        AddClass(ClassName);
        ElementParts.Row(this);
        _text = ElementParts.Add(this, new LabelElement(), TextClassName);
        _text.Style.FlexGrow = 1f;
        _text.Picking = PointerPicking.PassThrough;
        var arrow = ElementParts.Add(this, ArrowClassName);
        arrow.Picking = PointerPicking.PassThrough;
        _ = new ClickBehaviour(this, Open);
    }

    public IReadOnlyList<string> Choices
    {
        get => _choices;
        set
        {
            _choices.Clear();
            if (value is not null)
            {
                _choices.AddRange(value);
            }
        }
    }

    /// <summary>Index of the value among the choices, -1 when it is not one; setting it chooses that entry.</summary>
    public int Index
    {
        get => _choices.IndexOf(Value);
        set => Value = value >= 0 && value < _choices.Count ? _choices[value] : string.Empty;
    }

    public bool IsOpen => _overlay is not null;

    /// <summary>Opens the pop-up list below the field (does nothing outside a panel).</summary>
    public void Open()
    {
        var panel = Panel;
        if (panel is null || IsOpen)
        {
            return;
        }

        var overlay = new ButtonElement();
        overlay.ClearClasses();
        overlay.AddClass(OverlayClassName);
        ElementParts.FillParent(overlay);
        overlay.Clicked += Close;
        var menu = ElementParts.Add(overlay, MenuClassName);
        var field = PanelRect;
        menu.Style.Position = PositionMode.Absolute;
        menu.Style.Left = new Length(field.X);
        menu.Style.Top = new Length(field.Bottom);
        menu.Style.MinWidth = new Length(field.Width);
        for (var i = 0; i < _choices.Count; i++)
        {
            var choice = _choices[i];
            var item = new ButtonElement(choice);
            item.ClearClasses();
            item.AddClass(ItemClassName);
            item.EnableClass("dropdown__item--selected", choice == Value);
            item.Clicked += () =>
            {
                Close();
                Value = choice;
            };
            ElementParts.Add(menu, item, ItemClassName);
        }

        _overlay = overlay;
        panel.Root.HierarchyInsert(panel.Root.HierarchyChildren.Count, overlay);
    }

    public void Close()
    {
        var overlay = _overlay;
        _overlay = null;
        overlay?.RemoveFromParent();
    }

    private protected override string Coerce(string value) => value ?? string.Empty;

    private protected override void OnValueApplied() => _text.Text = Value;

    private protected override void OnPanelChanged()
    {
        if (Panel is null)
        {
            Close();
        }
    }
}
