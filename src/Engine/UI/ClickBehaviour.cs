using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// Click behaviour for an element: a press captures the pointer and marks the element active; releasing it
/// over the element is a click. Dragging off the element and back keeps the click; releasing outside cancels it.
/// </summary>
internal sealed class ClickBehaviour
{
    private readonly UIElement _owner;
    private readonly Action _clicked;
    private int _pointerId = -1;

    public ClickBehaviour(UIElement owner, Action clicked)
    {
        _owner = owner;
        _clicked = clicked;
        owner.RegisterHandler<PointerDownEvent>(OnDown);
        owner.RegisterHandler<PointerMoveEvent>(OnMove);
        owner.RegisterHandler<PointerUpEvent>(OnUp);
        owner.CaptureLost += OnCaptureLost;
    }

    public bool IsPressed => _pointerId >= 0;

    private void OnDown(PointerDownEvent e)
    {
        if (e.Button != 0 || _pointerId >= 0)
        {
            return;
        }

        // The innermost clickable takes the press; clickable parents do not also become pressed.
        e.StopPropagation();
        _pointerId = e.PointerId;
        _owner.SetPointerCapture(e.PointerId);
        _owner.SetPseudoState(PseudoStates.Active, true);
    }

    private void OnMove(PointerMoveEvent e)
    {
        if (e.PointerId == _pointerId)
        {
            _owner.SetPseudoState(PseudoStates.Active, _owner.ContainsPoint(e.Position));
        }
    }

    private void OnUp(PointerUpEvent e)
    {
        if (e.PointerId != _pointerId)
        {
            return;
        }

        var inside = _owner.ContainsPoint(e.Position);
        Reset();
        if (inside && _owner.EnabledInTree)
        {
            _clicked();
        }
    }

    private void OnCaptureLost(int pointerId)
    {
        if (pointerId == _pointerId)
        {
            Reset();
        }
    }

    private void Reset()
    {
        var pointer = _pointerId;
        _pointerId = -1;
        _owner.SetPseudoState(PseudoStates.Active, false);
        if (pointer >= 0 && _owner.HasPointerCapture(pointer))
        {
            _owner.ReleasePointerCapture(pointer);
        }
    }
}
