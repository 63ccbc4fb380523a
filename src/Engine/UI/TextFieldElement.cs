using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// One line of editable text. A press gives it keyboard focus and puts the caret at the nearest letter; typed
/// characters go in at the caret; Backspace, Delete, Left, Right, Home and End edit and move; Enter and Escape
/// end editing. Each edit changes the value (and raises the value-changed event).
/// </summary>
public sealed class TextFieldElement : ValueElement<string>
{
    public const string ClassName = "text-field";
    public const string InputClassName = "text-field__input";

    private readonly TextInputElement _input;
    private readonly LabelElement _label;
    private int _caret;

    public TextFieldElement()
        : base(string.Empty)
    {
        AddClass(ClassName);
        Focusable = true;
        ElementParts.Row(this);
        _label = ElementParts.Add(this, new LabelElement(), "text-field__label");
        _label.Picking = PointerPicking.PassThrough;
        ElementParts.Show(_label, false);
        _input = ElementParts.Add(this, new TextInputElement(this), InputClassName);
        _input.Style.FlexGrow = 1f;
        RegisterHandler<PointerDownEvent>(OnDown);
        RegisterHandler<KeyDownEvent>(OnKey);
    }

    /// <summary>Where typed characters go: 0 is before the first one.</summary>
    public int CaretIndex
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, Value.Length);
            RequestRepaint();
        }
    }

    /// <summary>The longest text accepted; -1 for no limit.</summary>
    public int MaxLength { get; set; } = -1;

    public bool IsReadOnly { get; set; }

    /// <summary>A text shown before the input; empty hides it.</summary>
    public string Label
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            ElementParts.Show(_label, !string.IsNullOrEmpty(value));
        }
    }

    private protected override string Coerce(string value)
    {
        value ??= string.Empty;
        return MaxLength >= 0 && value.Length > MaxLength ? value[..MaxLength] : value;
    }

    private protected override void OnValueApplied()
    {
        _input.Text = Value;
        _caret = Math.Clamp(_caret, 0, Value.Length);
    }

    private void OnDown(PointerDownEvent e)
    {
        if (e.Button != 0)
        {
            return;
        }

        // Place the caret at the letter boundary nearest to the press.
        var local = e.Position.X - _input.PanelRect.X - _input.ContentRect.X;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= Value.Length; i++)
        {
            var distance = MathF.Abs(_input.MeasurePrefix(i) - local);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        CaretIndex = best;
    }

    private void OnKey(KeyDownEvent e)
    {
        switch (e.Key)
        {
            case UIKey.Left:
                CaretIndex = _caret - 1;
                break;
            case UIKey.Right:
                CaretIndex = _caret + 1;
                break;
            case UIKey.Home:
                CaretIndex = 0;
                break;
            case UIKey.End:
                CaretIndex = Value.Length;
                break;
            case UIKey.Backspace when !IsReadOnly && _caret > 0:
                var before = _caret;
                Value = Value.Remove(before - 1, 1);
                CaretIndex = before - 1;
                break;
            case UIKey.Delete when !IsReadOnly && _caret < Value.Length:
                Value = Value.Remove(_caret, 1);
                break;
            case UIKey.Enter:
            case UIKey.Escape:
                Blur();
                break;
            case UIKey.None when !IsReadOnly && e.Character >= ' ' && e.Character != '\u007f':
                if (MaxLength < 0 || Value.Length < MaxLength)
                {
                    var at = _caret;
                    Value = Value.Insert(at, e.Character.ToString());
                    CaretIndex = at + 1;
                }

                break;
            default:
                return;
        }

        e.StopPropagation();
    }
}
