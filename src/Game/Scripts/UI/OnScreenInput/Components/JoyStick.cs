using System.Numerics;
using Engine.UI;
using Engine.UI.Events;
using Halden.ComponentSystem.ComponentUI;

namespace Game.Scripts.UI.OnScreenInput.Components;

/// <summary>
/// An area that follows one pointer from press to release and reports its direction from the area's centre:
/// beyond the dead zone a vector of length 100, inside it the offset itself; (0, 0) on release. It sees the
/// pointer before the content inside it and keeps it captured while the pointer is held.
/// </summary>
public class JoyStick : UIComponent<JoyStickProps>
{
    private const float MinLength = 0.00001f;

    private bool _isPointerDown;
    private int _pointerId = -1;
    private UIElement? _handlersOn;

    /// <summary>The direction for a pointer at <paramref name="position"/> over <paramref name="rect"/> (panel pixels).</summary>
    public static Vector2 Direction(UIRect rect, Vector2 position, float deadZone)
    {
        var centre = new Vector2(rect.Left + (rect.Width * 0.5f), rect.Top + (rect.Height * 0.5f));
        var offset = position - centre;
        var length = offset.Length();
        if (length > deadZone)
        {
            return length > MinLength ? offset / length * 100f : Vector2.Zero;
        }

        return offset;
    }

    protected override void OnMount()
    {
        _handlersOn = Element;
        _handlersOn?.RegisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
        _handlersOn?.RegisterHandler<PointerMoveEvent>(OnPointerMove, HandlerPhase.TrickleDown);
        _handlersOn?.RegisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
    }

    protected override void OnUnmount()
    {
        _handlersOn?.UnregisterHandler<PointerDownEvent>(OnPointerDown, HandlerPhase.TrickleDown);
        _handlersOn?.UnregisterHandler<PointerMoveEvent>(OnPointerMove, HandlerPhase.TrickleDown);
        _handlersOn?.UnregisterHandler<PointerUpEvent>(OnPointerUp, HandlerPhase.TrickleDown);
        _handlersOn = null;
    }

    protected override void OnRender() => Children();

    private void OnPointerDown(PointerDownEvent evt)
    {
        _isPointerDown = true;
        _pointerId = evt.PointerId;
        Element?.SetPointerCapture(_pointerId);
        Report(evt.Position);
    }

    private void OnPointerMove(PointerMoveEvent evt)
    {
        if (_isPointerDown && evt.PointerId == _pointerId)
        {
            Report(evt.Position);
        }
    }

    private void OnPointerUp(PointerUpEvent evt)
    {
        if (!_isPointerDown || evt.PointerId != _pointerId)
        {
            return;
        }

        _isPointerDown = false;
        Element?.ReleasePointerCapture(_pointerId);
        _pointerId = -1;
        Props.OnDirectionChange.Value?.Invoke(Vector2.Zero);
    }

    private void Report(Vector2 position)
    {
        if (Element is { } element && Props.OnDirectionChange.Value is { } onChange)
        {
            onChange(Direction(element.PanelRect, position, Props.DeadZone.Value));
        }
    }
}
