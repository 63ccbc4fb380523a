/*
 * Turns pointer positions on a track into a pair of values and shows that pair as two thumbs with
 * a bar between them. A press picks a thumb and captures the pointer, and moves and the release
 * then go through ValueAt and Drag into Value. Coerce holds the rules for a valid pair, while
 * OnValueApplied writes the pair back to the styles as percentages of the track. The limits, the
 * pointer id and the choice of thumb are the state these steps share.
 */
using System.Numerics;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// A range between <see cref="LowLimit"/> and <see cref="HighLimit"/> chosen with two thumbs; the value is
/// (minimum, maximum) with the minimum never above the maximum. A press moves the nearer thumb.
/// </summary>
public sealed class MinMaxSliderElement : ValueElement<Vector2>
{
    public const string ClassName = "min-max-slider";
    public const string TrackClassName = "min-max-slider__track";
    public const string RangeClassName = "min-max-slider__range";
    public const string ThumbClassName = "min-max-slider__thumb";

    private readonly UIElement _track;
    private readonly UIElement _range;
    private readonly UIElement _minThumb;
    private readonly UIElement _maxThumb;
    private readonly LabelElement _label;
    private float _lowLimit;
    private float _highLimit = 10f;
    /// <summary>
    /// The pointer that owns the current drag, or -1 when there is none; OnDown relies on real ids
    /// being zero or more.
    /// </summary>
    private int _pointerId = -1;
    private bool _draggingMax;

    public MinMaxSliderElement()
        : base(new Vector2(0f, 10f))
    {
        AddClass(ClassName);
        ElementParts.Row(this);
        _label = ElementParts.Add(this, new LabelElement(), "min-max-slider__label");
        _label.Picking = PointerPicking.PassThrough;
        ElementParts.Show(_label, false);
        _track = ElementParts.Add(this, TrackClassName);
        _track.Style.FlexGrow = 1f;
        _track.Picking = PointerPicking.PassThrough;
        _range = ElementParts.Add(_track, RangeClassName);
        _range.Style.Position = PositionMode.Absolute;
        _range.Style.Top = Length.Zero;
        _range.Style.Bottom = Length.Zero;
        _range.Picking = PointerPicking.PassThrough;
        _minThumb = ElementParts.Add(_track, ThumbClassName);
        _maxThumb = ElementParts.Add(_track, ThumbClassName);
        foreach (var thumb in new[] { _minThumb, _maxThumb })
        {
            thumb.Style.Position = PositionMode.Absolute;
            thumb.Style.Translate = new Translation(Length.Percent(-50f), Length.Zero);
            thumb.Picking = PointerPicking.PassThrough;
        }

        RegisterHandler<PointerDownEvent>(OnDown);
        RegisterHandler<PointerMoveEvent>(OnMove);
        RegisterHandler<PointerUpEvent>(OnUp);
        // Losing the capture ends the drag, but only if the lost pointer is the one dragging.
        CaptureLost += id => _pointerId = id == _pointerId ? -1 : _pointerId;
        OnValueApplied();
    }

    public float LowLimit
    {
        get => _lowLimit;
        set
        {
            _lowLimit = value;
            // Pushing the other limit along keeps low <= high, which Coerce needs because
            // Math.Clamp throws when its bounds are reversed. With limits 0 and 10, setting 12
            // gives 12 and 12.
            _highLimit = MathF.Max(_highLimit, value);
            Value = Value;
            // Thumb positions depend on the limits as well as the value, so they are refreshed
            // even if the value stays the same: 8 sits at 80% of 0 to 10 but at 75% of 2 to 10.
            OnValueApplied();
        }
    }

    public float HighLimit
    {
        get => _highLimit;
        set
        {
            _highLimit = value;
            _lowLimit = MathF.Min(_lowLimit, value);
            Value = Value;
            OnValueApplied();
        }
    }

