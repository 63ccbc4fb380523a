using System.Numerics;
using Engine.UI.Events;
using Engine.UI.Styles;

namespace Engine.UI;

/// <summary>
/// A clipped viewport over a content container that can be larger. The wheel scrolls it, and a press that moves
/// more than <see cref="DragThreshold"/> pixels drags it (taking the pointer from the element under it).
/// </summary>
public sealed class ScrollViewElement : UIElement
{
    public const string ClassName = "scroll-view";
    public const string ViewportClassName = "scroll-view__viewport";
    public const string ContentClassName = "scroll-view__content";

    private readonly UIElement _viewport;
    private readonly UIElement _content;
    private Vector2 _offset;
    private int _pointerId = -1;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _pressOffset;

    public ScrollViewElement()
    {
        AddClass(ClassName);
        _viewport = ElementParts.Add(this, ViewportClassName);
        _viewport.Style.FlexGrow = 1f;
        _viewport.Style.FlexShrink = 1f;
        _viewport.Style.Overflow = Overflow.Hidden;
        _content = ElementParts.Add(_viewport, ContentClassName);
        _content.Style.FlexShrink = 0f;
        SetContentContainer(_content);
        RegisterHandler<WheelEvent>(OnWheel);
        RegisterHandler<PointerDownEvent>(OnDown, HandlerPhase.TrickleDown);
        RegisterHandler<PointerMoveEvent>(OnMove, HandlerPhase.TrickleDown);
        RegisterHandler<PointerUpEvent>(OnUp, HandlerPhase.TrickleDown);
        CaptureLost += id =>
        {
            if (id == _pointerId)
            {
                _pointerId = -1;
                _dragging = false;
            }
        };
    }

    /// <summary>How far the content is scrolled, in pixels (0 at the top left).</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            var clamped = Vector2.Clamp(value, Vector2.Zero, MaxScrollOffset);
            if (clamped == _offset)
            {
                return;
            }

            _offset = clamped;
            _viewport.ChildScrollOffset = clamped;
            Panel?.MarkTransformDirty();
        }
    }

    /// <summary>The largest offset: how much the content is larger than the viewport.</summary>
    public Vector2 MaxScrollOffset => Vector2.Max(Vector2.Zero, _content.LayoutRect.Size - _viewport.ContentRect.Size);

    /// <summary>Pixels scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 20f;

    public float DragThreshold { get; set; } = 4f;

    internal override void OnLayoutDone()
    {
        // The content may have shrunk: keep the offset inside the new range.
        var clamped = Vector2.Clamp(_offset, Vector2.Zero, MaxScrollOffset);
        _offset = clamped;
        _viewport.ChildScrollOffset = clamped;
    }

    private void OnWheel(WheelEvent e)
    {
        ScrollOffset += new Vector2(e.Delta.X, e.Delta.Y) * WheelStep;
        e.StopPropagation();
    }

    private void OnDown(PointerDownEvent e)
    {
        if (_pointerId >= 0 || e.Button != 0)
        {
            return;
        }

        _pointerId = e.PointerId;
        _dragging = false;
        _pressPosition = e.Position;
        _pressOffset = _offset;
    }

    private void OnMove(PointerMoveEvent e)
    {
        if (e.PointerId != _pointerId)
        {
            return;
        }

        var moved = _pressPosition - e.Position;
        if (!_dragging && moved.Length() > DragThreshold)
        {
            _dragging = true;
            SetPointerCapture(e.PointerId);
        }

        if (_dragging)
        {
            ScrollOffset = _pressOffset + moved;
            e.StopPropagation();
        }
    }

    private void OnUp(PointerUpEvent e)
    {
        if (e.PointerId != _pointerId)
        {
            return;
        }

        if (_dragging)
        {
            ReleasePointerCapture(e.PointerId);
            e.StopPropagation();
        }

        _pointerId = -1;
        _dragging = false;
    }
}
