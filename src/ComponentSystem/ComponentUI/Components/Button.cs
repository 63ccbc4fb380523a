using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI.UIProps;

namespace Halden.ComponentSystem.ComponentUI.Components;

/// <summary>
/// A button: runs <c>onClick</c> on click and <c>onPointerDown</c>/<c>onPointerUp</c> as a pointer goes down on
/// it and is lifted again (seen on the way down the tree, before the children). The pressing pointer is captured:
/// its lift is seen wherever it happens, and <c>onPointerUp</c> also runs when the press is cancelled (another
/// element takes the pointer, or the button leaves the tree). While one pointer holds it, other pointers pressing
/// it are ignored. It never shows the engine's default caption: the text is emptied on mount and set from
/// <c>text</c> on render.
/// </summary>
public class Button : UIComponent<ButtonElement, ButtonProps>
{
    private int _pointerId = -1;

    /// <summary>True while a pointer holds the button down.</summary>
    public bool IsHeld => _pointerId >= 0;

    public override void Mount(UIElement? parent)
    {
        if (Element is { } element)
        {
            element.Clicked += Click;
            element.RegisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
            element.RegisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
            element.CaptureLost += OnCaptureLost;
            element.Text = string.Empty;
        }

        base.Mount(parent);
    }

    public override void Unmount()
    {
        if (Element is { } element)
        {
            element.Clicked -= Click;
            element.UnregisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
            element.UnregisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
            element.CaptureLost -= OnCaptureLost;
            Release();
        }

        base.Unmount();
    }

    /// <summary>Runs <c>onClick</c> when it holds an action.</summary>
    public void Click() => Props.onClick.Value?.Invoke();

    /// <summary>Takes the pointer and runs <c>onPointerDown</c>, unless another pointer already holds the button.</summary>
    public void OnPointerDown(PointerDownEvent e)
    {
        if (_pointerId >= 0)
        {
            return;
        }

        _pointerId = e.PointerId;
        Element?.SetPointerCapture(e.PointerId);
        Props.onPointerDown.Value?.Invoke();
    }

    /// <summary>Runs <c>onPointerUp</c> when the pointer that holds the button is lifted.</summary>
    public void OnPointerUp(PointerUpEvent e)
    {
        if (e.PointerId == _pointerId)
        {
            Release();
        }
    }

    protected override void OnRender()
    {
        if (Props.text.IsSet)
        {
            Element!.Text = Props.text.Value ?? string.Empty;
        }

        Children();
    }

    private void OnCaptureLost(int pointerId)
    {
        if (pointerId == _pointerId)
        {
            Release();
        }
    }

    private void Release()
    {
        var pointer = _pointerId;
        if (pointer < 0)
        {
            return;
        }

        _pointerId = -1;
        if (Element is { } element && element.HasPointerCapture(pointer))
        {
            element.ReleasePointerCapture(pointer);
        }

        Props.onPointerUp.Value?.Invoke();
    }
}