    public float MinValue
    {
        get => Value.X;
        // Raising the minimum past the maximum takes the maximum with it, whereas Drag stops at
        // the other thumb: from (2, 8), setting 9 asks for (9, 9).
        set => Value = new Vector2(value, MathF.Max(value, Value.Y));
    }

    public float MaxValue
    {
        get => Value.Y;
        set => Value = new Vector2(MathF.Min(value, Value.X), value);
    }

    public string Label
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            ElementParts.Show(_label, !string.IsNullOrEmpty(value));
        }
    }

    /// <summary>
    /// Clamps both ends to the limits, then sorts them: with limits 0 and 10, (12, 3) becomes (10,
    /// 3) and then (3, 10).
    /// </summary>
    private protected override Vector2 Coerce(Vector2 value)
    {
        var min = Math.Clamp(value.X, _lowLimit, _highLimit);
        var max = Math.Clamp(value.Y, _lowLimit, _highLimit);
        return new Vector2(MathF.Min(min, max), MathF.Max(min, max));
    }

    private protected override void OnValueApplied()
    {
        // Before the constructor has built the thumbs there is nothing to place; its last step
        // does the first placement.
        if (_minThumb is null)
        {
            return;
        }

        var minFraction = Fraction(Value.X) * 100f;
        var maxFraction = Fraction(Value.Y) * 100f;
        _minThumb.Style.Left = Length.Percent(minFraction);
        _maxThumb.Style.Left = Length.Percent(maxFraction);
        _range.Style.Left = Length.Percent(minFraction);
        _range.Style.Width = Length.Percent(maxFraction - minFraction);
    }

    private float Fraction(float value)
    {
        var range = _highLimit - _lowLimit;
        // Equal limits would divide by zero, so both thumbs then sit at the start of the track.
        return range == 0f ? 0f : Math.Clamp((value - _lowLimit) / range, 0f, 1f);
    }

    private void OnDown(PointerDownEvent e)
    {
        if (e.Button != 0 || _pointerId >= 0)
        {
            return;
        }

        var value = ValueAt(e.Position);
        // A tie goes to the minimum thumb unless the press lies above the maximum. That matters
        // when the thumbs coincide: with both at 5, a press at 7 must take the maximum, since Drag
        // would hold the minimum at 5.
        _draggingMax = MathF.Abs(value - Value.Y) < MathF.Abs(value - Value.X) || (value > Value.Y);
        e.StopPropagation();
        _pointerId = e.PointerId;
        SetPointerCapture(e.PointerId);
        SetPseudoState(PseudoStates.Active, true);
        Drag(value);
    }

    private void OnMove(PointerMoveEvent e)
    {
        if (e.PointerId == _pointerId)
        {
            Drag(ValueAt(e.Position));
        }
    }

    private void OnUp(PointerUpEvent e)
    {
        if (e.PointerId != _pointerId)
        {
            return;
        }

        Drag(ValueAt(e.Position));
        // Cleared before the capture is released, so a CaptureLost raised by the release finds no
        // drag to end.
        _pointerId = -1;
        ReleasePointerCapture(e.PointerId);
        SetPseudoState(PseudoStates.Active, false);
    }

    /// <summary>
    /// The dragged thumb stops at the other one and never swaps with it: from (2, 8), dragging the
    /// minimum to 9 gives (8, 8).
    /// </summary>
    private void Drag(float value)
    {
        Value = _draggingMax
            ? new Vector2(Value.X, MathF.Max(value, Value.X))
            : new Vector2(MathF.Min(value, Value.Y), Value.Y);
    }

    /// <summary>
    /// Only the horizontal position counts, and points beyond the track take the nearer limit. With
    /// the track at 100, 200 wide, and limits 0 to 10, x = 150 gives 0.25 and so 2.5; a track
    /// without width yields the low limit.
    /// </summary>
    private float ValueAt(Vector2 position)
    {
        var track = _track.PanelRect;
        var t = track.Width <= 0f ? 0f : Math.Clamp((position.X - track.X) / track.Width, 0f, 1f);
        return _lowLimit + ((_highLimit - _lowLimit) * t);
    }
}
