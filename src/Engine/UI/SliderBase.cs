/*
 * Turns pointer positions into values and values into a dragger position, with all arithmetic done
 * in float. Subclasses supply only ToFloat and FromFloat for their value type. A press stores the
 * pointer's id and captures it, moves and the release of that same pointer update the value
 * through SetFromPointer, and the release or a lost capture ends the drag. OnValueApplied then
 * places the dragger from Fraction.
 */
using System.Numerics;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// A horizontal slider: a track with a dragger placed at the value's fraction between <see cref="LowValue"/>
/// and <see cref="HighValue"/>. Pressing the track jumps to that point and dragging follows the pointer,
/// also outside the slider (the pointer is captured).
/// </summary>
public abstract class SliderBase<T> : ValueElement<T>
    where T : struct
{
    public const string ClassName = "slider";
    public const string TrackClassName = "slider__track";
    public const string DraggerClassName = "slider__dragger";
    public const string LabelClassName = "slider__label";

    private readonly UIElement _track;
    private readonly UIElement _dragger;
    private readonly LabelElement _label;
    private T _low;
    private T _high;
    /// <summary>
    /// The pointer that is dragging, or -1 for none; this needs real pointer ids to be zero or
    /// more.
    /// </summary>
    private int _pointerId = -1;

    private protected SliderBase(T low, T high)
        : base(low)
    {
        _low = low;
        _high = high;
        AddClass(ClassName);
        ElementParts.Row(this);
        _label = ElementParts.Add(this, new LabelElement(), LabelClassName);
        // Label, track and dragger all let the pointer through, so the slider itself is hit
        // wherever it is pressed.
        _label.Picking = PointerPicking.PassThrough;
        ElementParts.Show(_label, false);
        _track = ElementParts.Add(this, TrackClassName);
        _track.Style.FlexGrow = 1f;
        _track.Picking = PointerPicking.PassThrough;
        _dragger = ElementParts.Add(_track, DraggerClassName);
        _dragger.Style.Position = PositionMode.Absolute;
        _dragger.Picking = PointerPicking.PassThrough;
        RegisterHandler<PointerDownEvent>(OnDown);
        RegisterHandler<PointerMoveEvent>(OnMove);
        RegisterHandler<PointerUpEvent>(OnUp);
        // Losing the capture of another pointer must not end the current drag, hence the id check.
        CaptureLost += id => _pointerId = id == _pointerId ? -1 : _pointerId;
        OnValueApplied();
    }

    public T LowValue
    {
        get => _low;
        set
        {
            _low = value;
            // Not a no-op: it sends the value through its setter again so that it can be coerced
            // into the new range. The call after it is still needed, because the fraction moves
            // even when the value stays the same.
            Value = Value;
            OnValueApplied();
        }
    }

    public T HighValue
    {
        get => _high;
        set
        {
            _high = value;
            Value = Value;
            OnValueApplied();
        }
    }

    /// <summary>A text shown before the track; empty hides it.</summary>
    public string Label
    {
        get => _label.Text;
        set
        {
            _label.Text = value;
            ElementParts.Show(_label, !string.IsNullOrEmpty(value));
        }
    }

    /// <summary>The value's position between low and high, 0 to 1.</summary>
    public float Fraction
    {
        get
        {
            var low = ToFloat(_low);
            var range = ToFloat(_high) - low;
            return range == 0f ? 0f : Math.Clamp((ToFloat(Value) - low) / range, 0f, 1f);
        }
    }

    private protected abstract float ToFloat(T value);

    private protected abstract T FromFloat(float value);

    private protected override T Coerce(T value)
    {
        var low = ToFloat(_low);
        var high = ToFloat(_high);
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are sorted first;
        // a slider from 10 down to 0 therefore works.
        return FromFloat(Math.Clamp(ToFloat(value), MathF.Min(low, high), MathF.Max(low, high)));
    }

    private protected override void OnValueApplied()
    {
        // Covers a call that comes before the constructor has created the dragger.
        if (_dragger is null)
        {
            return;
        }

        _dragger.Style.Left = Length.Percent(Fraction * 100f);
        // Shifts the dragger back by half, so its centre rather than its left edge marks the
        // value.
        _dragger.Style.Translate = new Translation(Length.Percent(-50f), Length.Zero);
    }

    private void OnDown(PointerDownEvent e)
    {
        // Only button 0 starts a drag, and a second pointer is ignored while one is dragging.
        if (e.Button != 0 || _pointerId >= 0)
        {
            return;
        }

        e.StopPropagation();
        _pointerId = e.PointerId;
        SetPointerCapture(e.PointerId);
        SetPseudoState(PseudoStates.Active, true);
        SetFromPointer(e.Position);
    }

    private void OnMove(PointerMoveEvent e)
    {
        if (e.PointerId == _pointerId)
        {
            SetFromPointer(e.Position);
        }
    }

    private void OnUp(PointerUpEvent e)
    {
        if (e.PointerId != _pointerId)
        {
            return;
        }

        SetFromPointer(e.Position);
        // Cleared before the release, so a CaptureLost raised by it no longer matches this drag.
        _pointerId = -1;
        ReleasePointerCapture(e.PointerId);
        SetPseudoState(PseudoStates.Active, false);
    }

    private void SetFromPointer(Vector2 position)
    {
        var track = _track.PanelRect;
        // A track at X 100 with width 200 and the pointer at 150 gives t = 0.25, which is 2.5 on a
        // range of 0 to 10. A track without width gives the low value.
        var t = track.Width <= 0f ? 0f : Math.Clamp((position.X - track.X) / track.Width, 0f, 1f);
        var low = ToFloat(_low);
        Value = FromFloat(low + ((ToFloat(_high) - low) * t));
    }
}
